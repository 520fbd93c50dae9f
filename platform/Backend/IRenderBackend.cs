namespace Ordane.Platform.Backend;

/// <summary>
/// Drawing. Within a frame the platform calls: <c>Begin3D</c>, meshes and sprites, <c>End3D</c>, then the
/// 2D calls for the UI in back-to-front order. 3D data is in the game's left-handed, y-up space; 2D data
/// is in window pixels, origin top-left, y down. Handles are positive ints; 0 means none.
/// </summary>
public interface IRenderBackend
{
    // Assets: uploaded once, on first use.
    /// <summary>Positions and normals are in the game's left-handed space with triangles counter-clockwise
    /// seen from outside there. A backend that mirrors z (positions and normals) into a right-handed space
    /// gets triangles that are counter-clockwise from outside there too: the indices pass unchanged.</summary>
    int UploadMesh(MeshData mesh);
    int UploadTexture(ImageData image);
    void ReleaseMesh(int mesh);
    void ReleaseTexture(int texture);

    // 3D pass.
    void SetLighting(LightingState lighting);
    void Begin3D(CameraState camera);
    /// <summary>Draws a mesh lit by the scene light; <paramref name="world"/> maps mesh space to world space.</summary>
    void DrawMesh(int mesh, Matrix4x4 world, DrawMaterial material);
    /// <summary>
    /// Draws an unlit quad spanning -0.5..0.5 on the local x and y axes (image top at +y), visible from both
    /// sides, tinted by the colour; <paramref name="texture"/> 0 draws it in plain colour.
    /// </summary>
    void DrawSprite(int texture, Matrix4x4 world, Rgba color);
    /// <summary>A thin unlit line between two world points (development overlay; may be ignored).</summary>
    void DrawLine3D(Vector3 from, Vector3 to, Rgba color) { }
    void End3D();

    // 2D pass.
    /// <summary>A filled rectangle; a positive radius rounds its corners (in pixels).</summary>
    void DrawRect(Rect rect, Rgba color, float cornerRadius);
    /// <summary>A rectangle's outline of the given thickness, drawn inside the rectangle.</summary>
    void DrawRectOutline(Rect rect, Rgba color, float thickness, float cornerRadius);
    /// <summary>A texture stretched over the rectangle, tinted by the colour.</summary>
    void DrawImage(int texture, Rect rect, Rgba color);
    /// <summary>One line of text with its top-left corner at the position; size is the line height in pixels.</summary>
    void DrawText(string text, Vector2 position, float size, Rgba color);
    /// <summary>Width and height of the text as <see cref="DrawText"/> would draw it.</summary>
    Vector2 MeasureText(string text, float size);
    /// <summary>Limits later 2D drawing to the rectangle until <see cref="EndClip"/>; clips do not nest.</summary>
    void BeginClip(Rect rect);
    void EndClip();
}
