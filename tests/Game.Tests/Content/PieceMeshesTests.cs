/*
 * Builds the mesh for each upper-case piece letter and puts it through the shared geometry checks,
 * then tests its size and placement. The closed check comes before the volume, because a signed
 * volume only means something for a surface without gaps.
 */
using Ordane.Content;

namespace Game.Tests.Content;

public class PieceMeshesTests
{
    [Theory]
    [InlineData('P', 0.7f, 0.9f)]
    [InlineData('N', 1.0f, 1.2f)]
    [InlineData('B', 1.05f, 1.25f)]
    [InlineData('R', 0.85f, 1.05f)]
    [InlineData('Q', 1.25f, 1.45f)]
    [InlineData('K', 1.4f, 1.6f)]
    public void Piece_is_a_closed_outward_solid_standing_on_its_square(char kind, float minHeight, float maxHeight)
    {
        var mesh = PieceMeshes.For(kind);

        MeshChecks.AssertWellFormed(mesh);
        MeshChecks.AssertClosed(mesh);
        Assert.True(MeshChecks.Volume(mesh) > 0.02f);
        var (min, max) = MeshChecks.Bounds(mesh);
        // Compared to three decimals, so the foot may neither float above nor sink below height 0.
        Assert.Equal(0, min.Y, 3);
        Assert.InRange(max.Y, minHeight, maxHeight);
        // The turned foot fits inside its square and is centred on it.
        Assert.InRange(max.Z - min.Z, 0.55f, 0.8f);
        Assert.Equal(0, (max.Z + min.Z) / 2, 2);
    }

    [Fact]
    public void Knight_faces_minus_x()
    {
        var (min, max) = MeshChecks.Bounds(PieceMeshes.For('N'));

        // With the muzzle at -0.4, the back must stay below 0.3.
        Assert.True(-min.X > max.X + 0.1f, $"the muzzle should reach further along -x ({min.X}) than the back along +x ({max.X})");
    }
}
