/*
 * Tests that the camera, screen projection, ray casts and Euler angles agree on one board layout.
 * The constructor builds a headless app, a main camera and an 8 by 8 plane on the "Plane" layer,
 * and Place then poses the camera for a view. The view and click tests start from Centre, which
 * turns a square index into a world point. The click test goes full circle: the point is projected
 * to the screen, pressed there, cast back as a ray by Pointer and turned into an index again. The
 * remaining tests check layer filtering and the rotation convention directly.
 */
namespace Ordane.Platform.Tests;

/// <summary>The board spans x and z from 0 to 8; square c (a1 = 0 .. h8 = 63) is centred at
/// (7 - c/8 + 0.5, y, c%8 + 0.5): rank 1 at large x, the a-file at small z.</summary>
public sealed class PickingTests : IDisposable
{
    readonly HeadlessApp app = new();
    readonly Camera camera;

    public PickingTests()
    {
        camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // Centred at (4, 0, 4) with size 8 by 8, the plane covers x and z from 0 to 8, the same
        // span that Centre uses.
        var plane = new SceneObject("Plane") { Layer = "Plane", Position = new Vector3(4, 0, 4) };
        plane.AddComponent<PlaneCollider>().Size = new Vector2(8, 8);
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Integer division gives the rank and the remainder the file. Square 36 has 36 / 8 = 4 and 36
    /// % 8 = 4, so its centre is (3.5, 0, 4.5).
    /// </summary>
    static Vector3 Centre(int c) => new(7 - c / 8 + 0.5f, 0, c % 8 + 0.5f);

    void Place(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        camera.Object.Position = position;
        camera.Object.LocalEulerAngles = euler;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 4.5f;
    }

    public static TheoryData<string, Vector3, Vector3, bool> WhiteSideViews => new()
    {
        { "3D, White's side", new Vector3(10, 8, 4), new Vector3(55, -90, 0), false },
        { "2D, top-down for White", new Vector3(4, 10, 4), new Vector3(90, -90, 0), true },
    };

    [Theory]
    [MemberData(nameof(WhiteSideViews))]
    public void From_Whites_side_the_a_file_is_left_and_rank_1_at_the_bottom(string view, Vector3 position, Vector3 euler, bool ortho)
    {
        Place(position, euler, ortho);
        Vector2 a1 = app.ScreenPointOf(Centre(0)), h1 = app.ScreenPointOf(Centre(7));
        Vector2 a8 = app.ScreenPointOf(Centre(56)), h8 = app.ScreenPointOf(Centre(63));
        // Each pair is compared on both ranks, so a view that is mirrored or turned fails even
        // where one edge happens to look right.
        Assert.True(a1.X < h1.X && a8.X < h8.X, $"{view}: a-file left of h-file");
        Assert.True(a1.Y > a8.Y && h1.Y > h8.Y, $"{view}: rank 1 below rank 8 (y grows downward)");
    }

    // Reads the pointer the way board input does: a press, a ray through the pointer, the "Plane" layer.
    sealed class Pointer : Component
    {
        /// <summary>
        /// -1 is no square, so a click that never reaches the board cannot pass as square 0.
        /// </summary>
        public int Cell = -1;

        public override void Update()
        {
            if (!Input.PointerPressed || Camera.Main is not { } cam) return;
            var ray = cam.ScreenPointToRay(Input.PointerPosition);
            if (!Physics.Raycast(ray, out var hit, 100f, "Plane")) return;
            // Inverse of Centre: truncation drops the half-square offset. A hit at (3.5, 0, 4.5)
            // gives 4 + 8 * (7 - 3) = 36. The cast truncates towards zero, which equals the floor
            // only because board coordinates are not negative.
            Cell = (int)hit.Point.Z + 8 * (7 - (int)hit.Point.X);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(7, false)]
    [InlineData(36, false)]
    [InlineData(63, false)]
    [InlineData(0, true)]
    [InlineData(63, true)]
    public void A_click_on_a_squares_projection_reaches_the_board_as_that_square(int square, bool topDown)
    {
        if (topDown) Place(new Vector3(4, 10, 4), new Vector3(90, -90, 0), orthographic: true);
        else Place(new Vector3(10, 8, 4), new Vector3(55, -90, 0));
        // The component must exist before the click, because it sees a press only in its own
        // Update.
        var pointer = new SceneObject("EventManager").AddComponent<Pointer>();
        app.Step();
        app.ClickWorld(Centre(square));
        Assert.Equal(square, pointer.Cell);
    }

    [Fact]
    public void A_ray_cast_on_a_layer_ignores_colliders_on_other_layers_and_all_layers_give_the_nearest()
    {
        Place(new Vector3(4, 10, 4), new Vector3(90, 0, 0));
        var piece = new SceneObject("piece") { Tag = "DragablePiece", Position = new Vector3(4, 0.5f, 4) };
        piece.AddComponent<BoxCollider>();
        var ray = new Ray(new Vector3(4, 10, 4), -Vector3.UnitY);

        Assert.True(Physics.Raycast(ray, out var any));
        Assert.Equal("DragablePiece", any.Tag);
        // The ray starts at y = 10 and travels 9, so it meets the box at y = 1: centre 0.5 plus
        // half of a default height of 1.
        Assert.Equal(9f, any.Distance, 3);
        Assert.True(Physics.Raycast(ray, out var plane, 100f, "Plane"));
        Assert.Equal("Plane", plane.Object.Name);
        // The plane lies 10 below the ray's origin, so a reach of 5 ends before it.
        Assert.False(Physics.Raycast(ray, out _, 5f, "Plane"));
        piece.Active = false;
        // Single throws on two hits, so this also proves that the inactive piece no longer takes
        // part.
        Assert.Equal("Plane", Physics.RaycastAll(ray).Single().Object.Name);
    }

    /// <summary>
    /// With no rotation forward is +Z. A positive y angle turns it towards +X, and a positive x
    /// angle tips it down.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Directions => new()
    {
        { new Vector3(0, 0, 0), Vector3.UnitZ },
        { new Vector3(0, -90, 0), -Vector3.UnitX },
        { new Vector3(0, 90, 0), Vector3.UnitX },
        { new Vector3(90, 0, 0), -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Euler_angles_follow_the_convention(Vector3 euler, Vector3 forward)
    {
        var o = new SceneObject("o") { LocalEulerAngles = euler };
        Assert.Equal(forward, o.Forward, new VectorComparer());
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y_and_read_back()
    {
        var angles = new Vector3(30, -60, 20);
        var q = Euler.ToQuaternion(angles);
        // Concatenate applies its first argument first, so the nesting reads z, then x, then y.
        var byHand = Quaternion.Concatenate(Quaternion.Concatenate(
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20 * MathF.PI / 180),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathF.PI / 180)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, -60 * MathF.PI / 180));
        // q and -q are the same rotation, so the sign of the dot product is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q, byHand)) > 0.99999f);
        Assert.Equal(angles, Euler.FromQuaternion(q), new VectorComparer(1e-3f));
    }
}
