namespace Ordane.Platform;

/// <summary>
/// An object template: a factory that builds an object tree. Copying the template calls the factory;
/// the copy's components get Awake after the factory returns, so the fields it sets are seen there.
/// </summary>
public sealed class Template
{
    readonly Func<SceneObject> factory;

    public Template(string name, Func<SceneObject> factory)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        this.factory = factory ?? throw new ArgumentNullException(nameof(factory));
    }

    public string Name { get; }

    /// <summary>Builds a copy, as a root or under <paramref name="parent"/> keeping its local placement.</summary>
    public SceneObject Instantiate(SceneObject? parent = null) => Build(parent, null);

    /// <summary>Builds a copy placed at a world position.</summary>
    public SceneObject Instantiate(Vector3 position, SceneObject? parent = null) => Build(parent, o => o.Position = position);

    internal SceneObject Build(SceneObject? parent, Action<SceneObject>? adjust)
    {
        if (parent is not null) SceneObject.ThrowIfDestroyed(parent);
        World.BeginConstruction();
        SceneObject obj;
        try
        {
            obj = factory() ?? throw new InvalidOperationException($"template \"{Name}\" built no object");
            obj.Source = this;
            if (parent is not null) obj.SetParent(parent, keepWorldPosition: false);
            adjust?.Invoke(obj);
        }
        finally
        {
            World.EndConstruction();
        }
        return obj;
    }

    public override string ToString() => Name;
}
