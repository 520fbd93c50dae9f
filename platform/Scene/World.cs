namespace Ordane.Platform;

/// <summary>
/// The live scene graph: root objects in order, every live component in creation order, the pending
/// Awake calls of objects under construction, and the scene load generation.
/// </summary>
internal static class World
{
    internal static readonly List<SceneObject> Roots = [];
    internal static readonly List<Component> Components = [];
    static readonly List<Component> PendingAwake = [];
    static int constructionDepth;

    /// <summary>Goes up by one at every scene load; work bound to an older generation is dropped.</summary>
    internal static int SceneGeneration { get; private set; }

    internal static void AddRoot(SceneObject o) => Roots.Add(o);
    internal static void RemoveRoot(SceneObject o) => Roots.Remove(o);

    internal static void BeginConstruction() => constructionDepth++;

    internal static void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        constructionDepth = 0;
        // Awake may build more objects; they join the list and are awoken in this loop too.
        for (int i = 0; i < PendingAwake.Count; i++) AwakeNow(PendingAwake[i]);
        PendingAwake.Clear();
    }

    internal static void Register(Component c)
    {
        Components.Add(c);
        if (constructionDepth > 0) PendingAwake.Add(c);
        else AwakeNow(c);
    }

    static void AwakeNow(Component c)
    {
        if (c.Destroyed || c.Awoken) return;
        c.Awoken = true;
        App.Invoke(c, static x => x.Awake(), "Awake");
        if (!c.Destroyed && c.Object.ActiveInHierarchy) App.Invoke(c, static x => x.OnEnable(), "OnEnable");
    }

    internal static void ActiveChanged(SceneObject o, bool nowActive)
    {
        // Only objects whose own flag is set follow their parent's change.
        var affected = new List<SceneObject>();
        Collect(o, affected);
        foreach (var obj in affected)
            foreach (var c in obj.Components)
            {
                if (!c.Awoken || c.Destroyed) continue;
                if (nowActive) App.Invoke(c, static x => x.OnEnable(), "OnEnable");
                else App.Invoke(c, static x => x.OnDisable(), "OnDisable");
            }

        static void Collect(SceneObject o, List<SceneObject> into)
        {
            into.Add(o);
            foreach (var c in o.ChildList)
                if (c.Active) Collect(c, into);
        }
    }

    internal static void Destroy(SceneObject root)
    {
        var all = new List<SceneObject>();
        Collect(root, all);
        var wasActive = all.Select(o => o.ActiveInHierarchy).ToArray();
        root.DetachForDestroy();
        foreach (var o in all) o.IsDestroyed = true;
        for (int i = 0; i < all.Count; i++)
            foreach (var c in all[i].Components)
            {
                if (c.Destroyed) continue;
                c.Destroyed = true;
                if (!c.Awoken) continue;
                if (wasActive[i]) App.Invoke(c, static x => x.OnDisable(), "OnDisable", allowDestroyed: true);
                App.Invoke(c, static x => x.OnDestroy(), "OnDestroy", allowDestroyed: true);
            }
        Components.RemoveAll(c => c.Destroyed);
        Coroutines.RemoveDestroyed();

        static void Collect(SceneObject o, List<SceneObject> into)
        {
            into.Add(o);
            foreach (var c in o.ChildList) Collect(c, into);
        }
    }

    /// <summary>Destroys every root not kept across scenes and starts a new generation.</summary>
    internal static void ClearScene()
    {
        foreach (var root in Roots.ToArray())
            if (!root.KeptAcrossScenes) Destroy(root);
        SceneGeneration++;
    }

    internal static void ResetForTests()
    {
        foreach (var root in Roots.ToArray()) Destroy(root);
        Roots.Clear();
        Components.Clear();
        PendingAwake.Clear();
        constructionDepth = 0;
        SceneGeneration++;
    }
}
