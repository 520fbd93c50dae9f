/*
 * Holds the uploaded meshes and textures and draws the 3D scene with them. Begin3D sets the camera
 * and empties the pass, DrawMesh and DrawSprite only add to it, and End3D either shows the kept
 * picture of the last scene again or draws the pass and keeps a new picture. One material is
 * shared by the draws and repainted before each. Positions, directions and matrices are mirrored
 * into Raylib's space on the way in, so what the pass and the camera hold is already in that
 * space.
 */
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
    /// <summary>
    /// Shared by meshes and textures and only counted up, so a released handle does not come back
    /// as something else and equal handles in two passes mean the same upload. It starts at 1
    /// because Paint reads texture 0 as no texture.
    /// </summary>
    private int nextHandle = 1;
    private LightingShader? shader;
    private RlMaterial material;
    private Mesh spriteQuad;
    private Texture2D white;
    private LightingState lighting = new(new Rgba(90, 90, 100), Vector3.Normalize(new Vector3(-0.5f, -1f, 0.3f)), Rgba.White, 0.6f);
    /// <summary>
    /// Bounding spheres in each mesh's own space, under the same handles as the meshes; they serve
    /// only to sort the opaque draws.
    /// </summary>
    private readonly Dictionary<int, (Vector3 Centre, float Radius)> bounds = [];
    /// <summary>
    /// The pass is what this frame has gathered; drawn is a copy of the pass that the kept picture
    /// shows.
    /// </summary>
    private readonly List<Draw> pass = [], drawn = [];
    private readonly List<int> order = [];
    private Camera3D camera3D;
    private (float Near, float Far) clipPlanes;
    private View drawnView;
    private Rgba clearColor;
    private uint cacheFbo, cacheTexture;
    private (int W, int H) cacheSize;
    /// <summary>
    /// The first says whether keeping a picture is possible in this window at all, the second
    /// whether the one held now matches drawn and drawnView.
    /// </summary>
    private bool cacheable, cacheValid;

    private void InitRendering()
    {
        shader = new LightingShader();
        if (!shader.IsValid) Log.Error("the lighting shader did not compile; meshes are drawn unlit");
        material = RL.LoadMaterialDefault();
        if (shader.IsValid) material.Shader = shader.Shader;
        // Wraps Raylib's own 1x1 white texture, so a surface without a picture shows its plain
        // colour. It is not ours to unload.
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        spriteQuad = BuildMesh(SpriteQuadData());
        cacheable = !MsaaEnabled;
        InitFonts();
    }

    /// <summary>
    /// Has to run while the window is still open, as releasing GPU objects needs its graphics
    /// context; Shutdown closes the window after this.
    /// </summary>
    private unsafe void ShutdownRendering()
    {
        ShutdownFonts();
        foreach (Mesh m in meshes.Values) RL.UnloadMesh(m);
        foreach (Texture2D t in textures.Values) RL.UnloadTexture(t);
        meshes.Clear();
        textures.Clear();
        RL.UnloadMesh(spriteQuad);
        ReleaseCache();
        // Only the map array is ours: the textures it points at were released above or are Raylib's.
        RL.MemFree(material.Maps);
        shader?.Dispose();
        shader = null;
    }

    /// <summary>
    /// The data is copied into new buffers, so the caller's arrays are not held on to.
    /// </summary>
    public int UploadMesh(MeshData mesh)
    {
        int handle = nextHandle++;
        meshes[handle] = BuildMesh(mesh);
        bounds[handle] = Bounds(mesh);
        return handle;
    }

    public void ReleaseMesh(int mesh)
    {
        if (meshes.Remove(mesh, out Mesh m)) RL.UnloadMesh(m);
        bounds.Remove(mesh);
    }

    public unsafe int UploadTexture(ImageData image)
    {
        // Four bytes a pixel: 256x128 takes 131,072. The image's array must hold at least that
        // many, or AsSpan throws. The copy lies in Raylib's own memory because UnloadImage frees
        // it there.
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
        // Must come before the filter is set: Raylib gives trilinear filtering only to a texture
        // that already has mipmaps.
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

    /// <summary>
    /// The shader gets the colours and the mirrored direction at once, while the specular strength
    /// is read from the kept state as each mesh is drawn. The state is also part of View, so a
    /// change of light makes the scene be drawn anew.
    /// </summary>
    public void SetLighting(LightingState state)
    {
        lighting = state;
        Vector4 light = state.Color.ToVector4(), ambient = state.Ambient.ToVector4();
        shader?.SetLight(Mirrored(state.Direction), new Vector3(light.X, light.Y, light.Z), new Vector3(ambient.X, ambient.Y, ambient.Z));
    }

    public void Begin3D(CameraState camera)
    {
        bool ortho = camera.Projection == Projection.Orthographic;
        // For an orthographic camera Raylib takes the full height of the view in place of an
        // angle, hence the doubling: a size of 5 shows 10 units from top to bottom.
        camera3D = new Camera3D(Mirrored(camera.Position), Mirrored(camera.Target), Mirrored(camera.Up),
            ortho ? camera.OrthographicSize * 2 : camera.FieldOfView,
            ortho ? CameraProjection.Orthographic : CameraProjection.Perspective);
        clipPlanes = (camera.Near, camera.Far);
        pass.Clear();
    }

    // Draws are gathered and made at End3D: nearest-first for the opaque meshes, so the depth test spares
    // the shading of the board and table hidden behind the pieces.
    public void DrawMesh(int mesh, Matrix4x4 world, DrawMaterial surface)
    {
        if (!meshes.ContainsKey(mesh)) return;
        pass.Add(new Draw(mesh, ToRaylib(world), surface.Color, surface.Texture, surface.Shininess, Sprite: false));
    }

    /// <summary>
    /// The texture's handle stands in the mesh's place too; the Sprite flag tells Make to use the
    /// shared quad instead of looking up a mesh.
    /// </summary>
    public void DrawSprite(int texture, Matrix4x4 world, Rgba color) =>
        pass.Add(new Draw(texture, ToRaylib(world), color, texture, 0, Sprite: true));

    /// <summary>
    /// The kept picture is the whole window as it stands here, background included. Anything 2D
    /// drawn earlier in the frame would be kept with it, and overwritten when the picture is
    /// reused, so the UI has to follow this call.
    /// </summary>
    public void End3D()
    {
        timer?.Lap(FrameTimer.Part.Scene);
        if (CanReuse())
        {
            Copy(cacheFbo, 0);
            return;
        }
        DrawPass();
        if (cacheable && PrepareCache())
        {
            Copy(0, cacheFbo);
            drawn.Clear();
            drawn.AddRange(pass);
            drawnView = CurrentView();
            cacheValid = true;
        }
        timer?.Lap(FrameTimer.Part.Draw3D);
    }

    private void DrawPass()
    {
        // BeginMode3D builds its projection from these planes, so they are set first.
        Rlgl.SetClipPlanes(clipPlanes.Near, clipPlanes.Far);
        RL.BeginMode3D(camera3D);
        shader?.SetView(camera3D.Position);
        // Indices are sorted, not the pass itself: translucent draws and sprites need the order
        // they came in, and CanReuse compares the next pass with this one place by place.
        order.Clear();
        for (int i = 0; i < pass.Count; i++)
            if (!pass[i].Sprite && pass[i].Color.A == 255) order.Add(i);
        Vector3 eye = camera3D.Position;
        // Small things first, nearest first among them; the big board and table last.
        order.Sort((x, y) =>
        {
            // Radii within 0.5 of each other count as alike and distance decides: 0.4 and 0.7 go
            // by distance, while 0.4 comes before 8 wherever they stand. The depth test settles
            // what is seen; this order is for speed.
            float rx = Radius(pass[x]), ry = Radius(pass[y]);
            if (MathF.Abs(rx - ry) > 0.5f) return rx.CompareTo(ry);
            return Distance(pass[x], eye).CompareTo(Distance(pass[y], eye));
        });
        foreach (int i in order) Make(pass[i]);
        // Translucent meshes, then sprites, in the order they came.
        foreach (Draw d in pass) if (!d.Sprite && d.Color.A != 255) Make(d);
        foreach (Draw d in pass) if (d.Sprite) Make(d);
        RL.EndMode3D();
    }

    private float Radius(in Draw d) => bounds.GetValueOrDefault(d.Handle).Radius * Scale(d.World);

    private float Distance(in Draw d, Vector3 eye)
    {
        // The stored matrix is transposed for Raylib, and Vector3.Transform wants row vectors, so
        // it is turned back. The mirror stays in it, which suits the eye, mirrored as well.
        // Squared distances sort the same as plain ones.
        Vector3 centre = Vector3.Transform(bounds.GetValueOrDefault(d.Handle).Centre, Matrix4x4.Transpose(d.World));
        return Vector3.DistanceSquared(centre, eye);
    }

    /// <summary>
    /// The length of the transformed x axis, which stands for all three when a mesh is scaled
    /// evenly: M11 = 2 with zeros below gives 2. The floor keeps the result at 1e-6 or more.
    /// </summary>
    private static float Scale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M21 * m.M21 + m.M31 * m.M31, 1e-12f));

    private void Make(in Draw d)
    {
        if (d.Sprite)
        {
            shader?.SetSurface(1, 0, flat: true);
            Paint(d.Color, d.Texture);
            // A sprite shows from both sides. Culling must be turned on again afterwards, or later
            // meshes would be drawn with their back faces.
            Rlgl.DisableBackfaceCulling();
            RL.DrawMesh(spriteQuad, material, d.World);
            Rlgl.EnableBackfaceCulling();
            return;
        }
        // The mesh may have been released after it was gathered; it is then left out.
        if (!meshes.TryGetValue(d.Handle, out Mesh m)) return;
        float strength = d.Shininess > 0 ? lighting.Specular : 0;
        shader?.SetSurface(MathF.Max(d.Shininess, 1), strength, flat: false);
        Paint(d.Color, d.Texture);
        RL.DrawMesh(m, material, d.World);
    }

    // The picture of the scene is kept and shown again while nothing in it changes, which on a software
    // renderer saves most of a still frame. Only without multisampling: the kept picture has none.
    private bool CanReuse()
    {
        if (!cacheValid || cacheSize != (RL.GetRenderWidth(), RL.GetRenderHeight())) return false;
        if (drawnView != CurrentView() || drawn.Count != pass.Count) return false;
        // Exact and in order: the same draws in another sequence, or a matrix off by the smallest
        // step, count as a new scene.
        for (int i = 0; i < pass.Count; i++)
            if (!pass[i].Equals(drawn[i])) return false;
        return true;
    }

    // A colour-only copy: the depth of a kept picture is never needed, as the UI draws without it.
    private bool PrepareCache()
    {
        var size = (W: RL.GetRenderWidth(), H: RL.GetRenderHeight());
        // Cleared before anything can fail, so that an old picture is not shown for a new scene;
        // End3D sets it again after copying.
        cacheValid = false;
        // A window without area is no failure of the framebuffer, so caching stays allowed and is
        // tried again at the next drawn scene.
        if (size.W <= 0 || size.H <= 0) return false;
        if (cacheFbo != 0 && cacheSize == size) return true;
        ReleaseCache();
        unsafe { cacheTexture = Rlgl.LoadTexture(null, size.W, size.H, PixelFormat.UncompressedR8G8B8A8, 1); }
        cacheFbo = Rlgl.LoadFramebuffer();
        if (cacheTexture != 0 && cacheFbo != 0)
        {
            Rlgl.FramebufferAttach(cacheFbo, cacheTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(cacheFbo))
            {
                cacheSize = size;
                return true;
            }
        }
        ReleaseCache();
        // Given up for the rest of the run, so neither the attempt nor the warning repeats every
        // frame.
        cacheable = false;
        Log.Warning("no framebuffer to keep the scene in: it is drawn every frame");
        return false;
    }

    /// <summary>
    /// Zeroing the ids makes a second call harmless and has PrepareCache build both objects again.
    /// </summary>
    private void ReleaseCache()
    {
        if (cacheFbo != 0) Rlgl.UnloadFramebuffer(cacheFbo);
        if (cacheTexture != 0) Rlgl.UnloadTexture(cacheTexture);
        cacheFbo = cacheTexture = 0;
        cacheSize = default;
        cacheValid = false;
    }

    // A straight copy between the window and the kept picture, which hold the same pixels the same way up.
    private void Copy(uint from, uint to)
    {
        const uint readFramebuffer = 0x8CA8, drawFramebuffer = 0x8CA9, framebuffer = 0x8D40;
        const int colorBufferBit = 0x4000;
        // Raylib may still hold queued draws; they must reach the window before it is read or
        // written over. Framebuffer 0 is the window, and both sides use cacheSize, so the callers
        // check first that it equals the window's size.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(readFramebuffer, from);
        Rlgl.BindFramebuffer(drawFramebuffer, to);
        rlBlitFramebuffer(0, 0, cacheSize.W, cacheSize.H, 0, 0, cacheSize.W, cacheSize.H, colorBufferBit);
        // Binds reading and drawing together back to the window, where the rest of the frame is
        // drawn.
        Rlgl.BindFramebuffer(framebuffer, 0);
    }

    // Raylib-cs binds this without its arguments.
    [System.Runtime.InteropServices.DllImport("raylib")]
    private static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>
    /// Whatever shapes the picture besides the draws themselves. A new setting that changes how the
    /// scene looks must be added here, or the kept picture would go on showing the old one.
    /// </summary>
    private View CurrentView() => new(camera3D.Position, camera3D.Target, camera3D.Up, camera3D.FovY, camera3D.Projection,
        clipPlanes, lighting, clearColor);

    private readonly record struct View(Vector3 Position, Vector3 Target, Vector3 Up, float FovY, CameraProjection Projection,
        (float, float) Clip, LightingState Lighting, Rgba Clear);

    /// <summary>
    /// World is already mirrored and transposed for Raylib. CanReuse relies on the record's
    /// equality, so a new property of a draw belongs in here.
    /// </summary>
    private readonly record struct Draw(int Handle, Matrix4x4 World, Rgba Color, int Texture, float Shininess, bool Sprite);

    /// <summary>
    /// Writes into the one shared material, so it must come just before the draw it is for. Texture
    /// 0 and unknown handles get plain white.
    /// </summary>
    private unsafe void Paint(Rgba color, int texture)
    {
        MaterialMap* albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = ToColor(color);
        albedo->Texture = texture != 0 && textures.TryGetValue(texture, out Texture2D t) ? t : white;
    }

    private static (Vector3 Centre, float Radius) Bounds(MeshData data)
    {
        // The sphere around the bounding box: a flat quad from -0.5 to 0.5 on x and y has a
        // diagonal of 1.414 and so a radius of 0.707. Without positions min stays above max, and
        // centre and radius are zero.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i + 2 < data.Positions.Length; i += 3)
        {
            var p = new Vector3(data.Positions[i], data.Positions[i + 1], data.Positions[i + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return min.X > max.X ? default : ((min + max) / 2, Vector3.Distance(min, max) / 2);
    }

    // Raylib's matrices take column vectors; ours take row vectors.
    private static Matrix4x4 ToRaylib(Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);

    private static Vector3 Mirrored(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static unsafe Mesh BuildMesh(MeshData data)
    {
        // Raylib indexes with 16 bits; bigger meshes go up as plain triangle lists.
        bool indexed = data.VertexCount <= ushort.MaxValue;
        // Unindexed, every corner becomes its own vertex: 70,000 vertices with 360,000 indices go
        // up as 360,000 vertices in 120,000 triangles. At 65,535 vertices the highest index is
        // 65,534, which still fits 16 bits.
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
                // Corner k takes a copy of vertex v: for k = 4 and v = 7, floats 21 to 23 of the
                // positions go to 12 to 14.
                int v = data.Indices[k];
                data.Positions.AsSpan(v * 3, 3).CopyTo(positions.Slice(k * 3, 3));
                data.Normals.AsSpan(v * 3, 3).CopyTo(normals.Slice(k * 3, 3));
                if (data.TexCoords != null) data.TexCoords.AsSpan(v * 2, 2).CopyTo(uvs.Slice(k * 2, 2));
            }
        }
        RL.UploadMesh(ref mesh, false);
        // Drawing reads the uploaded buffers only; the copies raylib keeps in memory would double every
        // mesh (and a software renderer keeps its buffers in memory too). The indices stay: raylib draws
        // a mesh as indexed only while it still holds them.
        RL.MemFree(mesh.Vertices);
        RL.MemFree(mesh.Normals);
        RL.MemFree(mesh.TexCoords);
        // Nulled so that UnloadMesh does not free the same memory a second time.
        mesh.Vertices = mesh.Normals = mesh.TexCoords = null;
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
