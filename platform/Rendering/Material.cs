namespace Ordane.Platform;

/// <summary>How a mesh looks: a name (themes and logs use it), a colour, an optional texture and a
/// shininess (specular exponent; 0 is matte). Renderers share materials, so changing one changes every
/// renderer that uses it; themes swap whole materials instead.</summary>
public sealed class Material
{
    public Material(string name, Rgba color, ImageData? texture = null, float shininess = 16f)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Color = color;
        Texture = texture;
        Shininess = shininess;
    }

    public string Name { get; set; }
    public Rgba Color { get; set; }
    public ImageData? Texture { get; set; }
    public float Shininess { get; set; }

    public override string ToString() => Name;
}
