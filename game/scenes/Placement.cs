using System.Numerics;

namespace Assets.Project.Ordane;

/// <summary>Where a UI element sits in its parent: the anchor point of the parent (0..1 each way, y
/// down), the offset from it in canvas units, the size, and the element's own point (the pivot, 0..1)
/// that is put there.</summary>
public readonly record struct Placement(Vector2 Anchor, Vector2 Offset, Vector2 Size, Vector2 Pivot)
{
    /// <summary>Placed by the same point of element and parent: a top-left anchor puts the element's top
    /// left corner there, a centred one its centre.</summary>
    public static Placement At(Vector2 anchor, Vector2 offset, Vector2 size) => new(anchor, offset, size, anchor);

    public static Placement At(Vector2 anchor, Vector2 offset, Vector2 size, Vector2 pivot) => new(anchor, offset, size, pivot);
}
