/*
 * Checks the particle system's pool limit, lifetimes, emission rate, motion, bursts and launch
 * directions. Each test configures one emitter through Emitter, advances time on the host or calls
 * Emit directly, and then reads AliveCount or Particles. Minimum and maximum values are often set
 * equal, which takes the randomness out so that exact results can be worked out.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The set-up action runs while the scene is being built, before the host's frames that the
    /// test asks for. The caller owns the returned host and has to dispose it.
    /// </summary>
    static (TestHost Test, ParticleSystem System) Emitter(Action<ParticleSystem> setUp)
    {
        ParticleSystem? system = null;
        var test = TestHost.WithScene(scene =>
        {
            system = scene.CreateObject("Emitter").AddComponent<ParticleSystem>();
            setUp(system);
        });
        return (test, system!);
    }

    [Fact]
    public void A_full_pool_drops_new_particles_instead_of_growing()
    {
        var (test, system) = Emitter(p =>
        {
            p.Capacity = 50;
            // One second at this rate asks for 1000 particles, and a lifetime of 10 s lets none
            // die meanwhile, so the capacity of 50 sets the count.
            p.EmissionRate = 1000f;
            p.LifetimeMin = p.LifetimeMax = 10f;
        });
        using (test)
        {
            test.Seconds(1f);
            Assert.Equal(50, system.AliveCount);
            system.Emit(20);
            Assert.Equal(50, system.AliveCount);
        }
    }

    [Fact]
    public void Particles_live_for_their_lifetime_in_scaled_time_and_freeze_at_time_scale_zero()
    {
        var (test, system) = Emitter(p =>
        {
            // With the steady stream off, the ten particles from Emit are the whole population.
            p.Emitting = false;
            p.LifetimeMin = p.LifetimeMax = 1f;
            p.SpeedMin = p.SpeedMax = 2f;
            p.SpreadAngle = 0f;
            p.StartSize = 1f;
            p.EndSize = 3f;
        });
        using (test)
        {
            system.Emit(10);
            test.Seconds(0.5f);
            Assert.Equal(10, system.AliveCount);
            var halfway = system.Particles[0];
            Assert.Equal(0.5f, halfway.Age, 2);
            // Half of the 1 s lifetime puts the size midway between 1 and 3. A speed of 2 for 0.5
            // s moves the particle 1 unit up.
            Assert.Equal(2f, halfway.Size, 1);
            Assert.Equal(1f, halfway.Position.Y, 1);

            test.Host.Clock.TimeScale = 0f;
            // Five seconds is well past the 1 s lifetime, so particles aged by unscaled time would
            // be gone.
            test.Seconds(5f);
            Assert.Equal(10, system.AliveCount);
            Assert.Equal(halfway.Position, system.Particles[0].Position);
            Assert.Equal(halfway.Age, system.Particles[0].Age);

            test.Host.Clock.TimeScale = 2f;
            // At scale 2 this adds 0.6 s to an age of 0.5, which passes the lifetime of 1.
            test.Seconds(0.3f);
            Assert.Equal(0, system.AliveCount);
        }
    }

    [Fact]
    public void A_steady_stream_holds_rate_times_lifetime_particles()
    {
        var (test, system) = Emitter(p =>
        {
            p.Capacity = 500;
            p.EmissionRate = 60f;
            p.LifetimeMin = p.LifetimeMax = 2f;
        });
        using (test)
        {
            // Running longer than the 2 s lifetime lets births and deaths balance at 60 * 2 = 120.
            // The range allows for particles born or dying at a frame's edge.
            test.Seconds(5f);
            Assert.InRange(system.AliveCount, 118, 121);
        }
    }

    [Fact]
    public void Gravity_and_drag_shape_the_flight()
    {
        var (test, system) = Emitter(p =>
        {
            p.Emitting = false;
            p.LifetimeMin = p.LifetimeMax = 5f;
            p.SpeedMin = p.SpeedMax = 0f;
            // Gravity is the one force set here; drag keeps its default.
            p.Gravity = new Vector3(0f, -9.81f, 0f);
        });
        using (test)
        {
            system.Emit(1);
            test.Seconds(1f);
            Assert.Equal(-9.81f, system.Particles[0].Velocity.Y, 1);
            // The exact fall is 9.81 / 2 = 4.905. Stepping frame by frame gives a slightly
            // different sum, hence the range.
            Assert.InRange(system.Particles[0].Position.Y, -5.2f, -4.7f);
        }
    }

    [Fact]
    public void A_burst_fires_each_time_the_system_is_enabled()
    {
        var (test, system) = Emitter(p =>
        {
            p.Emitting = false;
            p.BurstOnEnable = 12;
            p.LifetimeMin = p.LifetimeMax = 0.2f;
        });
        using (test)
        {
            test.Frames(1);
            Assert.Equal(12, system.AliveCount);
            test.Seconds(0.5f);
            Assert.Equal(0, system.AliveCount);
            // No frame runs between the two calls, yet the switch off and on has to count as a new
            // enabling and fire a second burst.
            system.SceneObject.SetActive(false);
            system.SceneObject.SetActive(true);
            test.Frames(1);
            Assert.Equal(12, system.AliveCount);
        }
    }

    [Fact]
    public void Particles_leave_within_the_spread_cone_of_the_rotated_emitter()
    {
        var (test, system) = Emitter(p =>
        {
            p.Emitting = false;
            p.Capacity = 200;
            p.SpreadAngle = 20f;
            p.Direction = Vector3.UnitZ;
            // The direction is local to the emitter: this quarter turn about Y carries local Z
            // onto world X.
            p.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        });
        using (test)
        {
            system.Emit(200);
            var axis = system.Transform.TransformDirection(Vector3.UnitZ);
            // Cosine falls as the angle grows, so a dot product of at least cos 20° means an angle
            // of at most 20°. The small term absorbs rounding.
            var cos20 = MathF.Cos(20f * MathF.PI / 180f) - 1e-4f;
            foreach (var particle in system.Particles)
                Assert.True(Vector3.Dot(Vector3.Normalize(particle.Velocity), axis) >= cos20);
        }
    }

    [Fact]
    public void An_inner_spread_angle_sends_particles_out_along_the_rim_of_the_cone_a_flat_ring_about_the_vertical()
    {
        var (test, system) = Emitter(p =>
        {
            p.Emitting = false;
            p.Capacity = 200;
            p.Direction = Vector3.UnitY;
            p.SpreadAngle = 90f;
            p.InnerSpreadAngle = 82f;
        });
        using (test)
        {
            system.Emit(200);
            // Angles of 82° to 90° from the vertical are 8° to 0° above the horizon, so a unit
            // velocity has a Y between 0 and sin 8°, about 0.139.
            var sin8 = MathF.Sin(8f * MathF.PI / 180f) + 1e-4f;
            // Sums the horizontal directions: 200 particles to one side would add up to nearly
            // 200, while an even ring largely cancels out.
            var reach = new Vector2();
            foreach (var particle in system.Particles)
            {
                var v = Vector3.Normalize(particle.Velocity);
                Assert.InRange(v.Y, -1e-4f, sin8);
                reach += new Vector2(v.X, v.Z);
            }
            // All round, not to one side.
            Assert.True(reach.Length() < 40f, $"{reach}");
        }
    }
}
