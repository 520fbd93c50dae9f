using System.Text;
using Ordane.Platform.Backend;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ordane.Platform.Raylib;

public sealed partial class RaylibBackend
{
    private static readonly (MouseButtons Ours, MouseButton Theirs)[] Buttons =
        [(MouseButtons.Left, MouseButton.Left), (MouseButtons.Right, MouseButton.Right), (MouseButtons.Middle, MouseButton.Middle)];

    private MouseButtons lastDown;
    private RawPointerEvents? rawPointer;
    private HashSet<Key> lastKeysDown = [];

    // Raylib updated its state when the previous frame ended; this reads it once. Key presses come from
    // Raylib's queue, which keeps a press even when the key was already let go.
    public InputSnapshot PollInput()
    {
        MouseButtons down = 0, pressed = 0, released = 0;
        foreach (var (ours, theirs) in Buttons)
        {
            if (RL.IsMouseButtonDown(theirs)) down |= ours;
            if (RL.IsMouseButtonPressed(theirs)) pressed |= ours;
            if (RL.IsMouseButtonReleased(theirs)) released |= ours;
        }
        pressed |= down & ~lastDown;
        released |= lastDown & ~down;
        // Clicks too quick for Raylib's once-a-frame sampling.
        if (rawPointer?.Drain() is var (rawPressed, rawReleased) && RL.IsCursorOnScreen())
        {
            pressed |= rawPressed;
            released |= rawReleased;
        }
        lastDown = down;

        var keysDown = new HashSet<Key>();
        var keysPressed = new List<Key>();
        var keysReleased = new List<Key>();
        var keysRepeated = new List<Key>();
        foreach (var (ours, theirs) in KeyMap.Pairs)
        {
            if (RL.IsKeyDown(theirs)) keysDown.Add(ours);
            if (RL.IsKeyPressedRepeat(theirs) && !keysRepeated.Contains(ours)) keysRepeated.Add(ours);
        }
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            Key key = KeyMap.ToOurs((KeyboardKey)k);
            if (key != Key.None && !keysPressed.Contains(key)) keysPressed.Add(key);
        }
        foreach (Key key in keysDown)
            if (!lastKeysDown.Contains(key) && !keysPressed.Contains(key)) keysPressed.Add(key);
        foreach (Key key in lastKeysDown)
            if (!keysDown.Contains(key)) keysReleased.Add(key);
        // Pressed and let go within one frame: still a press, and a release.
        foreach (Key key in keysPressed)
            if (!keysDown.Contains(key) && !keysReleased.Contains(key)) keysReleased.Add(key);
        lastKeysDown = keysDown;

        var typed = new StringBuilder();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));

        return new InputSnapshot
        {
            MousePosition = RL.GetMousePosition(),
            Down = down,
            Pressed = pressed,
            Released = released,
            Wheel = RL.GetMouseWheelMove(),
            KeysDown = keysDown,
            KeysPressed = keysPressed,
            KeysReleased = keysReleased,
            KeysRepeated = keysRepeated,
            TypedText = typed.ToString(),
        };
    }

    public string GetClipboardText() => RL.GetClipboardText_() ?? "";

    public void SetClipboardText(string text) => RL.SetClipboardText(text ?? "");
}
