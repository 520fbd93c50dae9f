using System.Numerics;
using Ordane.Platform;

namespace Ordane.Content;

// Collects a triangle soup and turns it into an indexed mesh whose normals are computed from the
// geometry: corners whose faces meet at less than the crease angle share a smoothed normal, sharper
// edges keep their own. Deriving normals from the triangles keeps every shape consistent for free.
//
// Winding: counter-clockwise seen from outside in the left-handed y-up space. With the usual component
// formula, (b - a) x (c - a) then points INTO the solid. Mirroring z (as a right-handed backend does)
// turns the same index order into counter-clockwise-from-outside in right-handed space, so indices
// pass through a mirroring backend unchanged.
internal sealed class MeshBuilder
{
    private readonly List<Vector3> corners = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> groups = [];

    // Faces only share smoothed normals within one group, e.g. to keep a flat face flat where it meets
    // a gently rounded edge.
    public int Group { get; set; }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua = default, Vector2 ub = default, Vector2 uc = default)
    {
        corners.Add(a); corners.Add(b); corners.Add(c);
        uvs.Add(ua); uvs.Add(ub); uvs.Add(uc);
        groups.Add(Group);
    }

    // Orders the corners so the face points along `outward`, whichever order they came in.
    public void OrientedTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward,
        Vector2 ua = default, Vector2 ub = default, Vector2 uc = default)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0)
            Triangle(a, c, b, ua, uc, ub);
        else
            Triangle(a, b, c, ua, ub, uc);
    }

    // a, b, c, d go round the quad (either direction); the face is made to point along `outward`.
    public void OrientedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward,
        Vector2 ua = default, Vector2 ub = default, Vector2 uc = default, Vector2 ud = default)
    {
        OrientedTriangle(a, b, c, outward, ua, ub, uc);
        OrientedTriangle(a, c, d, outward, ua, uc, ud);
    }

    // An axis-aligned closed box; uvs span each face.
    public void Box(Vector3 min, Vector3 max)
    {
        Vector3 centre = (min + max) / 2;
        Vector3 V(int i) => new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        int[][] faces = [[0, 2, 6, 4], [1, 3, 7, 5], [0, 1, 5, 4], [2, 3, 7, 6], [0, 1, 3, 2], [4, 5, 7, 6]];
        foreach (int[] f in faces)
        {
            Vector3 a = V(f[0]), b = V(f[1]), c = V(f[2]), d = V(f[3]);
            Vector3 faceCentre = (a + b + c + d) / 4;
            OrientedQuad(a, b, c, d, faceCentre - centre, new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        }
    }

    public MeshData Build(float creaseDegrees, bool withTexCoords = true)
    {
        int n = corners.Count / 3;
        var faceNormal = new Vector3[n];
        var keep = new bool[n];
        var cornerAngle = new float[n * 3];
        var weld = new int[n * 3];
        var ids = new Dictionary<(long, long, long), int>();
        var incident = new List<List<int>>();

        for (int f = 0; f < n; f++)
        {
            Vector3 a = corners[3 * f], b = corners[3 * f + 1], c = corners[3 * f + 2];
            // Outward for our winding, see the type comment.
            Vector3 cross = Vector3.Cross(c - a, b - a);
            float len = cross.Length();
            keep[f] = len > 1e-10f;
            if (!keep[f]) continue;
            faceNormal[f] = cross / len;
            for (int k = 0; k < 3; k++)
            {
                Vector3 p = corners[3 * f + k];
                Vector3 e1 = corners[3 * f + (k + 1) % 3] - p, e2 = corners[3 * f + (k + 2) % 3] - p;
                float cos = Vector3.Dot(e1, e2) / MathF.Max(e1.Length() * e2.Length(), 1e-20f);
                cornerAngle[3 * f + k] = MathF.Acos(Math.Clamp(cos, -1f, 1f));
                var key = Key(p);
                if (!ids.TryGetValue(key, out int id))
                {
                    id = incident.Count;
                    ids[key] = id;
                    incident.Add([]);
                }
                weld[3 * f + k] = id;
            }
            // Two corners welded into one: a sliver with no area to show.
            if (weld[3 * f] == weld[3 * f + 1] || weld[3 * f + 1] == weld[3 * f + 2] || weld[3 * f] == weld[3 * f + 2])
            {
                keep[f] = false;
                continue;
            }
            for (int k = 0; k < 3; k++) incident[weld[3 * f + k]].Add(f);
        }

        float cosCrease = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        var positions = new List<float>(n * 9);
        var normals = new List<float>(n * 9);
        var texCoords = new List<float>(n * 6);
        var indices = new List<int>(n * 3);
        var vertexIds = new Dictionary<(int, long, long, long, long, long), int>();

        for (int f = 0; f < n; f++)
        {
            if (!keep[f]) continue;
            for (int k = 0; k < 3; k++)
            {
                int w = weld[3 * f + k];
                Vector3 sum = Vector3.Zero;
                foreach (int g in incident[w])
                {
                    if (groups[g] != groups[f] || Vector3.Dot(faceNormal[g], faceNormal[f]) < cosCrease) continue;
                    sum += faceNormal[g] * CornerAngleAt(g, w);
                }
                Vector3 normal = sum.LengthSquared() > 1e-20f ? Vector3.Normalize(sum) : faceNormal[f];
                Vector2 uv = uvs[3 * f + k];
                var vkey = (w, Q(normal.X, 1e4f), Q(normal.Y, 1e4f), Q(normal.Z, 1e4f), Q(uv.X, 1e5f), Q(uv.Y, 1e5f));
                if (!vertexIds.TryGetValue(vkey, out int index))
                {
                    index = positions.Count / 3;
                    vertexIds[vkey] = index;
                    Vector3 p = corners[3 * f + k];
                    positions.Add(p.X); positions.Add(p.Y); positions.Add(p.Z);
                    normals.Add(normal.X); normals.Add(normal.Y); normals.Add(normal.Z);
                    texCoords.Add(uv.X); texCoords.Add(uv.Y);
                }
                indices.Add(index);
            }
        }

        return new MeshData
        {
            Positions = [.. positions],
            Normals = [.. normals],
            TexCoords = withTexCoords ? [.. texCoords] : null,
            Indices = [.. indices],
        };

        float CornerAngleAt(int face, int weldId)
        {
            for (int k = 0; k < 3; k++)
                if (weld[3 * face + k] == weldId) return cornerAngle[3 * face + k];
            return 0;
        }
    }

    private static (long, long, long) Key(Vector3 p) => (Q(p.X, 1e5f), Q(p.Y, 1e5f), Q(p.Z, 1e5f));
    private static long Q(float v, float scale) => (long)MathF.Round(v * scale);
}
