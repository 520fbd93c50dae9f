using System.Collections;

namespace Ordane.Platform;

/// <summary>
/// Behaviour attached to a scene object. The lifecycle, written once here:
/// <list type="number">
/// <item><see cref="Awake"/> when the object is created: after the scene builder or template factory that
/// made it has returned (so its fields are set), or at once for <c>AddComponent</c> outside one;</item>
/// <item><see cref="OnEnable"/> after Awake when the object is active, and whenever it becomes active;</item>
/// <item><see cref="Start"/> once, at the start step of the first frame in which the object is active;</item>
/// <item><see cref="Update"/> every frame while the object is active and the component enabled;</item>
/// <item><see cref="OnDisable"/> whenever the object stops being active, also when it is destroyed;</item>
/// <item><see cref="OnDestroy"/> when the object is destroyed (only if Awake ran).</item>
/// </list>
/// Coroutines it starts stop when its object is destroyed (they keep running while it is hidden). An exception thrown from any of these is
/// logged as an error and the frame goes on.
/// </summary>
public abstract class Component
{
    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>A disabled component gets no <see cref="Update"/>; its coroutines keep running.</summary>
    public bool Enabled { get; set; } = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>The object's first component of the type, or null.</summary>
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Runs the iterator as a coroutine owned by this component. It runs at once up to its first
    /// <c>yield</c>; what it yields decides when it goes on (see <see cref="Wait"/>).</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    /// <summary>Stops every coroutine this component started.</summary>
    public void StopAllCoroutines() => Coroutines.StopAll(this);

    /// <summary>Makes this the one live copy of an app-lifetime manager: the first copy claims the slot and
    /// survives scene changes; a copy that arrives with a later scene removes its object and answers false.</summary>
    protected bool ClaimSoleInstance<T>(ref T? instance) where T : Component
    {
        if (instance != null)
        {
            SceneObject.Destroy(Object);
            return false;
        }
        instance = (T)this;
        SceneObject.KeepAcrossScenes(Object);
        return true;
    }
}
