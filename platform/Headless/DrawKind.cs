namespace Ordane.Platform.Headless;

/// <summary>What kind of draw a recorded <see cref="DrawCall"/> was.</summary>
public enum DrawKind
{
    Mesh,
    Sprite,
    Rect,
    RectOutline,
    Image,
    Text,
    Clip,
}
