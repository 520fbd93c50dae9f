namespace Ordane.Platform;

public sealed partial class SceneObject
{
    readonly List<Component> components = [];

    /// <summary>The components in the order they were added, as a copy.</summary>
    public IReadOnlyList<Component> Components => components.ToArray();
    internal List<Component> ComponentList => components;

    /// <summary>Adds a new component. Inside a scene builder or template factory its Awake waits until
    /// that returns; elsewhere Awake runs at once.</summary>
    public T AddComponent<T>() where T : Component, new() => Attach(new T());

    /// <summary>Adds a component built by the caller (same Awake timing as <see cref="AddComponent{T}()"/>).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Object is not null) throw new InvalidOperationException("the component is already attached");
        return Attach(component);
    }

    /// <summary>The first component of the type (or deriving from it), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => components.Where(c => !c.Destroyed).OfType<T>();

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var c in children)
            if (c.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>All components of the type on this object and below it, depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var t in GetComponents<T>()) yield return t;
        foreach (var c in children.ToArray())
            foreach (var t in c.GetComponentsInChildren<T>(includeInactive)) yield return t;
    }

    T Attach<T>(T component) where T : Component
    {
        ThrowIfDestroyed(this);
        component.Object = this;
        components.Add(component);
        World.Register(component);
        return component;
    }

    internal void RemoveDestroyedComponent(Component c) => components.Remove(c);
}
