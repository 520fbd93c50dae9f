using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>
/// This frame's input, taken once at the start of the frame. Positions are window pixels, origin at the
/// top-left, y down. "Pressed" and "released" are edges: true in the one frame the change was seen, and a
/// press and release between two frames still give one click. The mouse's left button is also one
/// emulated touch: Began on the press, Moved or Stationary while held, Ended on the release (a click
/// inside one frame gives Began, then Ended in the next frame).
/// </summary>
public static class Input
{
    static InputSnapshot current = InputSnapshot.Empty;
    static HashSet<Key> keysDown = [];
    static HashSet<Key> keysPressed = [];
    static HashSet<Key> keysReleased = [];
    static HashSet<Key> keysRepeated = [];
    static Vector2 previousPointer;
    static bool touchActive;
    static bool pendingTouchEnd;
    static Touch? touch;

    /// <summary>The pointer (mouse) position.</summary>
    public static Vector2 PointerPosition => current.MousePosition;

    /// <summary>Pointer movement since the previous frame.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>The primary (left) button went down this frame.</summary>
    public static bool PointerPressed => ButtonPressed(MouseButtons.Left);
    /// <summary>The primary button went up this frame.</summary>
    public static bool PointerReleased => ButtonReleased(MouseButtons.Left);
    /// <summary>The primary button is held now.</summary>
    public static bool PointerHeld => ButtonHeld(MouseButtons.Left);

    public static bool ButtonPressed(MouseButtons button) => (current.Pressed & button) != 0;
    public static bool ButtonReleased(MouseButtons button) => (current.Released & button) != 0;
    public static bool ButtonHeld(MouseButtons button) => (current.Down & button) != 0;

    /// <summary>Wheel movement this frame; positive away from the user.</summary>
    public static float Wheel => current.Wheel;

    /// <summary>The key went down this frame.</summary>
    public static bool KeyPressed(Key key) => keysPressed.Contains(key);
    /// <summary>The key went down this frame or auto-repeated while held.</summary>
    public static bool KeyPressedOrRepeated(Key key) => keysPressed.Contains(key) || keysRepeated.Contains(key);
    /// <summary>The key went up this frame.</summary>
    public static bool KeyReleased(Key key) => keysReleased.Contains(key);

    /// <summary>True when any key went down this frame.</summary>
    public static bool AnyKeyPressed => keysPressed.Count > 0;
    /// <summary>The key is held now.</summary>
    public static bool KeyHeld(Key key) => keysDown.Contains(key);

    /// <summary>Either Control key is held.</summary>
    public static bool ControlHeld => KeyHeld(Key.LeftControl) || KeyHeld(Key.RightControl);
    public static bool ShiftHeld => KeyHeld(Key.LeftShift) || KeyHeld(Key.RightShift);

    /// <summary>Printable characters typed this frame.</summary>
    public static string TypedText => current.TypedText;

    /// <summary>0 or 1: the mouse-emulated touch.</summary>
    public static int TouchCount => touch is null ? 0 : 1;

    /// <summary>The touch at the index (only 0 exists while <see cref="TouchCount"/> is 1).</summary>
    public static Touch GetTouch(int index) =>
        index == 0 && touch is { } t ? t : throw new ArgumentOutOfRangeException(nameof(index), "no touch at that index");

    /// <summary>True when the pointer is over a UI element that catches the pointer.</summary>
    public static bool IsPointerOverUI => Ui.IsPointerOverUI;

    internal static void Apply(InputSnapshot snapshot, int screenWidth, int screenHeight)
    {
        current = snapshot ?? InputSnapshot.Empty;
        keysDown = [.. current.KeysDown];
        keysPressed = [.. current.KeysPressed];
        keysReleased = [.. current.KeysReleased];
        keysRepeated = [.. current.KeysRepeated];
        Vector2 pos = current.MousePosition;
        PointerDelta = pos - previousPointer;
        UpdateTouch(pos);
        previousPointer = pos;
    }

    static void UpdateTouch(Vector2 pos)
    {
        Vector2 delta = pos - previousPointer;
        if (pendingTouchEnd)
        {
            pendingTouchEnd = false;
            touch = new Touch(0, pos, delta, TouchPhase.Ended);
            touchActive = false;
            if (!PointerPressed) return;
        }
        if (PointerPressed)
        {
            touch = new Touch(0, pos, Vector2.Zero, TouchPhase.Began);
            touchActive = true;
            // A click that came and went between two frames still begins here and ends next frame.
            if (!PointerHeld) pendingTouchEnd = true;
            return;
        }
        if (touchActive && (PointerReleased || !PointerHeld))
        {
            touch = new Touch(0, pos, delta, TouchPhase.Ended);
            touchActive = false;
            return;
        }
        if (touchActive)
        {
            touch = new Touch(0, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            return;
        }
        touch = null;
    }

    /// <summary>Whether this frame's input moved, pressed, held or typed anything: the frame after such
    /// a one runs at once, since what the input started may show only then.</summary>
    internal static bool Stirred =>
        PointerDelta != Vector2.Zero || current.Down != 0 || current.Pressed != 0 || current.Released != 0 || current.Wheel != 0
        || current.KeysDown.Count > 0 || current.KeysPressed.Count > 0 || current.KeysReleased.Count > 0
        || current.TypedText.Length > 0 || touchActive || pendingTouchEnd;

    internal static void ResetForTests()
    {
        current = InputSnapshot.Empty;
        keysDown = [];
        keysPressed = [];
        keysReleased = [];
        keysRepeated = [];
        previousPointer = Vector2.Zero;
        PointerDelta = Vector2.Zero;
        touchActive = false;
        pendingTouchEnd = false;
        touch = null;
    }
}
