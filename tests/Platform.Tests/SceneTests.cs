/*
 * Tests the life of scene objects: loading scenes, keeping objects across a load, destroying,
 * finding, copying and reparenting. The constructor registers two scenes whose builders each
 * create one marker object, so finding "fromA" or "fromB" tells which scene is loaded. Scenes.Load
 * only requests a change that takes effect as the frame ends, while app.LoadScene leaves the new
 * scene ready for the next line.
 */
namespace Ordane.Platform.Tests;

public sealed class SceneTests : IDisposable
{
    readonly HeadlessApp app = new();

    public SceneTests()
    {
        Scenes.Register("A", () => new SceneObject("fromA"));
        Scenes.Register("B", () => new SceneObject("fromB"));
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_scene_load_waits_for_the_end_of_the_frame()
    {
        app.LoadScene("A");
        var probe = new SceneObject("probe").AddComponent<LoadInUpdate>();
        // Within this one step the probe's Update asks for B and still finds A's object; the swap
        // comes afterwards, which is why the probe itself can finish its Update.
        app.Step();
        Assert.True(probe.OldSceneStillThereAfterLoad);
        Assert.Null(SceneObject.Find("fromA"));
        Assert.NotNull(SceneObject.Find("fromB"));
        Assert.Equal("B", Scenes.ActiveName);
    }

    sealed class LoadInUpdate : Component
    {
        public bool OldSceneStillThereAfterLoad;
        public override void Update()
        {
            Scenes.Load("B");
            OldSceneStillThereAfterLoad = Find("fromA") is not null;
        }

        static SceneObject? Find(string n) => SceneObject.Find(n);
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_a_load_with_their_children()
    {
        app.LoadScene("A");
        var keeper = new SceneObject("keeper");
        // Only the parent is marked as kept, so the child survives through its place in the
        // hierarchy.
        new SceneObject("child", keeper);
        SceneObject.KeepAcrossScenes(keeper);
        app.LoadScene("B");
        Assert.Same(keeper, SceneObject.Find("keeper"));
        Assert.NotNull(SceneObject.Find("child"));
        Assert.Null(SceneObject.Find("fromA"));
    }

    [Fact]
    public void Destroy_detaches_at_once_and_lookups_never_see_the_object_again()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        SceneObject.Destroy(child);
        // No frame is stepped between Destroy and these checks, so the detaching cannot be left to
        // the end of the frame.
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(SceneObject.Find("child"));
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Destroying_every_child_while_looping_over_the_children_removes_them_all()
    {
        var pieces = new SceneObject("Pieces");
        for (int i = 0; i < 32; i++) new SceneObject($"p{i}", pieces);
        // Each Destroy shrinks the child list at once. Walking the live list by index would skip
        // every second child and leave 16 of 32.
        foreach (var child in pieces.Children) SceneObject.Destroy(child);
        Assert.Equal(0, pieces.ChildCount);
    }

    [Fact]
    public void Find_skips_hidden_objects_and_objects_under_hidden_parents()
    {
        var parent = new SceneObject("parent");
        new SceneObject("child", parent);
        parent.Active = false;
        Assert.Null(SceneObject.Find("parent"));
        Assert.Null(SceneObject.Find("child"));
        // The global search skips inactive objects, but a lookup through a known parent still
        // reaches them.
        Assert.NotNull(parent.FindChild("child"));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_at_once()
    {
        // The error has to come from the call itself, not from the later swap, so that it points
        // at the caller.
        var e = Assert.Throws<ArgumentException>(() => Scenes.Load("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    [Fact]
    public void A_copy_of_a_live_object_rebuilds_its_template_with_the_objects_placement()
    {
        var template = new Template("piece", () =>
        {
            var o = new SceneObject("piece") { Tag = "DragablePiece" };
            new SceneObject("model", o);
            return o;
        });
        var tray = new SceneObject("tray");
        var original = template.Instantiate(tray);
        original.LocalPosition = new Vector3(1, 2, 3);
        // The copy runs the template's builder again, which supplies the tag and the model child,
        // and then takes over the placement of the original.
        var copy = SceneObject.Instantiate(original, tray);
        Assert.NotSame(original, copy);
        Assert.Equal(new Vector3(1, 2, 3), copy.LocalPosition);
        Assert.Equal("DragablePiece", copy.Tag);
        Assert.Equal(1, copy.ChildCount);
        // The tray was built directly and not from a template, so there is no builder to run
        // again.
        Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(tray));
    }

    [Fact]
    public void SetParent_keeps_the_world_placement_by_default()
    {
        var parent = new SceneObject("parent") { Position = new Vector3(5, 0, 0), LocalEulerAngles = new Vector3(0, 90, 0) };
        var obj = new SceneObject("obj") { Position = new Vector3(1, 1, 1) };
        obj.SetParent(parent);
        Assert.Equal(new Vector3(1, 1, 1), obj.Position, new VectorComparer());
        // Dropping the parent now keeps the local values. Relative to a parent at (5, 0, 0) turned
        // by 90 degrees, the world point (1, 1, 1) was (-1, 1, -4), and that becomes the new world
        // position.
        obj.SetParent(null, keepWorldPosition: false);
        Assert.NotEqual(new Vector3(1, 1, 1), obj.Position);
    }
}
