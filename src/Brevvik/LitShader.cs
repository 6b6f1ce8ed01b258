/*
 * Compiles a vertex and a fragment program through raylib, looks up their uniform locations once,
 * and then feeds them values. SetFrame carries what a whole frame shares (light, ambient, eye,
 * fog), SetSurface what changes between draws; the caller issues the draws itself with the exposed
 * Shader. Uniforms keep their value in the program until set again, which is what lets SetSurface
 * skip repeats. The graphics context must exist before construction and still exist at Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Brevvik;

/// <summary>
/// One directional light with sky and ground ambient in linear space, a filmic tone map, per-material colour and emission, unlit materials, and linear
/// distance fog. Meshes are drawn instanced: every object sharing a shape and a material goes in one call.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Normals need the inverse scale to stay perpendicular: with a scale of 2 along x, column 0
    /// has squared length 4, so x is multiplied by 2/4 = 0.5. The 1e-12 floor avoids a division by
    /// zero when an axis is scaled to nothing.
    /// </summary>
    const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            // For rotation times scale, the inverse transpose is the matrix with each column divided by its squared length.
            mat3 m = mat3(instanceTransform);
            vec3 inverseSquares = 1.0 / max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-12));
            fragNormal = normalize(m * (vertexNormal * inverseSquares));
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Lighting, emission and the tone curve run in linear space; fog is mixed in after toDisplay,
    /// because its colour is already a display colour. Unlit surfaces skip sun and ambient but
    /// still get emission, tone curve and fog. A brightest channel of 1.0 comes out as 0.6 + 0.4 *
    /// (1 - exp(-1)), about 0.85, and all channels scale by that ratio. Fog is smoothed: a quarter
    /// of the way through the range gives about 0.16, halfway gives 0.5.
    /// </summary>
    const string Fragment =
        """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;

        // Colours are authored in sRGB; light adds up in linear space.
        vec3 toLinear(vec3 c) { return pow(max(c, vec3(0.0)), vec3(2.2)); }
        vec3 toDisplay(vec3 c) { return pow(max(c, vec3(0.0)), vec3(1.0 / 2.2)); }

        // Filmic shoulder on the brightest channel: below the knee colours stay exactly as authored,
        // above it they roll off towards white instead of clipping into flat fields, keeping their hue.
        const float Knee = 0.6;
        vec3 toneMap(vec3 c)
        {
            float m = max(c.r, max(c.g, c.b));
            if (m <= Knee) return c;
            float t = Knee + (1.0 - Knee) * (1.0 - exp(-(m - Knee) / (1.0 - Knee)));
            return c * (t / m);
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 albedo = toLinear(colDiffuse.rgb);
            float sun = max(dot(n, -lightDirection), 0.0);
            // Sky light from above, darker bounce light from below, so tops, faces and sides differ.
            vec3 skyLight = mix(groundAmbient, ambient, n.y * 0.5 + 0.5);
            vec3 lit = albedo * (skyLight + lightColor * sun);
            vec3 c = mix(lit, albedo, unlit) + toLinear(emission);
            c = toDisplay(toneMap(c));
            // fogRange: start and end distance; an end at or below the start means no fog.
            float d = length(fragPosition - viewPosition);
            float fog = fogRange.y > fogRange.x ? clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            finalColor = vec4(mix(c, fogColor, fog * fog * (3.0 - 2.0 * fog)), colDiffuse.a);
        }
        """;

    readonly int _emission, _lightDirection, _lightColor, _ambient, _groundAmbient, _viewPosition, _fogColor, _fogRange, _unlit;

    public LitShader()
    {
        // Must come first: the lookups below ask this program for its locations, by the exact
        // names declared in the GLSL text.
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // The library feeds per-instance matrices through the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        SetSurface(Vector3.Zero, false);
    }

    public Shader Shader { get; }
    /// <summary>
    /// Raylib hands back its default shader when a custom one fails to build, so a nonzero id alone
    /// does not prove success.
    /// </summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Per-frame values, in the library's frame; light colours are linear, the fog colour is a display colour.
    /// A fog end at or below its start turns fog off.
    /// </summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        // The shader takes the dot product with this vector unscaled, so it needs unit length. It
        // points the way the light travels, and must not be zero.
        Set(_lightDirection, Vector3.Normalize(lightDirection));
        Set(_lightColor, lightColor);
        Set(_ambient, skyAmbient);
        Set(_groundAmbient, groundAmbient);
        Set(_viewPosition, viewPosition);
        Set(_fogColor, fogColor);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Per-draw values; the library's draw call picks them up from the program.</summary>
    public void SetSurface(Vector3 emission, bool unlit)
    {
        // Most neighbours share these; skip the state change when nothing differs.
        if (emission != _lastEmission) Set(_emission, _lastEmission = emission);
        // The assignment inside the condition updates the cache and picks the float sent, since
        // the GLSL uniform is a float used as a mix weight.
        if (unlit != _lastUnlit) Raylib.SetShaderValue(Shader, _unlit, (_lastUnlit = unlit) ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The values last sent. They start out different from the zero and false the constructor
    /// passes, so that first call uploads both uniforms. Setting either uniform directly through
    /// Shader would leave this cache stale.
    /// </summary>
    Vector3 _lastEmission = new(-1f);
    bool _lastUnlit = true;

    void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
