namespace Ordane.Platform;

/// <summary>A shape that ray casts can hit; it takes its layer and tag from its object. Only colliders on
/// active objects are hit.</summary>
public abstract class Collider : Component
{
    /// <summary>The collider's world-space bounding box.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Distance along the ray to the first point on the shape, or null.</summary>
    public abstract float? Intersect(Ray ray);
}
