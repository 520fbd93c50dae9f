namespace Ordane.Platform;

/// <summary>
/// A node of the scene: a name, an active flag, a parent and ordered children, a transform, a tag, a
/// layer and components. A new object belongs to the scene being built or running; it is a root unless
/// given a parent. Destroying it detaches it at once, so later lookups never see it.
/// Split by concern: hierarchy and activity here, transform, components and lookups in the partial files.
/// </summary>
public sealed partial class SceneObject
{
    readonly List<SceneObject> children = [];
    bool active = true;
    MainThreadContext? context;

    // Awaits started by this object's components resume here, and are dropped once it is destroyed.
    internal MainThreadContext Context => context ??= MainThreadContext.ForObject(this);

    /// <summary>Creates an object as a root of the current scene, or as a child of <paramref name="parent"/>
    /// with an identity local transform.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        MainThread.ThrowIfNotMain("creating a scene object");
        if (parent is null) World.AddRoot(this);
        else
        {
            ThrowIfDestroyed(parent);
            Parent = parent;
            parent.children.Add(this);
        }
    }

    public string Name { get; set; }

    /// <summary>A free label that ray-cast hits report (e.g. "DragablePiece"); "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The named layer that ray casts filter on (e.g. "Plane"); "Default" by default.</summary>
    public string Layer { get; set; } = "Default";

    /// <summary>The template this object was copied from, if any (a live object can only be copied then).</summary>
    public Template? Source { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True once marked to survive scene changes.</summary>
    public bool KeptAcrossScenes { get; internal set; }

    /// <summary>The object's own flag; hiding an object hides its whole subtree.</summary>
    public bool Active
    {
        get => active;
        set
        {
            if (active == value || IsDestroyed) return;
            bool wasActive = ActiveInHierarchy;
            active = value;
            if (wasActive != ActiveInHierarchy) World.ActiveChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>Shows (true) or hides (false) the object.</summary>
    public void SetActive(bool value) => Active = value;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o.active) return false;
            return !IsDestroyed;
        }
    }

    public SceneObject? Parent { get; private set; }
    /// <summary>The children in order, as a copy: destroying or moving children while looping over it is safe.</summary>
    public IReadOnlyList<SceneObject> Children => children.ToArray();
    internal List<SceneObject> ChildList => children;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];

    /// <summary>The position among its siblings (or among the roots).</summary>
    public int SiblingIndex => Parent is null ? World.Roots.IndexOf(this) : Parent.children.IndexOf(this);

    /// <summary>The first direct child with the name, active or not.</summary>
    public SceneObject? FindChild(string name) => children.FirstOrDefault(c => c.Name == name);

    /// <summary>The first object of the subtree below this one with the name, depth first, active or not.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            if (c.FindDescendant(name) is { } found) return found;
        }
        return null;
    }

    /// <summary>True when <paramref name="other"/> is this object or lies below it.</summary>
    public bool IsSelfOrAncestorOf(SceneObject other)
    {
        for (var o = other; o is not null; o = o.Parent)
            if (o == this) return true;
        return false;
    }

    /// <summary>Moves the object under a new parent (null: a root), by default keeping its world placement.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        ThrowIfDestroyed(this);
        if (parent == Parent) return;
        if (parent is not null)
        {
            ThrowIfDestroyed(parent);
            if (IsSelfOrAncestorOf(parent)) throw new InvalidOperationException($"\"{Name}\" cannot become a child of its own subtree");
        }
        bool wasActive = ActiveInHierarchy;
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        if (Parent is null) World.RemoveRoot(this);
        else Parent.children.Remove(this);
        Parent = parent;
        if (parent is null) World.AddRoot(this);
        else parent.children.Add(this);

        if (keepWorldPosition)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        if (wasActive != ActiveInHierarchy) World.ActiveChanged(this, ActiveInHierarchy);
    }

    /// <summary>Moves the object to the end of its siblings (drawn last, on top, in the UI).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the object to the start of its siblings (drawn first, below the others, in the UI).</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? World.Roots;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public override string ToString() => Name;

    internal void DetachForDestroy()
    {
        if (Parent is null) World.RemoveRoot(this);
        else Parent.children.Remove(this);
    }

    internal static void ThrowIfDestroyed(SceneObject o)
    {
        if (o.IsDestroyed) throw new InvalidOperationException($"scene object \"{o.Name}\" has been destroyed");
    }

    static float Div(float a, float b) => b == 0f ? a : a / b;
}
