using Ordane.Platform.Backend;

namespace Ordane.Platform.Headless;

/// <summary>One recorded draw call of the last frame; fields not used by its kind stay default.</summary>
public sealed record DrawCall(
    DrawKind Kind,
    int Handle = 0,
    Matrix4x4 World = default,
    DrawMaterial Material = default,
    Rect Rect = default,
    Rgba Color = default,
    string Text = "",
    float Size = 0f);
