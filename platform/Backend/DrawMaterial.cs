namespace Ordane.Platform.Backend;

/// <summary>What a backend needs of a material to draw a mesh.</summary>
/// <param name="Texture">Handle from <see cref="IRenderBackend.UploadTexture"/>, or 0 for none.</param>
/// <param name="Shininess">Specular exponent; 0 means matte (no highlight).</param>
public readonly record struct DrawMaterial(Rgba Color, int Texture, float Shininess);
