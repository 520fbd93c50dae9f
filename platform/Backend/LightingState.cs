namespace Ordane.Platform.Backend;

/// <summary>The scene's light: an ambient term and one directional light with specular highlights.</summary>
/// <param name="Direction">The direction the light travels (from the light toward the scene), normalised.</param>
/// <param name="Specular">Strength of highlights, 0..1, scaled per material by its shininess.</param>
public readonly record struct LightingState(Rgba Ambient, Vector3 Direction, Rgba Color, float Specular);
