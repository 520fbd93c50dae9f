namespace Ordane.Platform;

/// <summary>Draws a mesh with a material at its object's world placement while the object is active.</summary>
public sealed class MeshRenderer : Component
{
    public MeshData? Mesh;
    public Material? Material;
}
