namespace Ordane.Platform.Backend;

/// <summary>
/// Everything the devices did since the previous poll. Edges are latched by the backend: a press and a
/// release that both happen between two polls appear in both <see cref="Pressed"/> and
/// <see cref="Released"/>, so a quick click is never lost.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public Vector2 MousePosition { get; init; }
    /// <summary>Buttons held at the moment of the poll.</summary>
    public MouseButtons Down { get; init; }
    /// <summary>Buttons that went down at least once since the last poll.</summary>
    public MouseButtons Pressed { get; init; }
    /// <summary>Buttons that went up at least once since the last poll.</summary>
    public MouseButtons Released { get; init; }
    /// <summary>Wheel movement since the last poll; positive away from the user.</summary>
    public float Wheel { get; init; }
    /// <summary>Keys held at the moment of the poll.</summary>
    public IReadOnlyCollection<Key> KeysDown { get; init; } = [];
    /// <summary>Keys that went down since the last poll.</summary>
    public IReadOnlyList<Key> KeysPressed { get; init; } = [];
    /// <summary>Keys that went up since the last poll.</summary>
    public IReadOnlyList<Key> KeysReleased { get; init; } = [];
    /// <summary>Auto-repeat presses of held keys since the last poll (text editing); may stay empty.</summary>
    public IReadOnlyList<Key> KeysRepeated { get; init; } = [];
    /// <summary>Printable characters typed since the last poll, in order.</summary>
    public string TypedText { get; init; } = "";

    public static readonly InputSnapshot Empty = new();
}
