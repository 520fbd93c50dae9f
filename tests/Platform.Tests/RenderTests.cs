/*
 * Tests what a frame sends to the drawing backend, without a real window. Each test builds a small
 * scene, steps the headless app and reads the recorded draw commands in app.Backend.LastFrame,
 * whose order is the drawing order.
 */
namespace Ordane.Platform.Tests;

public sealed class RenderTests : IDisposable
{
    readonly HeadlessApp app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Nine floats are three vertices and the indices form one triangle. The positions can all be
    /// zero because the tests look only at the commands and the mesh's identity.
    /// </summary>
    static readonly MeshData Cube = new() { Positions = new float[9], Normals = new float[9], Indices = [0, 1, 2] };

    [Fact]
    public void UI_is_drawn_in_hierarchy_order_and_hidden_elements_are_not()
    {
        var root = new SceneObject("root").AddComponent<Image>();
        root.Color = new Rgba(1, 0, 0);
        var first = new SceneObject("first", root.Object).AddComponent<Image>();
        first.Color = new Rgba(2, 0, 0);
        var second = new SceneObject("second", root.Object).AddComponent<Image>();
        second.Color = new Rgba(3, 0, 0);
        var hidden = new SceneObject("hidden", root.Object) { Active = false }.AddComponent<Image>();
        hidden.Color = new Rgba(4, 0, 0);
        // The red channel serves as each element's id. Moving first behind its siblings turns 1,
        // 2, 3 into 1, 3, 2, and 4 must be missing because its object is inactive.
        first.Object.SetAsLastSibling();
        app.Step();
        Assert.Equal([1, 3, 2], app.Backend.LastFrame.Where(d => d.Kind == DrawKind.Rect).Select(d => (int)d.Color.R));
    }

    [Fact]
    public void The_scene_is_drawn_through_the_main_camera_with_meshes_before_sprites()
    {
        var cam = new SceneObject("Main Camera") { Position = new Vector3(10, 8, 4), LocalEulerAngles = new Vector3(55, -90, 0) };
        cam.AddComponent<Camera>();
        var marker = new SceneObject("marker") { Position = new Vector3(7.5f, 0.01f, 0.5f) }.AddComponent<SpriteRenderer>();
        marker.Color = new Rgba(177, 255, 155, 235);
        var piece = new SceneObject("piece").AddComponent<MeshRenderer>();
        piece.Mesh = Cube;
        piece.Material = new Material("White", new Rgba(240, 240, 230), shininess: 32);
        var hiddenPiece = new SceneObject("hidden") { Active = false }.AddComponent<MeshRenderer>();
        hiddenPiece.Mesh = Cube;
        hiddenPiece.Material = piece.Material;
        app.Step(2);

        // The sprite was created before the mesh, so creation order cannot explain this result.
        // The full list also shows that the hidden piece was not drawn.
        Assert.Equal([DrawKind.Mesh, DrawKind.Sprite], app.Backend.LastFrame.Select(d => d.Kind));
        var mesh = app.Backend.LastFrame[0];
        Assert.Same(Cube, app.Backend.MeshOf(mesh.Handle));
        Assert.Equal(32f, mesh.Material.Shininess);
        Assert.Equal(new Vector3(10, 8, 4), app.Backend.LastCamera!.Value.Position);
    }
}
