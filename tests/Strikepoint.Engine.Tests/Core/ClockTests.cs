namespace Strikepoint.Engine.Tests.Core;

public sealed class ClockTests
{
    sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        protected override void OnPhysicsStep() => Steps++;
    }

    [Theory]
    // real seconds per frame, time scale, frames, expected scaled seconds per frame
    [InlineData(1f / 60f, 1f, 120, 1f / 60f)]
    [InlineData(0.1f, 1f, 30, 0.1f)]
    [InlineData(0.25f, 1f, 20, 0.16f)] // slower than physics can follow
    [InlineData(2f, 1f, 5, 0.16f)] // a stall, beyond the longest counted frame
    [InlineData(0.1f, 2.5f, 20, 0.16f)] // fast motion on a slow machine
    [InlineData(0.05f, 0.5f, 40, 0.025f)]
    public void Scaled_time_never_runs_ahead_of_the_physics_steps(float frameSeconds, float timeScale, int frames, float expectedDelta)
    {
        StepCounter counter = null!;
        using var t = TestHost.WithScene(scene => counter = scene.CreateObject("counter").AddComponent<StepCounter>());
        var clock = t.Host.Clock;
        clock.TimeScale = timeScale;
        t.Host.RunFrame(0f); // the counter starts counting steps from its first frame on

        t.Host.RunFrames(frames, frameSeconds);

        Assert.Equal(expectedDelta, clock.DeltaTime, 4);
        Assert.Equal(frames * expectedDelta, clock.Time, 2);
        var physicsTime = counter.Steps * GameClock.FixedDeltaTime;
        Assert.InRange(clock.Time - physicsTime, -1e-3f, GameClock.FixedDeltaTime);
        var dropped = frames * (MathF.Min(frameSeconds, clock.MaxDeltaTime) * timeScale - expectedDelta);
        Assert.Equal(dropped, clock.DroppedTime, 3);
        Assert.Equal((long)MathF.Round(dropped / GameClock.FixedDeltaTime, 3), clock.DroppedSteps);
    }

    [Fact]
    public void Fewer_steps_per_frame_lower_the_cap_on_a_frame()
    {
        using var t = TestHost.WithScene(_ => { });
        t.Host.Clock.MaxPhysicsStepsPerFrame = 2;

        t.Host.RunFrame(0.1f);

        Assert.Equal(0.04f, t.Host.Clock.DeltaTime, 5);
        Assert.Equal(3, t.Host.Clock.DroppedSteps);
    }
}
