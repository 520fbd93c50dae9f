using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>Draws the 3D scene through the main camera; uploads meshes and textures on first use.
/// Drawing only reads the scene.</summary>
internal static class Renderer
{
    static readonly Dictionary<MeshData, int> Meshes = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<ImageData, int> Textures = new(ReferenceEqualityComparer.Instance);

    internal static void Render3D(IPlatformBackend b)
    {
        if (Camera.Main is not { } cam) return;
        b.SetLighting(Lighting.State);
        b.Begin3D(cam.State);
        foreach (var root in World.Roots.ToArray()) Draw(b, root);
        b.End3D();
    }

    static void Draw(IPlatformBackend b, SceneObject o)
    {
        if (!o.Active) return;
        foreach (var c in o.Components)
        {
            if (!c.Enabled || c.Destroyed) continue;
            if (c is MeshRenderer { Mesh: { } mesh, Material: { } mat })
                b.DrawMesh(MeshHandle(b, mesh), o.LocalToWorld, new DrawMaterial(mat.Color, mat.Texture is { } t ? TextureHandle(b, t) : 0, mat.Shininess));
            else if (c is SpriteRenderer s)
                b.DrawSprite(s.Image is { } img ? TextureHandle(b, img) : 0,
                    Matrix4x4.CreateScale(s.Size.X, s.Size.Y, 1f) * o.LocalToWorld, s.Color);
        }
        foreach (var child in o.Children) Draw(b, child);
    }

    internal static int MeshHandle(IPlatformBackend b, MeshData mesh)
    {
        if (!Meshes.TryGetValue(mesh, out int h)) Meshes[mesh] = h = b.UploadMesh(mesh);
        return h;
    }

    internal static int TextureHandle(IPlatformBackend b, ImageData image)
    {
        if (!Textures.TryGetValue(image, out int h)) Textures[image] = h = b.UploadTexture(image);
        return h;
    }

    internal static void ReleaseAll(IPlatformBackend b)
    {
        foreach (int h in Meshes.Values) b.ReleaseMesh(h);
        foreach (int h in Textures.Values) b.ReleaseTexture(h);
        ResetForTests();
    }

    internal static void ResetForTests()
    {
        Meshes.Clear();
        Textures.Clear();
        Lighting.Reset();
    }
}
