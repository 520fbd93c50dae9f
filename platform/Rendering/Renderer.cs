/*
 * Draws the scene in one 3D pass: Render3D takes the camera state and lighting, then Collect walks
 * each root's subtree, drawing meshes as it meets them and queueing sprites for a sorted draw
 * afterwards. Both get backend handles from two static caches, filled on the first miss and kept
 * until cleared. The handles belong to the backend that issued them, so ReleaseAll must run on it
 * before another is used.
 */
using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>Draws the 3D scene through the main camera; uploads meshes and textures on first use.
/// Drawing only reads the scene.</summary>
internal static class Renderer
{
    /// <summary>
    /// Keyed by reference: a mesh changed in place keeps its first upload.
    /// </summary>
    static readonly Dictionary<MeshData, int> Meshes = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<ImageData, int> Textures = new(ReferenceEqualityComparer.Instance);

    internal static void Render3D(IRenderBackend b)
    {
        if (Camera.Main is not { } cam)
        {
            // Empties the queue so lines don't pile up without a camera, but leaves the switch as
            // it was.
            DebugDraw.Reset(keepEnabled: true);
            return;
        }
        var state = cam.State;
        b.SetLighting(Lighting.State);
        b.Begin3D(state);
        var sprites = new List<(float Depth, int Texture, Matrix4x4 World, Rgba Color)>();
        foreach (var root in World.Roots.ToArray()) Collect(b, root, state, sprites);
        // Sprites are often translucent (square markers), so they come after every mesh, far to near.
        sprites.Sort((x, y) => y.Depth.CompareTo(x.Depth));
        foreach (var s in sprites) b.DrawSprite(s.Texture, s.World, s.Color);
        DebugDraw.Flush(b);
        b.End3D();
    }

    // Meshes are drawn as met; sprites are gathered with their distance along the view.
    static void Collect(IRenderBackend b, SceneObject o, Backend.CameraState cam, List<(float, int, Matrix4x4, Rgba)> sprites)
    {
        // Returning before the child loop hides the whole subtree, so ancestors need no check.
        if (!o.Active) return;
        foreach (var c in o.ComponentList)
        {
            if (!c.Enabled || c.Destroyed) continue;
            if (c is MeshRenderer { Mesh: { } mesh, Material: { } mat })
                b.DrawMesh(MeshHandle(b, mesh), o.LocalToWorld, new DrawMaterial(mat.Color, mat.Texture is { } t ? TextureHandle(b, t) : 0, mat.Shininess));
            else if (c is SpriteRenderer s && s.Color.A > 0)
            {
                // Size applies before the object's scale: (2, 1) under scale 3 spans 6 by 3.
                var world = Matrix4x4.CreateScale(s.Size.X, s.Size.Y, 1f) * o.LocalToWorld;
                // Depth along the view axis: from (0, 0, -10) looking at the origin, a sprite at
                // (3, 0, 2) gets 12.
                float depth = Vector3.Dot(world.Translation - cam.Position, Vector3.Normalize(cam.Target - cam.Position));
                sprites.Add((depth, s.Image is { } img ? TextureHandle(b, img) : 0, world, s.Color));
            }
        }
        foreach (var child in o.ChildList) Collect(b, child, cam, sprites);
    }

    internal static int MeshHandle(IRenderBackend b, MeshData mesh)
    {
        if (!Meshes.TryGetValue(mesh, out int h)) Meshes[mesh] = h = b.UploadMesh(mesh);
        return h;
    }

    internal static int TextureHandle(IRenderBackend b, ImageData image)
    {
        if (!Textures.TryGetValue(image, out int h)) Textures[image] = h = b.UploadTexture(image);
        return h;
    }

    internal static void ReleaseAll(IPlatformBackend b)
    {
        foreach (int h in Meshes.Values) b.ReleaseMesh(h);
        foreach (int h in Textures.Values) b.ReleaseTexture(h);
        // Clears the caches too, or later lookups would return released handles.
        ResetForTests();
    }

    internal static void ResetForTests()
    {
        Meshes.Clear();
        Textures.Clear();
        Lighting.Reset();
        DebugDraw.Reset(keepEnabled: false);
    }
}
