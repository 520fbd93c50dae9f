using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>
/// Stands between the scene walk and the backend: every draw call of a frame is kept as a command, and
/// the frame reaches the backend only when it differs from the last one drawn. Uploads, releases and
/// text measuring pass straight through, since they return what the walk needs at once.
/// </summary>
internal sealed class FrameRecorder(IRenderBackend target) : IRenderBackend
{
    enum Op : byte { Lighting, Begin3D, Mesh, Sprite, Line, End3D, Rect, Outline, Image, Text, Clip, EndClip }

    // One draw call with its arguments; unused fields stay default so equal calls compare equal.
    readonly record struct Command(
        Op Op,
        int Handle = 0,
        Matrix4x4 World = default,
        Rgba Color = default,
        Rect Rect = default,
        float A = 0,
        float B = 0,
        string? Text = null,
        Vector3 From = default,
        Vector3 To = default,
        DrawMaterial Material = default,
        CameraState Camera = default,
        LightingState Lighting = default);

    List<Command> current = [];
    List<Command> drawn = [];
    Rgba clear;
    Rgba drawnClear;
    int drawnWidth = -1, drawnHeight = -1;

    /// <summary>Starts recording a frame.</summary>
    public void Begin(Rgba clearColor)
    {
        current.Clear();
        clear = clearColor;
    }

    /// <summary>Whether the frame recorded differs from the one on screen (or the screen size changed).</summary>
    public bool Differs(int width, int height)
    {
        if (width != drawnWidth || height != drawnHeight || clear != drawnClear || current.Count != drawn.Count) return true;
        var a = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(current);
        var b = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(drawn);
        for (int i = 0; i < a.Length; i++)
            if (!a[i].Equals(b[i])) return true;
        return false;
    }

    /// <summary>Draws the recorded frame on the window backend and keeps it as the frame on screen.</summary>
    public void Present(IWindowBackend window, int width, int height)
    {
        window.BeginFrame(clear);
        foreach (ref readonly var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(current)) Replay(c);
        window.EndFrame();
        (drawn, current) = (current, drawn);
        drawnClear = clear;
        drawnWidth = width;
        drawnHeight = height;
    }

    /// <summary>Forgets the frame on screen, so the next one is drawn whatever it holds.</summary>
    public void Invalidate() => drawnWidth = drawnHeight = -1;

    void Replay(in Command c)
    {
        switch (c.Op)
        {
            case Op.Lighting: target.SetLighting(c.Lighting); break;
            case Op.Begin3D: target.Begin3D(c.Camera); break;
            case Op.Mesh: target.DrawMesh(c.Handle, c.World, c.Material); break;
            case Op.Sprite: target.DrawSprite(c.Handle, c.World, c.Color); break;
            case Op.Line: target.DrawLine3D(c.From, c.To, c.Color); break;
            case Op.End3D: target.End3D(); break;
            case Op.Rect: target.DrawRect(c.Rect, c.Color, c.A); break;
            case Op.Outline: target.DrawRectOutline(c.Rect, c.Color, c.A, c.B); break;
            case Op.Image: target.DrawImage(c.Handle, c.Rect, c.Color); break;
            case Op.Text: target.DrawText(c.Text!, new Vector2(c.A, c.B), c.From.X, c.Color); break;
            case Op.Clip: target.BeginClip(c.Rect); break;
            case Op.EndClip: target.EndClip(); break;
        }
    }

    public int UploadMesh(MeshData mesh) => target.UploadMesh(mesh);
    public int UploadTexture(ImageData image) => target.UploadTexture(image);
    public void ReleaseMesh(int mesh) => target.ReleaseMesh(mesh);
    public void ReleaseTexture(int texture) => target.ReleaseTexture(texture);
    public Vector2 MeasureText(string text, float size) => target.MeasureText(text, size);

    public void SetLighting(LightingState lighting) => current.Add(new(Op.Lighting, Lighting: lighting));
    public void Begin3D(CameraState camera) => current.Add(new(Op.Begin3D, Camera: camera));
    public void DrawMesh(int mesh, Matrix4x4 world, DrawMaterial material) => current.Add(new(Op.Mesh, mesh, world, Material: material));
    public void DrawSprite(int texture, Matrix4x4 world, Rgba color) => current.Add(new(Op.Sprite, texture, world, color));
    public void DrawLine3D(Vector3 from, Vector3 to, Rgba color) => current.Add(new(Op.Line, Color: color, From: from, To: to));
    public void End3D() => current.Add(new(Op.End3D));
    public void DrawRect(Rect rect, Rgba color, float cornerRadius) => current.Add(new(Op.Rect, Color: color, Rect: rect, A: cornerRadius));
    public void DrawRectOutline(Rect rect, Rgba color, float thickness, float cornerRadius) =>
        current.Add(new(Op.Outline, Color: color, Rect: rect, A: thickness, B: cornerRadius));
    public void DrawImage(int texture, Rect rect, Rgba color) => current.Add(new(Op.Image, texture, Color: color, Rect: rect));
    public void DrawText(string text, Vector2 position, float size, Rgba color) =>
        current.Add(new(Op.Text, Color: color, A: position.X, B: position.Y, Text: text, From: new Vector3(size, 0, 0)));
    public void BeginClip(Rect rect) => current.Add(new(Op.Clip, Rect: rect));
    public void EndClip() => current.Add(new(Op.EndClip));
}
