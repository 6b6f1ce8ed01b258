using System.Numerics;
using Raylib_cs;

namespace Brevvik;

/// <summary>The sky gradient's three display colours: straight up, at the horizon, straight down.</summary>
public readonly record struct SkyColors(Vector3 Top, Vector3 Middle, Vector3 Bottom);

/// <summary>
/// The sky behind the 3D view: per pixel, the view direction's elevation picks the colour, the top
/// colour high up, the middle one at the horizon, the bottom one below. Only the height of the direction matters, so it is the same in either frame.
/// </summary>
public sealed class SkyShader : IDisposable
{
    const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The gradient by the sine of a direction's elevation, shared with the lit shader's fog so far
    /// surfaces fade into exactly the sky behind them. A game camera looks a little down the road, so the
    /// blend reaches the top colour early (about 16 degrees up) instead of only at the zenith, which no view shows.
    /// </summary>
    public const string GradientFunction =
        """
        uniform vec3 skyTop;
        uniform vec3 skyMiddle;
        uniform vec3 skyBottom;
        vec3 skyGradient(float s)
        {
            return s >= 0.0 ? mix(skyMiddle, skyTop, smoothstep(0.0, 0.28, s)) : mix(skyMiddle, skyBottom, smoothstep(0.0, 0.3, -s));
        }
        """;

    const string Fragment =
        """
        #version 330
        uniform vec2 resolution;
        uniform vec3 forward;
        uniform vec3 right;
        uniform vec3 up;
        uniform vec2 halfExtent;
        out vec4 finalColor;
        """ + GradientFunction + """

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(forward + right * ndc.x * halfExtent.x + up * ndc.y * halfExtent.y);
            finalColor = vec4(skyGradient(dir.y), 1.0);
        }
        """;

    /// <summary>The 2D view's projection maps z = -1 to the far plane; just short of it passes a cleared depth.</summary>
    const float FarPlaneZ = -0.9999f;

    readonly Shader _shader;
    readonly int _resolution, _forward, _right, _up, _halfExtent, _top, _middle, _bottom;

    public SkyShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _resolution = Raylib.GetShaderLocation(_shader, "resolution");
        _forward = Raylib.GetShaderLocation(_shader, "forward");
        _right = Raylib.GetShaderLocation(_shader, "right");
        _up = Raylib.GetShaderLocation(_shader, "up");
        _halfExtent = Raylib.GetShaderLocation(_shader, "halfExtent");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _middle = Raylib.GetShaderLocation(_shader, "skyMiddle");
        _bottom = Raylib.GetShaderLocation(_shader, "skyBottom");
    }

    /// <summary>Fills the target with the sky seen by a camera with the given basis (game frame) and half extents at distance 1.</summary>
    public void Draw(int width, int height, Vector3 forward, Vector3 right, Vector3 up, Vector2 halfExtent, in SkyColors sky)
    {
        Raylib.SetShaderValue(_shader, _resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _forward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _right, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _up, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _halfExtent, halfExtent, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _top, sky.Top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _middle, sky.Middle, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _bottom, sky.Bottom, ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
        // On the far plane, under the depth test and without writing depth: only uncovered pixels are shaded.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(0, 0, FarPlaneZ);
        Rlgl.Vertex3f(0, height, FarPlaneZ);
        Rlgl.Vertex3f(width, height, FarPlaneZ);
        Rlgl.Vertex3f(width, 0, FarPlaneZ);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
