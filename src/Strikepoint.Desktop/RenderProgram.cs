using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine.Rendering;
using EngineColor = Strikepoint.Engine.Color;

namespace Strikepoint.Desktop;

/// <summary>One compiled shader of the 3D pass and the locations of its light, ambient and fog uniforms.</summary>
internal sealed class RenderProgram : IDisposable
{
    readonly int lightDirection;
    readonly int lightColor;
    readonly int ambientSky;
    readonly int ambientGround;
    readonly int viewPosition;
    readonly int fogColor;
    readonly int fogFactors;
    readonly int unlit;
    readonly int brightness;
    float unlitNow = -1f;
    float brightnessNow = -1f;

    public RenderProgram(string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogFactors = Raylib.GetShaderLocation(Shader, "fogFactors");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        brightness = Raylib.GetShaderLocation(Shader, "brightness");
        SetBrightness(1f);
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader; raylib then falls back to its default one.</summary>
    public bool IsValid => (bool)Raylib.IsShaderValid(Shader);

    /// <summary>Sets what every draw of one camera shares: the sun, ambient light, fog and the eye.</summary>
    public void SetView(DirectionalLight? sun, SceneEnvironment environment, Vector3 eye, float fogScale, float brightness = 1f)
    {
        SetBrightness(brightness);
        var direction = sun is null ? -Vector3.UnitY : sun.Direction;
        var light = sun is null ? Vector3.Zero : Rgb(sun.Color) * MathF.Max(0f, sun.Intensity);
        Set(lightDirection, direction);
        Set(lightColor, light);
        Set(ambientSky, Rgb(environment.AmbientColor));
        Set(ambientGround, Rgb(environment.AmbientGroundColor));
        Set(viewPosition, eye);
        Set(fogColor, Rgb(environment.FogColor));
        Raylib.SetShaderValue(Shader, fogFactors, FogFactors(environment, fogScale), ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// The pixel shader's two fog factors: linear fog is clamp(distance x + y), none is x = y = 0, and the square
    /// exponential (whose shader is another) is 1 - 2^-(distance^2 x). Quality pulls the fog in by <paramref name="fogScale"/>.
    /// </summary>
    public static Vector2 FogFactors(SceneEnvironment environment, float fogScale)
    {
        switch (environment.FogMode)
        {
            case FogMode.Linear:
                var start = environment.FogStart * fogScale;
                var scale = 1f / MathF.Max((environment.FogEnd - environment.FogStart) * fogScale, 0.0001f);
                return new Vector2(scale, -start * scale);
            case FogMode.ExponentialSquared:
                var density = environment.FogDensity / MathF.Max(fogScale, 1e-3f);
                return new Vector2(density * density * MathF.Log2(MathF.E), 0f);
            default:
                return Vector2.Zero;
        }
    }

    /// <summary>Whether the draws that follow keep their colour instead of taking the light.</summary>
    public void SetUnlit(bool value)
    {
        var v = value ? 1f : 0f;
        if (v == unlitNow)
            return;
        unlitNow = v;
        Raylib.SetShaderValue(Shader, unlit, v, ShaderUniformDataType.Float);
    }

    /// <summary>The player's brightness for the draws that follow; 1 leaves the picture as lit.</summary>
    public void SetBrightness(float value)
    {
        if (value == brightnessNow)
            return;
        brightnessNow = value;
        Raylib.SetShaderValue(Shader, brightness, value, ShaderUniformDataType.Float);
    }

    /// <summary>Sets colDiffuse, for draws that raylib does not set it for.</summary>
    public void SetColor(Vector4 color) => Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "colDiffuse"), color, ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(Shader);

    void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
