using System.Numerics;
using Ordane.Platform;

namespace Game.Tests.Content;

// Geometric facts any mesh the game draws must satisfy.
internal static class MeshChecks
{
    public static Vector3 Position(MeshData m, int i) => new(m.Positions[3 * i], m.Positions[3 * i + 1], m.Positions[3 * i + 2]);
    public static Vector3 Normal(MeshData m, int i) => new(m.Normals[3 * i], m.Normals[3 * i + 1], m.Normals[3 * i + 2]);

    // Every edge, once the vertices are welded by position, is used exactly once in each direction.
    public static void AssertClosed(MeshData m)
    {
        var weld = new Dictionary<(long, long, long), int>();
        int Id(int i)
        {
            Vector3 p = Position(m, i);
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!weld.TryGetValue(key, out int id)) weld[key] = id = weld.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < m.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var e = (Id(m.Indices[t + k]), Id(m.Indices[t + (k + 1) % 3]));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        var bad = edges.Where(e => e.Value != 1 || edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) != 1).ToList();
        Assert.True(bad.Count == 0, $"{bad.Count} of {edges.Count} edges are open or used twice the same way");
    }

    // Finite data, unit normals, each face wound counter-clockwise seen from outside in the left-handed
    // space (so the usual cross product (b - a) x (c - a) points inward) and agreeing with its vertex normals.
    public static void AssertWellFormed(MeshData m)
    {
        Assert.Equal(m.Positions.Length, m.Normals.Length);
        Assert.Equal(0, m.Indices.Length % 3);
        Assert.All(m.Positions, v => Assert.True(float.IsFinite(v)));
        for (int i = 0; i < m.VertexCount; i++)
            Assert.InRange(Normal(m, i).Length(), 0.999f, 1.001f);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
        if (m.TexCoords != null) Assert.Equal(m.VertexCount * 2, m.TexCoords.Length);

        int disagreeing = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            Vector3 outward = Vector3.Cross(Position(m, c) - Position(m, a), Position(m, b) - Position(m, a));
            if (Vector3.Dot(outward, Normal(m, a) + Normal(m, b) + Normal(m, c)) <= 0) disagreeing++;
        }
        Assert.True(disagreeing == 0, $"{disagreeing} faces are wound against their normals");
    }

    // Positive for a closed mesh whose faces point outward.
    public static float Volume(MeshData m)
    {
        float v = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = Position(m, m.Indices[t]), b = Position(m, m.Indices[t + 1]), c = Position(m, m.Indices[t + 2]);
            v += Vector3.Dot(a, Vector3.Cross(c - a, b - a)) / 6;
        }
        return v;
    }

    public static (Vector3 Min, Vector3 Max) Bounds(MeshData m)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < m.VertexCount; i++)
        {
            min = Vector3.Min(min, Position(m, i));
            max = Vector3.Max(max, Position(m, i));
        }
        return (min, max);
    }
}
