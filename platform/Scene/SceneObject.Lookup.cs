namespace Ordane.Platform;

// Object creation, copying, lookup and destruction across the loaded scenes.
public sealed partial class SceneObject
{
    /// <summary>The first active object with the name in the loaded scenes (survivors included), depth first
    /// in root order; null when none.</summary>
    public static SceneObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var root in World.Roots.ToArray())
            if (FindActive(root, name) is { } found) return found;
        return null;
    }

    /// <summary>The first component of the type on an active object of the loaded scenes, or null.</summary>
    public static T? FindComponent<T>() where T : class
    {
        foreach (var root in World.Roots.ToArray())
            if (root.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    /// <summary>Every component of the type on active objects of the loaded scenes.</summary>
    public static List<T> FindComponents<T>() where T : class =>
        World.Roots.ToArray().SelectMany(r => r.GetComponentsInChildren<T>()).ToList();

    /// <summary>Destroys the object and everything below it now: it leaves its parent at once, its
    /// components get OnDestroy, its coroutines and tweens stop. Destroying twice does nothing.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        MainThread.ThrowIfNotMain("destroying a scene object");
        World.Destroy(obj);
    }

    /// <summary>Marks a root object (moved to the root first if needed) to survive scene loads.</summary>
    public static void KeepAcrossScenes(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ThrowIfDestroyed(obj);
        if (obj.Parent is not null) obj.SetParent(null);
        obj.KeptAcrossScenes = true;
    }

    /// <summary>Builds a copy of the template, as a root or under <paramref name="parent"/> (keeping the
    /// placement the factory gave it, relative to the new parent).</summary>
    public static SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(parent);
    }

    /// <summary>Copies a live object by building its template again and copying its name, tag, layer,
    /// active flag and local transform. Only objects made from a template can be copied.</summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        ThrowIfDestroyed(original);
        var template = original.Source ?? throw new InvalidOperationException(
            $"\"{original.Name}\" was not made from a template and cannot be copied");
        var copy = template.Build(parent, o =>
        {
            o.Name = original.Name;
            o.Tag = original.Tag;
            o.Layer = original.Layer;
            o.active = original.active;
            o.localPosition = original.localPosition;
            o.localRotation = original.localRotation;
            o.localScale = original.localScale;
        });
        return copy;
    }

    static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.active || o.IsDestroyed) return null;
        if (o.Name == name) return o;
        foreach (var c in o.children)
            if (FindActive(c, name) is { } found) return found;
        return null;
    }
}
