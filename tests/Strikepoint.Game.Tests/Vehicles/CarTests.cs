using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Scripted;
using Strikepoint.Game.Vehicles;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.Tests.Vehicles;

public class CarTests
{
    static readonly Vector3 Destination = new(20f, 0f, 6f);

    static readonly Vector3[] ThreePlaces = [new(23f, 0f, 10f), new(17f, 0f, 10f), new(20f, 0f, 12f)];

    static CarController Build(Scene scene, SceneObject level, Vector3 start, Vector3[] places, int[] variants)
    {
        var car = VehicleBuilder.Car(scene, level, VehicleArena.Mode, start, 90f, Destination, places, variants);
        car.SceneObject.SetActive(true);
        return car;
    }

    [Fact]
    public void A_car_drives_its_riders_to_its_destination_with_its_wheels_turning_and_sets_them_down_half_a_second_after()
    {
        CarController car = null!;
        using var test = VehicleArena.With((scene, level) => car = Build(scene, level, new Vector3(-25f, 0f, -4f), ThreePlaces, [0, 2]));
        var wheel = car._tireObjects[0];

        // Under way: the seats are filled, the riders ride along in their seats and every wheel turns.
        test.Seconds(2f);
        Assert.Equal(VehicleBuilder.VehicleAgentType, car._car!.AgentType);
        var riders = car.EnemiesDummies;
        Assert.Equal(2, riders.Length);
        Assert.All(riders, r => Assert.NotNull(r));
        Assert.Equal(car._EG[1]!._Enemies[2], riders[1]);
        Assert.All(riders, r => Assert.True(VehicleArena.Flat(r!.Transform.Position, car.Transform.Position) < 3f));
        Assert.All(car._tireObjects, t => Assert.True(t.Enabled));
        var turned = wheel.Transform.LocalRotation;
        test.Frames(3);
        Assert.NotEqual(turned, wheel.Transform.LocalRotation);
        Assert.False(car.isStopped);

        var driving = test.Until(() => car.isStopped, 20f);
        Assert.False(float.IsNaN(driving), "the car never arrived");
        Assert.True(VehicleArena.Flat(car.Transform.Position, Destination) < CarController.ArriveDistance);

        // Seated until half a second has passed, then standing at the first two places; the third stays empty.
        AssertSetDown(test, car, ThreePlaces, 2, test.Host.Clock.Time);

        // At rest, the wheels stand still.
        test.Seconds(2f);
        Assert.Equal(Vector3.Zero, car._car.Velocity);
        Assert.All(car._tireObjects, t => Assert.False(t.Enabled));
        turned = wheel.Transform.LocalRotation;
        test.Frames(5);
        Assert.Equal(turned, wheel.Transform.LocalRotation);

        // Once down, a rider is an enemy like any other: his death counts towards the objective.
        var before = GameManager.killsCount;
        using (test.Host.Enter())
            riders[0]!.GetComponent<NpcDamage>()!.ApplyDamage(5000f, Vector3.UnitZ, Vector3.Zero, null, fromPlayer: true, explosion: false, hitBody: null, bodyForce: 0f);
        Assert.Equal(before + 1, GameManager.killsCount);
    }

    [Theory]
    // Starting within a metre of the destination on the ground, whatever the height: it arrives at once.
    [InlineData(0.6f, 0f)]
    [InlineData(0.3f, 4f)]
    public void A_car_that_starts_at_its_destination_sets_its_riders_down_half_a_second_in(float off, float height)
    {
        CarController car = null!;
        using var test = VehicleArena.With((scene, level) => car = Build(scene, level, Destination + new Vector3(off, height, 0f), ThreePlaces, [1, 1, 0]));

        test.Frames(1);
        var stopped = test.Host.Clock.Time;
        test.Frames(1);
        Assert.True(car.isStopped);
        // The seats are filled a tenth of a second in, well before the riders get down.
        test.Seconds(0.15f);
        Assert.All(car.EnemiesDummies, r => Assert.NotNull(r));
        AssertSetDown(test, car, ThreePlaces, 3, stopped);
    }

    /// <summary>From the car's stop, the riders are set down 0.5 s later, all in one frame, rider i at place i.</summary>
    static void AssertSetDown(TestHost test, CarController car, Vector3[] places, int riders, float stoppedAt)
    {
        var first = car.EnemiesDummies[0]!.GetComponent<DummyPatrol>()!;
        Assert.Equal(AnimType.Driving, first._animType);
        Assert.False(float.IsNaN(test.Until(() => first._animType == AnimType.idle, 2f)));
        Assert.InRange(test.Host.Clock.Time - stoppedAt, 0.45f, 0.56f);
        Assert.Equal(riders, car.EnemiesDummies.Length);
        for (var i = 0; i < riders; i++)
        {
            var rider = car.EnemiesDummies[i]!;
            Assert.Equal(AnimType.idle, rider.GetComponent<DummyPatrol>()!._animType);
            Assert.True(Vector3.Distance(places[i], rider.Transform.Position) < 0.01f, $"rider {i} is at {rider.Transform.Position}, not {places[i]}");
        }
        for (var p = riders; p < places.Length; p++)
            Assert.All(car.EnemiesDummies, r => Assert.True(Vector3.Distance(r!.Transform.Position, places[p]) > 2f));
    }

    [Fact]
    public void Seats_without_a_group_or_riders_without_a_place_stay_as_they_are_and_are_said_once()
    {
        CarController car = null!;
        using var test = VehicleArena.With((scene, level) =>
        {
            car = Build(scene, level, new Vector3(-10f, 0f, 6f), [ThreePlaces[0]], [0, 1, 2]);
            // Two groups for three seats.
            car._EG = car._EG[..2];
        });

        var took = test.Until(() => car.isStopped, 20f);
        Assert.False(float.IsNaN(took), "the car never arrived");
        test.Seconds(0.6f);

        Assert.Null(car.EnemiesDummies[2]);
        Assert.Equal(ThreePlaces[0], car.EnemiesDummies[0]!.Transform.Position);
        // The second rider has no place: he stands up where he sat.
        Assert.Equal(AnimType.idle, car.EnemiesDummies[1]!.GetComponent<DummyPatrol>()!._animType);
        Assert.True(VehicleArena.Flat(car.EnemiesDummies[1]!.Transform.Position, car.Transform.Position) < 3f);
        Assert.Single(test.Host.Log.Recent, line => line.Contains(nameof(CarController), StringComparison.Ordinal));
    }
}
