using System.Numerics;
using Raylib_cs;

namespace Brevvik;

/// <summary>Settings of the post passes for one frame, taken from the camera's effect components.</summary>
public struct PostSettings
{
    /// <summary>A bloom component is on (the glow of emissive parts runs always).</summary>
    public bool Bloom;
    /// <summary>Luminance 0..1 above which every pixel glows, besides those marked as glowing.</summary>
    public float BloomThreshold;
    /// <summary>A threshold no luminance reaches: only marked pixels glow.</summary>
    public const float NoThreshold = 2f;
    public float BloomIntensity;
    public Vector3 BloomTint;
    public bool Grading;
    /// <summary>Exposure in stops; 0 leaves brightness as it is.</summary>
    public float Exposure;
    /// <summary>1 leaves contrast as it is.</summary>
    public float Contrast;
    /// <summary>1 leaves colours as they are, 0 is grey.</summary>
    public float Saturation;
    /// <summary>Multiplies the colour (white leaves it as it is).</summary>
    public Vector3 Tint;

}

/// <summary>
/// Bloom, edge smoothing and colour grading over the 3D view: the view is drawn into a texture, its glowing
/// parts (marked in alpha by the lit shader, or above a threshold) are blurred at a quarter of the size and
/// added back, jagged edges are blended along their direction, and the result is graded on the way to the screen.
/// </summary>
public sealed class PostEffects : IDisposable
{
    const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string BrightFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float luminance = dot(c.rgb, vec3(0.2126, 0.7152, 0.0722));
            float k = max(1.0 - c.a, smoothstep(threshold, threshold + 0.15, luminance));
            finalColor = vec4(c.rgb * k, 1.0);
        }
        """;

    const string BlurFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 step;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * 0.227027;
            sum += texture(texture0, fragTexCoord + step * 1.384615).rgb * 0.316216;
            sum += texture(texture0, fragTexCoord - step * 1.384615).rgb * 0.316216;
            sum += texture(texture0, fragTexCoord + step * 3.230769).rgb * 0.070270;
            sum += texture(texture0, fragTexCoord - step * 3.230769).rgb * 0.070270;
            finalColor = vec4(sum, 1.0);
        }
        """;

    const string CompositeFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform float bloomIntensity;
        uniform vec3 bloomTint;
        uniform float grading;
        uniform float exposure;
        uniform float contrast;
        uniform float saturation;
        uniform vec3 tint;
        out vec4 finalColor;
        uniform vec2 texel;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        // The grade lifts colours; past the knee the brightest channel rolls off towards white instead of
        // clipping, keeping the hue, so a lifted orange stays a shaded orange rather than one flat field.
        const float Knee = 0.7;
        vec3 shoulder(vec3 c)
        {
            float m = max(c.r, max(c.g, c.b));
            if (m <= Knee) return c;
            float t = Knee + (1.0 - Knee) * (1.0 - exp(-(m - Knee) / (1.0 - Knee)));
            return c * (t / m);
        }

        // Edge smoothing: where the brightness steps, blend along the edge rather than across it.
        vec3 smoothEdges(vec2 uv)
        {
            vec3 m = texture(texture0, uv).rgb;
            float lm = luma(m);
            float ln = luma(texture(texture0, uv + vec2(0.0, texel.y)).rgb);
            float ls = luma(texture(texture0, uv - vec2(0.0, texel.y)).rgb);
            float le = luma(texture(texture0, uv + vec2(texel.x, 0.0)).rgb);
            float lw = luma(texture(texture0, uv - vec2(texel.x, 0.0)).rgb);
            float range = max(max(max(ln, ls), max(le, lw)), lm) - min(min(min(ln, ls), min(le, lw)), lm);
            if (range < 0.06) return m;
            vec2 dir = vec2(-(ln - ls), le - lw);
            float len = max(length(dir), 1e-4);
            dir = dir / len * min(len * 8.0, 1.5) * texel;
            vec3 a = texture(texture0, uv + dir * 0.5).rgb + texture(texture0, uv - dir * 0.5).rgb;
            return mix(m, a * 0.5, 0.7);
        }

        void main()
        {
            vec3 c = smoothEdges(fragTexCoord);
            c += texture(bloomTexture, fragTexCoord).rgb * bloomTint * bloomIntensity;
            if (grading > 0.5)
            {
                c = (c * tint * exp2(exposure) - 0.5) * contrast + 0.5;
                float luminance = dot(c, vec3(0.2126, 0.7152, 0.0722));
                c = mix(vec3(luminance), c, saturation);
                c = shoulder(max(c, vec3(0.0)));
            }
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    readonly Shader _bright, _blur, _composite;
    readonly int _threshold, _step, _bloomTexture, _bloomIntensity, _bloomTint, _grading, _exposure, _contrast, _saturation, _tint, _texel;
    RenderTexture2D _view, _bloomA, _bloomB;
    int _width, _height;

    public PostEffects()
    {
        _bright = Raylib.LoadShaderFromMemory(Vertex, BrightFragment);
        _blur = Raylib.LoadShaderFromMemory(Vertex, BlurFragment);
        _composite = Raylib.LoadShaderFromMemory(Vertex, CompositeFragment);
        _threshold = Raylib.GetShaderLocation(_bright, "threshold");
        _step = Raylib.GetShaderLocation(_blur, "step");
        _bloomTexture = Raylib.GetShaderLocation(_composite, "bloomTexture");
        _bloomIntensity = Raylib.GetShaderLocation(_composite, "bloomIntensity");
        _bloomTint = Raylib.GetShaderLocation(_composite, "bloomTint");
        _grading = Raylib.GetShaderLocation(_composite, "grading");
        _exposure = Raylib.GetShaderLocation(_composite, "exposure");
        _contrast = Raylib.GetShaderLocation(_composite, "contrast");
        _saturation = Raylib.GetShaderLocation(_composite, "saturation");
        _tint = Raylib.GetShaderLocation(_composite, "tint");
        _texel = Raylib.GetShaderLocation(_composite, "texel");
    }

    /// <summary>Starts drawing the 3D view into the effect texture (sized to the screen).</summary>
    public void BeginView(int width, int height)
    {
        if (width != _width || height != _height) Resize(width, height);
        Raylib.BeginTextureMode(_view);
    }

    /// <summary>Ends the 3D view, runs the passes and draws the result onto the screen.</summary>
    public void EndViewAndPresent(in PostSettings settings)
    {
        Raylib.EndTextureMode();
        // Uniforms are program state: set each before its pass, the pass flushes before the next.
        Raylib.SetShaderValue(_bright, _threshold, settings.BloomThreshold, ShaderUniformDataType.Float);
        DrawInto(_bloomA, _view.Texture, _bright);
        Vector2 texel = new(1f / _bloomA.Texture.Width, 1f / _bloomA.Texture.Height);
        Raylib.SetShaderValue(_blur, _step, new Vector2(texel.X, 0f), ShaderUniformDataType.Vec2);
        DrawInto(_bloomB, _bloomA.Texture, _blur);
        Raylib.SetShaderValue(_blur, _step, new Vector2(0f, texel.Y), ShaderUniformDataType.Vec2);
        DrawInto(_bloomA, _bloomB.Texture, _blur);

        Raylib.BeginShaderMode(_composite);
        Raylib.SetShaderValueTexture(_composite, _bloomTexture, _bloomA.Texture);
        Raylib.SetShaderValue(_composite, _bloomIntensity, settings.BloomIntensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_composite, _texel, new Vector2(1f / _width, 1f / _height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_composite, _grading, settings.Grading ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_composite, _exposure, settings.Exposure, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_composite, _contrast, settings.Contrast, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_composite, _saturation, settings.Saturation, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_composite, _tint, settings.Tint, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_composite, _bloomTint, settings.BloomTint, ShaderUniformDataType.Vec3);
        DrawFlipped(_view.Texture, _width, _height);
        Raylib.EndShaderMode();
    }

    static void DrawInto(RenderTexture2D target, Texture2D source, Shader shader)
    {
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(shader);
        DrawFlipped(source, target.Texture.Width, target.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Render textures are stored bottom-up; a negative source height turns them upright.</summary>
    static void DrawFlipped(Texture2D texture, int width, int height) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);

    void Resize(int width, int height)
    {
        UnloadTargets();
        _width = width;
        _height = height;
        _view = Raylib.LoadRenderTexture(width, height);
        _bloomA = Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        _bloomB = Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        // Drawn one to one: nearest sampling gives the same picture and costs far less in software.
        Raylib.SetTextureFilter(_view.Texture, TextureFilter.Point);
        Raylib.SetTextureFilter(_bloomA.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_bloomB.Texture, TextureFilter.Bilinear);
    }

    void UnloadTargets()
    {
        if (_width == 0) return;
        Raylib.UnloadRenderTexture(_view);
        Raylib.UnloadRenderTexture(_bloomA);
        Raylib.UnloadRenderTexture(_bloomB);
        _width = _height = 0;
    }

    public void Dispose()
    {
        UnloadTargets();
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_composite);
    }
}
