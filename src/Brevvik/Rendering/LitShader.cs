/*
 * Builds one GPU program for lit and unlit surfaces and feeds its uniforms at two rates. The
 * constructor compiles the sources, looks up uniform locations and sends a first surface state.
 * From then on SetFrame supplies what a whole frame shares and SetSurface what one draw needs,
 * while LoadMaterial hands out materials that point at the same program. The values live in the
 * program, not in the materials, so whatever was set last applies to the next draw. SetSurface
 * skips values it has already sent, which holds only while nothing else writes those uniforms.
 */
using System.Numerics;
using Raylib_cs;

namespace Brevvik;

/// <summary>
/// One directional light with sky and ground ambient in linear space, a filmic tone map, per-material colour and emission, unlit materials, and
/// distance fog in the colour of the sky behind each surface. Meshes are drawn instanced: every object sharing a shape and a material goes in one call.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The instance matrix is applied here, so mvp must hold only view and projection. With a scale
    /// of 2 along x, a normal's x is divided by 4 and then doubled by the matrix, which halves it
    /// as a stretched surface needs; the 1e-12 floor keeps an axis scaled to zero from dividing by
    /// zero. fragLocal stays unscaled for the shading over the shape.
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
        out vec3 fragLocal;
        void main()
        {
            // For rotation times scale, the inverse transpose is the matrix with each column divided by its squared length.
            mat3 m = mat3(instanceTransform);
            vec3 inverseSquares = 1.0 / max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-12));
            fragNormal = normalize(m * (vertexNormal * inverseSquares));
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragLocal = vertexPosition;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// skyGradient comes from the spliced SkyShader text, which therefore has to stand before main.
    /// Shading expects shapes within ±0.5: at x = 0.5 across is 1, so a shade.y of 0.3 leaves 70%
    /// of the colour. A linear peak of 1 is tone mapped to about 0.85 and shown as about 0.92, even
    /// when unlit. Emission of 0.5 linear already gives full glow, so an opaque surface without fog
    /// writes alpha 0.
    /// </summary>
    const string Fragment =
        """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec3 fragLocal;
        uniform vec4 colDiffuse;
        // Shading over the shape: x brightens towards local +z, y darkens towards local ±x.
        uniform vec2 shade;
        // Linear colour and emission of the surface, converted once per draw rather than per pixel.
        uniform vec3 albedoLinear;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        uniform float unlit;
        uniform float fogScale;
        out vec4 finalColor;

        """ + SkyShader.GradientFunction + """

        // Colours are authored in sRGB; light adds up in linear space.
        // A gamma of 2 rather than 2.2: a square root instead of a power per channel, which a software
        // renderer feels on every pixel, and colours that need no lighting round-trip exactly.
        vec3 toDisplay(vec3 c) { return sqrt(max(c, vec3(0.0))); }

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
            vec3 albedo = albedoLinear;
            if (shade != vec2(0.0))
            {
                float across = fragLocal.x * 2.0;
                albedo *= (1.0 + shade.x * (fragLocal.z * 2.0)) * (1.0 - shade.y * across * across);
            }
            float sun = max(dot(n, -lightDirection), 0.0);
            // Sky light from above, darker bounce light from below, so tops, faces and sides differ.
            vec3 skyLight = mix(groundAmbient, ambient, n.y * 0.5 + 0.5);
            vec3 lit = albedo * (skyLight + lightColor * sun);
            vec3 glowing = emission;
            vec3 c = mix(lit, albedo, unlit) + glowing;
            float peak = max(c.r, max(c.g, c.b));
            c = toDisplay(toneMap(c));
            // Far surfaces melt into the sky right behind them; fogRange.y <= fogRange.x means no fog.
            vec3 toEye = fragPosition - viewPosition;
            float d = length(toEye);
            float fog = fogRange.y > fogRange.x ? clamp((d * fogScale - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            fog = fog * fog * (3.0 - 2.0 * fog);
            if (fog > 0.0) c = mix(c, skyGradient(toEye.y / max(d, 1e-4)), fog);
            // Opaque surfaces leave blending off and keep their glow in alpha (1 = none) for the bloom pass:
            // emissive parts and light far past white glow, the rest does not.
            float glow = max(clamp(max(glowing.r, max(glowing.g, glowing.b)) * 2.0, 0.0, 1.0), smoothstep(1.5, 3.0, peak)) * (1.0 - fog);
            finalColor = vec4(c, colDiffuse.a < 0.999 ? colDiffuse.a : 1.0 - glow);
        }
        """;

    readonly int _shade, _emission, _lightDirection, _lightColor, _ambient, _groundAmbient, _viewPosition, _fogRange, _unlit, _skyTop, _skyMiddle, _skyBottom, _fogScale, _albedo;

    public LitShader()
    {
        // The property returns a copy of the struct, but Locs is a pointer, so the slot written
        // next is the one that materials holding this shader read too.
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // The library feeds per-instance matrices through the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        // Names must match the shader text exactly: a missing or optimised-out uniform yields -1,
        // and setting that location is silently ignored.
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _skyTop = Raylib.GetShaderLocation(Shader, "skyTop");
        _skyMiddle = Raylib.GetShaderLocation(Shader, "skyMiddle");
        _skyBottom = Raylib.GetShaderLocation(Shader, "skyBottom");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _fogScale = Raylib.GetShaderLocation(Shader, "fogScale");
        _albedo = Raylib.GetShaderLocation(Shader, "albedoLinear");
        _shade = Raylib.GetShaderLocation(Shader, "shade");
        // The remembered values start out different from these, so this call sends all five;
        // uniforms otherwise start at zero, and a zero fogScale would remove distance from the
        // fog.
        SetSurface(Vector3.One, Vector3.Zero, false);
    }

    public Shader Shader { get; }
    /// <summary>
    /// When compiling fails the library can fall back to its default program, so a non-zero id
    /// alone proves nothing.
    /// </summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>A material drawn with this program; give it back through <see cref="UnloadMaterial"/>.</summary>
    public Raylib_cs.Material LoadMaterial()
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = Shader;
        return m;
    }

    /// <summary>Unloads a material of <see cref="LoadMaterial"/>: its maps' holder only, the program stays ours.</summary>
    public static void UnloadMaterial(Raylib_cs.Material m)
    {
        // The library would delete a non-default program along with the material, taking it from
        // every other user. The parameter is a copy, so the caller's material must not be used
        // after this.
        m.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib.UnloadMaterial(m);
    }

    /// <summary>
    /// Per-frame values, in the library's frame; light colours are linear, the sky's are display colours.
    /// A fog end at or below its start turns fog off.
    /// </summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 viewPosition, in SkyColors sky, Vector2 fogRange)
    {
        // The direction runs from the light towards the scene: (0, -1, 0) lights upward faces
        // fully. Its length would otherwise scale the sun; a zero vector has no direction and
        // turns into NaN.
        Set(_lightDirection, Vector3.Normalize(lightDirection));
        Set(_lightColor, lightColor);
        Set(_ambient, skyAmbient);
        Set(_groundAmbient, groundAmbient);
        Set(_viewPosition, viewPosition);
        Set(_skyTop, sky.Top);
        Set(_skyMiddle, sky.Middle);
        Set(_skyBottom, sky.Bottom);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Per-draw values in display colours; the library's draw call picks them up from the program.</summary>
    public void SetSurface(Vector3 color, Vector3 emission, bool unlit, float fogScale = 1f, Vector2 shade = default)
    {
        // Each assignment inside a call records the value as it is sent, so the remembered state
        // and the program change together.
        if (shade != _lastShade) Raylib.SetShaderValue(Shader, _shade, _lastShade = shade, ShaderUniformDataType.Vec2);
        // Most neighbours share these; skip the state change when nothing differs.
        if (color != _lastColor) Set(_albedo, ToLinear(_lastColor = color));
        if (emission != _lastEmission) Set(_emission, ToLinear(_lastEmission = emission));
        if (unlit != _lastUnlit) Raylib.SetShaderValue(Shader, _unlit, (_lastUnlit = unlit) ? 1f : 0f, ShaderUniformDataType.Float);
        // Scales distance before the fog range is applied: at 0.5, a surface 150 away fogs as if
        // it were 75 away.
        if (fogScale != _lastFogScale) Raylib.SetShaderValue(Shader, _fogScale, _lastFogScale = fogScale, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Negative starting values differ from the constructor's first surface, which forces the first
    /// upload.
    /// </summary>
    Vector3 _lastEmission = new(-1f), _lastColor = new(-1f);

    /// <summary>The inverse of the shader's display conversion (gamma 2).</summary>
    static Vector3 ToLinear(Vector3 c)
    {
        // Without the clamp, squaring would turn -0.2 into a visible 0.04. In range, 0.5 becomes
        // 0.25 and the shader's square root brings back 0.5.
        c = Vector3.Max(c, Vector3.Zero);
        return c * c;
    }
    /// <summary>
    /// The opposite of the constructor's false, since a bool has no out-of-range value to start
    /// from.
    /// </summary>
    bool _lastUnlit = true;
    Vector2 _lastShade = new(-1f);
    float _lastFogScale = -1f;

    void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Materials from LoadMaterial still carry the program's id afterwards, so none may be drawn
    /// once this has run.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
