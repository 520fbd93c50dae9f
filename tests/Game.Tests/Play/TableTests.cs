/*
 * Checks, for three window shapes, that the table covers the window in the flat view, by
 * projecting the window's corners onto the table top, and that 3D restores its size and place.
 */
using System.Numerics;
using Assets.Project.Ordane;
using Ordane.Content;
using Ordane.Platform;

namespace Game.Tests.Play;

[Collection(GameTests.Name)]
public sealed class TableTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(900, 1000)]
    public void In_the_flat_view_the_table_fills_the_window_behind_the_side_panels(int width, int height)
    {
        using var h = new GameHarness(width, height);
        Prefs.SetString(PrefKeys.GameView, "_2d");
        h.Start(2);
        h.App.Step();

        var table = SceneObject.Find("ChessTable")!;
        var camera = Camera.Main!;
        // Pixels count from zero, so the far corner of a 1280 by 720 window is (1279, 719).
        foreach (var corner in new[] { Vector2.Zero, new Vector2(width - 1, 0), new Vector2(width - 1, height - 1), new Vector2(0, height - 1) })
        {
            var ray = camera.ScreenPointToRay(corner);
            // Solves Origin.Y + t * Direction.Y = TableTop for t, which gives the point where the
            // ray meets the table's plane.
            var hit = ray.Origin + ray.Direction * ((BoardArt.TableTop - ray.Origin.Y) / ray.Direction.Y);
            // The table top in world units, as the table object now stands.
            var min = Vector3.Transform(new Vector3(BoardArt.TableMinX, 0, BoardArt.TableMinZ), table.LocalToWorld);
            var max = Vector3.Transform(new Vector3(BoardArt.TableMaxX, 0, BoardArt.TableMaxZ), table.LocalToWorld);
            Assert.InRange(hit.X, min.X, max.X);
            Assert.InRange(hit.Z, min.Z, max.Z);
        }

        // Back in 3D the table is its own size again.
        h.App.PressKey(Key.F2);
        Assert.Equal(Vector3.One, table.LocalScale);
        Assert.Equal(Vector3.Zero, table.LocalPosition);
    }
}
