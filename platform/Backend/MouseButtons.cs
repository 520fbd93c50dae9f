namespace Ordane.Platform.Backend;

/// <summary>Mouse buttons as flags, so a snapshot holds several at once.</summary>
[Flags]
public enum MouseButtons
{
    None = 0,
    Left = 1,
    Right = 2,
    Middle = 4,
}
