namespace Ordane.Platform;

/// <summary>Base of the pointer-driven widgets: usable or not, and their state from the pointer. A control
/// catches the pointer; a press on it goes to it and to nothing below.</summary>
public abstract class Control : UIElement
{
    /// <summary>An unusable control shows <see cref="ButtonState.Disabled"/> and ignores the pointer.</summary>
    public bool Interactable = true;

    protected Control() => BlocksPointer = true;

    /// <summary>Normal, hovered, pressed (held after a press on it) or disabled.</summary>
    public ButtonState State =>
        !Interactable ? ButtonState.Disabled
        : Ui.Pressed == this ? ButtonState.Pressed
        : Ui.Hovered == this ? ButtonState.Hover
        : ButtonState.Normal;

    internal override bool IsInteractive => Interactable;
}
