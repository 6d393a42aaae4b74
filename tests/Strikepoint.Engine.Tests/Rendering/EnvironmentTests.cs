/*
 * Checks the fog curve of each mode against worked values, the distance at which fog hides the
 * scene, and that fog set while a scene is built is still there on the running scene.
 */
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public class EnvironmentTests
{
    [Theory]
    [InlineData(FogMode.None, 500f, 0f)]
    [InlineData(FogMode.Linear, 10f, 0f)]
    [InlineData(FogMode.Linear, 60f, 0.5f)]
    [InlineData(FogMode.Linear, 100f, 1f)]
    [InlineData(FogMode.Linear, 400f, 1f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f)]
    [InlineData(FogMode.ExponentialSquared, 50f, 0.6321f)]
    public void Fog_thickens_with_distance_by_its_mode(FogMode mode, float distance, float expected)
    {
        // Linear fog at 60 is (60 − 20) / (100 − 20) = 0.5, clamped to 0 before FogStart and to 1
        // after FogEnd. Exponential squared at 50 is 1 − e^−(0.02 · 50)² = 1 − e^−1 ≈ 0.6321.
        var environment = new SceneEnvironment { FogMode = mode, FogStart = 20f, FogEnd = 100f, FogDensity = 0.02f };
        Assert.Equal(expected, environment.FogAmount(distance), 3);
    }

    [Fact]
    public void Beyond_the_hiding_distance_fog_covers_everything()
    {
        var exponential = new SceneEnvironment { FogMode = FogMode.ExponentialSquared, FogDensity = 0.02f };
        Assert.True(exponential.FogAmount(exponential.FogHidesBeyond) >= 0.995f);
        // A default environment never hides anything, hence the infinite distance.
        Assert.Equal(float.PositiveInfinity, new SceneEnvironment().FogHidesBeyond);
    }

    [Fact]
    public void Every_scene_has_its_own_environment()
    {
        using var test = TestHost.WithScene(scene => scene.Environment.FogMode = FogMode.Linear);
        Assert.Equal(FogMode.Linear, test.Scene.Environment.FogMode);
    }
}
