namespace Ordane.Platform;

/// <summary>The visible state of a control.</summary>
public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
