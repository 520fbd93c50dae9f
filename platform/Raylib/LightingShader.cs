/*
 * Compiles the scene's shader program once and feeds it its settings. The constructor needs a live
 * graphics context; it builds the program and looks up where each uniform lives, and the setters
 * write through those locations. Uniform values stay in the program until they are written again,
 * so light, view and surface can be set separately, each only when it changes. A surface left
 * unset is drawn with the previous one's values.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ordane.Platform.Raylib;

// Per-pixel lighting for the scene: a hemispheric ambient term, one directional light and Blinn-Phong
// highlights, over the material colour and optional texture. Sprites use the same program unlit.
// Vectors given here are in the backend's right-handed space.
internal sealed class LightingShader : IDisposable
{
    /// <summary>
    /// The attribute, matrix, texture0 and colDiffuse names are Raylib's defaults, which it finds
    /// and fills by itself when drawing; renaming one cuts that link. Normals take their own matrix
    /// so that uneven scaling doesn't tilt them.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Back faces get their normal flipped, so both sides of a thin shape are lit. Ambient runs
    /// from half strength facing down (n.y = -1) to full strength facing up. The shoulder leaves
    /// values up to 0.8 alone and bends the rest towards 1: a lit value of 1.0 has 0.2 over, giving
    /// 0.8 + 0.2 * (1 - 1/e), about 0.93. Alpha comes from the base colour alone.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float shininess;
        uniform float specularStrength;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * texture(texture0, fragTexCoord);
            if (unlit == 1) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = normalize(-lightDirection);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float diffuse = max(dot(n, toLight), 0.0);
            // Brighter from above than from below, so turned shapes keep their roundness in shadow.
            vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
            float highlight = 0.0;
            if (shininess > 0.0 && diffuse > 0.0)
                highlight = pow(max(dot(n, normalize(toLight + toEye)), 0.0), shininess) * specularStrength;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + lightColor * highlight;
            // A soft shoulder instead of a hard clip keeps light pieces from burning out to flat white.
            vec3 over = max(lit - 0.8, 0.0);
            lit = min(lit, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
            finalColor = vec4(lit, base.a);
        }
        """;

    public Shader Shader { get; }
    private readonly int lightDirection, lightColor, ambientColor, viewPosition, shininess, specularStrength, unlit;

    public LightingShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        lightDirection = RL.GetShaderLocation(Shader, "lightDirection");
        lightColor = RL.GetShaderLocation(Shader, "lightColor");
        ambientColor = RL.GetShaderLocation(Shader, "ambientColor");
        viewPosition = RL.GetShaderLocation(Shader, "viewPosition");
        shininess = RL.GetShaderLocation(Shader, "shininess");
        specularStrength = RL.GetShaderLocation(Shader, "specularStrength");
        unlit = RL.GetShaderLocation(Shader, "unlit");
    }

    /// <summary>
    /// When compilation fails Raylib hands back its default shader, which passes its own validity
    /// check; that one has no lightDirection, so its location is -1 and the second test catches it.
    /// </summary>
    public bool IsValid => RL.IsShaderValid(Shader) && lightDirection >= 0;

    /// <summary>
    /// The direction is the way the light travels, from the lamp to the scene; the shader negates
    /// it. The light's colour also tints the highlights.
    /// </summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        RL.SetShaderValue(Shader, lightDirection, direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetView(Vector3 eye) => RL.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);

    /// <summary>
    /// An exponent of 0 switches the highlight off whatever the strength. With flat set, the shader
    /// returns colour times texture early and the other lighting values have no effect.
    /// </summary>
    public void SetSurface(float exponent, float strength, bool flat)
    {
        RL.SetShaderValue(Shader, shininess, exponent, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, specularStrength, strength, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, unlit, flat ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
