using System.Numerics;
using Ordane.Platform.Backend;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlMaterial = Raylib_cs.Material;

namespace Ordane.Platform.Raylib;

public sealed partial class RaylibBackend
{
    // Our space to Raylib's: z mirrored. Applied after the world matrix (row vectors), so a mesh's
    // counter-clockwise-from-outside order in our left-handed space stays counter-clockwise in Raylib's.
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Dictionary<int, Mesh> meshes = [];
    private readonly Dictionary<int, Texture2D> textures = [];
    private int nextHandle = 1;
    private LightingShader? shader;
    private RlMaterial material;
    private Mesh spriteQuad;
    private Texture2D white;
    private LightingState lighting = new(new Rgba(90, 90, 100), Vector3.Normalize(new Vector3(-0.5f, -1f, 0.3f)), Rgba.White, 0.6f);

    private void InitRendering()
    {
        shader = new LightingShader();
        if (!shader.IsValid) Log.Error("the lighting shader did not compile; meshes are drawn unlit");
        material = RL.LoadMaterialDefault();
        if (shader.IsValid) material.Shader = shader.Shader;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        spriteQuad = BuildMesh(SpriteQuadData());
        InitFonts();
    }

    private unsafe void ShutdownRendering()
    {
        ShutdownFonts();
        foreach (Mesh m in meshes.Values) RL.UnloadMesh(m);
        foreach (Texture2D t in textures.Values) RL.UnloadTexture(t);
        meshes.Clear();
        textures.Clear();
        RL.UnloadMesh(spriteQuad);
        // Only the map array is ours: the textures it points at were released above or are Raylib's.
        RL.MemFree(material.Maps);
        shader?.Dispose();
        shader = null;
    }

    public int UploadMesh(MeshData mesh)
    {
        int handle = nextHandle++;
        meshes[handle] = BuildMesh(mesh);
        return handle;
    }

    public void ReleaseMesh(int mesh)
    {
        if (meshes.Remove(mesh, out Mesh m)) RL.UnloadMesh(m);
    }

    public unsafe int UploadTexture(ImageData image)
    {
        int bytes = image.Width * image.Height * 4;
        var img = new RlImage
        {
            Data = RL.MemAlloc((uint)bytes),
            Width = image.Width,
            Height = image.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        image.Rgba.AsSpan(0, bytes).CopyTo(new Span<byte>(img.Data, bytes));
        Texture2D texture = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        int handle = nextHandle++;
        textures[handle] = texture;
        return handle;
    }

    public void ReleaseTexture(int texture)
    {
        if (textures.Remove(texture, out Texture2D t)) RL.UnloadTexture(t);
    }

    public void SetLighting(LightingState state)
    {
        lighting = state;
        Vector4 light = state.Color.ToVector4(), ambient = state.Ambient.ToVector4();
        shader?.SetLight(Mirrored(state.Direction), new Vector3(light.X, light.Y, light.Z), new Vector3(ambient.X, ambient.Y, ambient.Z));
    }

    public void Begin3D(CameraState camera)
    {
        bool ortho = camera.Projection == Projection.Orthographic;
        var cam = new Camera3D(Mirrored(camera.Position), Mirrored(camera.Target), Mirrored(camera.Up),
            ortho ? camera.OrthographicSize * 2 : camera.FieldOfView,
            ortho ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        RL.BeginMode3D(cam);
        shader?.SetView(cam.Position);
    }

    public void DrawMesh(int mesh, Matrix4x4 world, DrawMaterial surface)
    {
        if (!meshes.TryGetValue(mesh, out Mesh m)) return;
        float strength = surface.Shininess > 0 ? lighting.Specular : 0;
        shader?.SetSurface(MathF.Max(surface.Shininess, 1), strength, flat: false);
        Paint(surface.Color, surface.Texture);
        RL.DrawMesh(m, material, ToRaylib(world));
    }

    public void DrawSprite(int texture, Matrix4x4 world, Rgba color)
    {
        shader?.SetSurface(1, 0, flat: true);
        Paint(color, texture);
        Rlgl.DisableBackfaceCulling();
        RL.DrawMesh(spriteQuad, material, ToRaylib(world));
        Rlgl.EnableBackfaceCulling();
    }

    public void End3D()
    {
        RL.EndMode3D();
        timer?.Lap(FrameTimer.Part.Scene);
    }

    private unsafe void Paint(Rgba color, int texture)
    {
        MaterialMap* albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = ToColor(color);
        albedo->Texture = texture != 0 && textures.TryGetValue(texture, out Texture2D t) ? t : white;
    }

    // Raylib's matrices take column vectors; ours take row vectors.
    private static Matrix4x4 ToRaylib(Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);

    private static Vector3 Mirrored(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static unsafe Mesh BuildMesh(MeshData data)
    {
        // Raylib indexes with 16 bits; bigger meshes go up as plain triangle lists.
        bool indexed = data.VertexCount <= ushort.MaxValue;
        int vertexCount = indexed ? data.VertexCount : data.Indices.Length;
        var mesh = new Mesh(vertexCount, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        Span<float> positions = mesh.VerticesAs<float>(), normals = mesh.NormalsAs<float>(), uvs = mesh.TexCoordsAs<float>();
        if (indexed)
        {
            data.Positions.CopyTo(positions);
            data.Normals.CopyTo(normals);
            if (data.TexCoords != null) data.TexCoords.CopyTo(uvs); else uvs.Clear();
            mesh.AllocIndices();
            Span<ushort> indices = mesh.IndicesAs<ushort>();
            for (int i = 0; i < data.Indices.Length; i++) indices[i] = (ushort)data.Indices[i];
        }
        else
        {
            for (int k = 0; k < data.Indices.Length; k++)
            {
                int v = data.Indices[k];
                data.Positions.AsSpan(v * 3, 3).CopyTo(positions.Slice(k * 3, 3));
                data.Normals.AsSpan(v * 3, 3).CopyTo(normals.Slice(k * 3, 3));
                if (data.TexCoords != null) data.TexCoords.AsSpan(v * 2, 2).CopyTo(uvs.Slice(k * 2, 2));
            }
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    // The sprite quad: -0.5..0.5 on x and y, the image's top row at +y.
    private static MeshData SpriteQuadData() => new()
    {
        Positions = [-0.5f, -0.5f, 0, 0.5f, -0.5f, 0, 0.5f, 0.5f, 0, -0.5f, 0.5f, 0],
        Normals = [0, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0, -1],
        TexCoords = [0, 1, 1, 1, 1, 0, 0, 0],
        Indices = [0, 2, 1, 0, 3, 2],
    };
}
