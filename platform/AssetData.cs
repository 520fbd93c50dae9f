namespace Ordane.Platform;

// Plain asset data produced in code at start-up; backends upload it once.

/// <summary>A triangle mesh: three floats per vertex position and normal, two per texture coordinate,
/// three indices per triangle (counter-clockwise seen from outside, in the game's left-handed space).</summary>
public sealed class MeshData
{
    public required float[] Positions { get; init; }
    public required float[] Normals { get; init; }
    public float[]? TexCoords { get; init; }
    public required int[] Indices { get; init; }
    public int VertexCount => Positions.Length / 3;
}

/// <summary>An RGBA picture, 4 bytes a pixel, rows from the top.</summary>
public sealed class ImageData
{
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required byte[] Rgba { get; init; }
}

/// <summary>Mono 16-bit PCM samples.</summary>
public sealed class AudioClipData
{
    public required string Name { get; init; }
    public required int SampleRate { get; init; }
    public required short[] Samples { get; init; }
    public float Length => Samples.Length / (float)SampleRate;
}
