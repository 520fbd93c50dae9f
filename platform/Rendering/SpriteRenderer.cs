namespace Ordane.Platform;

/// <summary>
/// A flat picture or coloured quad in the object's local x-y plane, centred on it, <see cref="Size"/>
/// world units before the object's scale, unlit and visible from both sides (turn the object (90, 0, 0) to
/// lay it flat on the board). Without a picture it is a plain quad of <see cref="Color"/>.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public ImageData? Image;
    public Rgba Color = Rgba.White;
    public Vector2 Size = Vector2.One;
}
