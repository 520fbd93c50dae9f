namespace Ordane.Platform;

/// <summary>Where a ray met a collider: the point, the distance along the ray, the collider and its object.</summary>
public readonly record struct RaycastHit(Vector3 Point, float Distance, Collider Collider)
{
    public SceneObject Object => Collider.Object;
    /// <summary>The tag of the object hit.</summary>
    public string Tag => Collider.Object.Tag;
}
