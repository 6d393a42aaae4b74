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
    readonly int fogParams;
    readonly int unlit;
    readonly int textured;
    float unlitNow = -1f;
    float texturedNow = -1f;

    public RenderProgram(string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        textured = Raylib.GetShaderLocation(Shader, "textured");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader; raylib then falls back to its default one.</summary>
    public bool IsValid => (bool)Raylib.IsShaderValid(Shader);

    /// <summary>Sets what every draw of one camera shares: the sun, ambient light, fog and the eye.</summary>
    public void SetView(DirectionalLight? sun, SceneEnvironment environment, Vector3 eye, float fogScale)
    {
        var direction = sun is null ? -Vector3.UnitY : sun.Direction;
        var light = sun is null ? Vector3.Zero : Rgb(sun.Color) * MathF.Max(0f, sun.Intensity);
        Set(lightDirection, direction);
        Set(lightColor, light);
        Set(ambientSky, Rgb(environment.AmbientColor));
        Set(ambientGround, Rgb(environment.AmbientGroundColor));
        Set(viewPosition, eye);
        Set(fogColor, Rgb(environment.FogColor));
        var mode = environment.FogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.ExponentialSquared => 2f,
            _ => 0f,
        };
        var fog = new Vector4(mode, environment.FogStart * fogScale, environment.FogEnd * fogScale, environment.FogDensity / MathF.Max(fogScale, 1e-3f));
        Raylib.SetShaderValue(Shader, fogParams, fog, ShaderUniformDataType.Vec4);
    }

    public void SetUnlit(bool value)
    {
        var v = value ? 1f : 0f;
        if (v == unlitNow)
            return;
        unlitNow = v;
        Raylib.SetShaderValue(Shader, unlit, v, ShaderUniformDataType.Float);
    }

    /// <summary>Whether the draws that follow sample their texture; without one they skip the fetch.</summary>
    public void SetTextured(bool value)
    {
        var v = value ? 1f : 0f;
        if (v == texturedNow)
            return;
        texturedNow = v;
        Raylib.SetShaderValue(Shader, textured, v, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
