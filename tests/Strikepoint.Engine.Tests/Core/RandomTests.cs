/*
 * Checks random numbers from two sides: a whole host must replay its draws from its seed, and
 * GameRandom on its own must keep to its bounds and spread its values evenly. The statistical
 * tests use fixed seeds and thousands of draws, so their tolerances do not pass on one run and
 * fail on the next.
 */
using System.Numerics;

namespace Strikepoint.Engine.Tests.Core;

public sealed class RandomTests
{
    /// <summary>Draws as game code does, through the facade inside frames.</summary>
    sealed class Drawer : Component
    {
        public List<float> Drawn { get; } = [];

        protected override void OnFrame()
        {
            Drawn.Add(Rng.Range(0, 10));
            Drawn.Add(Rng.Range(0.5f, 2.5f));
            Drawn.Add(Rng.InsideUnitSphere.X);
        }
    }

    /// <summary>
    /// Three draws in each of 50 frames give 150 values. Whole numbers, floats and points take
    /// turns, so a replay must also match when the kinds are mixed.
    /// </summary>
    static List<float> Run(int seed)
    {
        Drawer drawer = null!;
        using var t = new TestHost(new SceneCatalog().Add(0, "dice", s => drawer = s.CreateObject("drawer").AddComponent<Drawer>()), b => b.Seed = seed);
        t.Host.Scenes.Load(0);
        t.Frames(50);
        return drawer.Drawn;
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws_and_another_seed_does_not()
    {
        var first = Run(42);

        Assert.Equal(first, Run(42));
        Assert.NotEqual(first, Run(43));
    }

    [Fact]
    public void A_host_without_a_seed_logs_the_one_it_picked_so_the_run_can_be_replayed()
    {
        using var t = new TestHost();
        Assert.True(t.Host.Log.Contains($"Random seed {t.Host.Random.Seed}."));
    }

    [Fact]
    public void Indices_exclude_the_upper_bound_and_reach_every_other_value_about_equally()
    {
        var random = new GameRandom(7);
        var counts = new int[5];
        for (var i = 0; i < 50_000; i++)
            counts[random.Range(0, 5)]++;
        foreach (var count in counts)
            Assert.InRange(count, 9_500, 10_500);
        // An empty or reversed range gives back its first argument instead of throwing.
        Assert.Equal(3, random.Range(3, 3));
        Assert.Equal(3, random.Range(3, -1));
        // The width of this range, 2^32 - 1, does not fit in an int, so a plain subtraction of the
        // bounds would overflow.
        Assert.InRange(random.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Theory]
    [InlineData(0.5f, 2.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(2f, 1f)] // given the wrong way round, still between the two
    public void Floats_stay_within_both_bounds(float min, float max)
    {
        var random = new GameRandom(11);
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < 20_000; i++)
        {
            var value = random.Range(min, max);
            low = MathF.Min(low, value);
            high = MathF.Max(high, value);
        }
        // The lowest and highest draws must also come within 0.01 of the ends, so a generator that
        // kept to the middle would fail. With equal bounds the two checks leave only that one
        // value.
        Assert.InRange(low, MathF.Min(min, max), MathF.Min(min, max) + 0.01f);
        Assert.InRange(high, MathF.Max(min, max) - 0.01f, MathF.Max(min, max));
    }

    [Fact]
    public void Points_inside_the_unit_sphere_fill_it_evenly()
    {
        var random = new GameRandom(3);
        var sum = Vector3.Zero;
        var outerShell = 0;
        const int n = 20_000;
        for (var i = 0; i < n; i++)
        {
            var p = random.InsideUnitSphere;
            Assert.True(p.Length() <= 1f, $"{p} is outside the ball");
            sum += p;
            if (p.Length() > 0.5f)
                outerShell++;
        }
        // A mean near zero rules out a lean to one side; the shell count rules out crowding at the
        // middle, with 1 - 0.5³ = 0.875 expected.
        Assert.True((sum / n).Length() < 0.02f, $"mean {sum / n}");
        // Seven eighths of a ball's volume lies beyond half its radius.
        Assert.InRange(outerShell / (float)n, 0.86f, 0.89f);
    }
}
