namespace Ordane.Platform;

/// <summary>Ray casts against the colliders of active objects: the nearest hit within a distance, on one
/// named layer or on all of them.</summary>
public static class Physics
{
    /// <summary>Nearest hit on any layer.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Cast(ray, maxDistance, null, out hit);

    /// <summary>Nearest hit among colliders whose object is on <paramref name="layer"/> (e.g. "Plane").</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, string layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        return Cast(ray, maxDistance, layer, out hit);
    }

    /// <summary>Every hit within the distance, nearest first.</summary>
    public static List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, string? layer = null)
    {
        if (ray.Direction.LengthSquared() < 1e-20f) throw new ArgumentException("the ray has no direction", nameof(ray));
        ray = ray with { Direction = Vector3.Normalize(ray.Direction) };
        var hits = new List<RaycastHit>();
        foreach (var c in SceneObject.FindComponents<Collider>())
        {
            if (!c.Enabled || (layer is not null && c.Object.Layer != layer)) continue;
            if (c.Intersect(ray) is { } d && d <= maxDistance) hits.Add(new RaycastHit(ray.GetPoint(d), d, c));
        }
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    static bool Cast(Ray ray, float maxDistance, string? layer, out RaycastHit hit)
    {
        var hits = RaycastAll(ray, maxDistance, layer);
        hit = hits.Count > 0 ? hits[0] : default;
        return hits.Count > 0;
    }
}
