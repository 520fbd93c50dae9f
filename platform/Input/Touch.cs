namespace Ordane.Platform;

/// <summary>One touch this frame: screen position (pixels, origin top-left, y down), movement since the
/// previous frame in the same axes, and phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);
