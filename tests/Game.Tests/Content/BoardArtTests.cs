/*
 * Checks the generated chess board and table: that the meshes are closed and fit together, and
 * that the texture puts dark squares, light squares and file letters in the right places. The
 * picture tests go from a board position through TopUv to a texture coordinate, then through
 * Sample to a colour, so a mistake in either the mesh mapping or the image shows up.
 */
using System.Numerics;
using Ordane.Content;
using Ordane.Platform;

namespace Game.Tests.Content;

public class BoardArtTests
{
    [Fact]
    public void Board_and_table_are_closed_solids_meeting_at_the_table_top()
    {
        var board = BoardArt.BoardMesh();
        var table = BoardArt.TableMesh();

        foreach (var mesh in new[] { board, table })
        {
            MeshChecks.AssertWellFormed(mesh);
            MeshChecks.AssertClosed(mesh);
            Assert.True(MeshChecks.Volume(mesh) > 0);
        }
        var (bMin, bMax) = MeshChecks.Bounds(board);
        // The playing surface lies at height 0, which TopUv relies on to find the top faces.
        Assert.Equal(0, bMax.Y, 4);
        Assert.True(bMin.X <= 0 && bMin.Z <= 0 && bMax.X >= 8 && bMax.Z >= 8);
        var (_, tMax) = MeshChecks.Bounds(table);
        // The board's underside must sit at the table's top, with neither a gap nor an overlap
        // beyond rounding.
        Assert.Equal(bMin.Y, tMax.Y, 4);
    }

    // Squares are sampled the way the renderer does: through the mesh's texture coordinates at the
    // square's centre (7 - c / 8 + 0.5, 0, c % 8 + 0.5).
    [Theory]
    [InlineData(0, true)]   // a1
    [InlineData(1, false)]  // b1
    [InlineData(8, false)]  // a2
    [InlineData(7, false)]  // h1
    [InlineData(56, false)] // a8
    [InlineData(63, true)]  // h8
    public void Square_shows_its_colour_where_the_board_mesh_maps_it(int c, bool dark)
    {
        var palette = BoardPalette.ClassicWood;
        var image = BoardArt.BoardTexture(palette);
        // Rank sets x and file sets z: c = 8 (a2) gives (6.5, 0.5), and c = 63 (h8) gives (0.5,
        // 7.5).
        var uv = TopUv(BoardArt.BoardMesh(), new Vector2(7 - c / 8 + 0.5f, c % 8 + 0.5f));

        float luminance = Luminance(Sample(image, uv));
        // Halfway between the palette's two square colours, so wood grain or shading may vary as
        // long as a square stays on its own side.
        float threshold = (Luminance(palette.LightSquare) + Luminance(palette.DarkSquare)) / 2;
        Assert.Equal(dark, luminance < threshold);
    }

    [Fact]
    public void File_letters_run_along_whites_edge()
    {
        var palette = BoardPalette.ClassicWood;
        var image = BoardArt.BoardTexture(palette);
        var mesh = BoardArt.BoardMesh();
        // Counts ink-coloured samples in a patch about 0.3 wide around the point, at steps of
        // 0.01. A sample counts when its RGB distance to the ink is below 0.12, which lets in
        // softened letter edges.
        int InkNear(float x, float z)
        {
            int count = 0;
            for (float dx = -0.15f; dx <= 0.15f; dx += 0.01f)
                for (float dz = -0.15f; dz <= 0.15f; dz += 0.01f)
                    if (Vector3.Distance(Sample(image, TopUv(mesh, new(x + dx, z + dz))), Rgb(palette.Ink)) < 0.12f) count++;
            return count;
        }

        // Beyond rank 1 (x > 8), under each file; nothing but frame between two letters.
        for (int file = 0; file < 8; file++) Assert.True(InkNear(8.25f, file + 0.5f) > 20, $"no letter under file {file}");
        // z = 1 is the border between the first two files, so it must show less than a quarter of
        // the ink found under the first letter.
        Assert.True(InkNear(8.25f, 1f) < InkNear(8.25f, 0.5f) / 4);
    }

    /// <summary>
    /// Finds the top triangle that covers the point, seen from above, and blends its corners'
    /// texture coordinates by the point's barycentric weights.
    /// </summary>
    private static Vector2 TopUv(MeshData m, Vector2 xz)
    {
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int[] ix = [m.Indices[t], m.Indices[t + 1], m.Indices[t + 2]];
            var p = ix.Select(i => MeshChecks.Position(m, i)).ToArray();
            // A triangle with any corner off height 0 is a side, bevel or underside and cannot be
            // the playing surface.
            if (p.Any(v => MathF.Abs(v.Y) > 1e-5f)) continue;
            Vector2 a = new(p[0].X, p[0].Z), b = new(p[1].X, p[1].Z), q = new(p[2].X, p[2].Z);
            float area = Cross(b - a, q - a);
            // Each weight is a ratio of signed areas, so the triangle's winding direction cancels
            // out. At a corner, that corner's weight is 1 and the others are 0.
            float w1 = Cross(xz - a, q - a) / area, w2 = Cross(b - a, xz - a) / area, w0 = 1 - w1 - w2;
            // The small tolerance keeps a point on an edge shared by two triangles from being
            // missed by both through rounding.
            if (w0 < -1e-5f || w1 < -1e-5f || w2 < -1e-5f) continue;
            Vector2 Uv(int i) => new(m.TexCoords![2 * i], m.TexCoords[2 * i + 1]);
            return w0 * Uv(ix[0]) + w1 * Uv(ix[1]) + w2 * Uv(ix[2]);
        }
        throw new InvalidOperationException($"no top face over {xz}");
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static Vector3 Sample(ImageData image, Vector2 uv)
    {
        // A coordinate of exactly 1 would give an index one past the end, so it is clamped to the
        // last pixel.
        int x = Math.Clamp((int)(uv.X * image.Width), 0, image.Width - 1), y = Math.Clamp((int)(uv.Y * image.Height), 0, image.Height - 1);
        // Pixels are stored row by row with four bytes each; the fourth is not read.
        int o = (y * image.Width + x) * 4;
        return new Vector3(image.Rgba[o], image.Rgba[o + 1], image.Rgba[o + 2]) / 255f;
    }

    private static Vector3 Rgb(uint c) => new(((c >> 16) & 0xFF) / 255f, ((c >> 8) & 0xFF) / 255f, (c & 0xFF) / 255f);
    private static float Luminance(uint c) => Luminance(Rgb(c));
    /// <summary>
    /// The three weights add up to 1, so colours from 0 to 1 give a luminance in the same range.
    /// </summary>
    private static float Luminance(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;
}
