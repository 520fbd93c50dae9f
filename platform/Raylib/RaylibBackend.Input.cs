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
    // Raylib's queue, which keeps a press even when the key was already let go. Mouse buttons and the
    // wheel come from the X server's raw events once they are seen to arrive (Raylib samples buttons
    // once a frame and keeps only the last wheel notch), otherwise from Raylib.
    public InputSnapshot PollInput()
    {
        var (rawPressed, rawReleased, rawWheel) = rawPointer?.Drain() ?? default;
        bool overWindow = RL.IsCursorOnScreen();

        MouseButtons down = 0, pressed = 0, released = 0;
        if (rawPointer is { SeesButtons: true } raw)
        {
            // Raw events come from clicks anywhere: only a press over the window counts, and then its
            // release wherever it happens.
            pressed = overWindow ? rawPressed : 0;
            released = rawReleased & (lastDown | pressed);
            down = (lastDown | pressed) & raw.Down;
        }
        else
        {
            foreach (var (ours, theirs) in Buttons)
            {
                if (RL.IsMouseButtonDown(theirs)) down |= ours;
                if (RL.IsMouseButtonPressed(theirs)) pressed |= ours;
                if (RL.IsMouseButtonReleased(theirs)) released |= ours;
            }
            pressed |= down & ~lastDown;
            released |= lastDown & ~down;
        }
        lastDown = down;
        float wheel = rawPointer is { SeesWheel: true } ? (overWindow ? rawWheel : 0) : RL.GetMouseWheelMove();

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
            Wheel = wheel,
            KeysDown = keysDown,
            KeysPressed = keysPressed,
            KeysReleased = keysReleased,
            KeysRepeated = keysRepeated,
            TypedText = typed.ToString(),
        };
    }

    public string GetClipboardText() => RL.GetClipboardText_() ?? "";

    public void SetClipboardText(string text) => RL.SetClipboardText(text ?? "");

    public IReadOnlyList<string> TakeDroppedFiles() => RL.IsFileDropped() ? RL.GetDroppedFiles() : [];
}
