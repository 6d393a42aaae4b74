using System.Numerics;
using Strikepoint.Game.Vehicles;

namespace Strikepoint.Game.Tests.Vehicles;

public class VehicleAllocationTests
{
    [Fact]
    public void A_driving_car_and_a_hovering_and_a_flying_helicopter_allocate_nothing_frame_after_frame()
    {
        CarController car = null!;
        HeliController troop = null!;
        using var test = VehicleArena.With((scene, level) =>
        {
            car = VehicleBuilder.Car(scene, level, VehicleArena.Mode, new Vector3(-45f, 0f, 30f), 90f, new Vector3(45f, 0f, 30f), [new(45f, 0f, 34f)], [0]);
            car.SceneObject.SetActive(true);
            troop = VehicleBuilder.TroopHeli(scene, level, VehicleArena.Mode, new Vector3(0f, 8f, -5f), new Vector3(0f, 8f, -6f), [], []);
            troop.SceneObject.SetActive(true);
            VehicleBuilder.BonusHeli(scene, level, new Vector3(-40f, 20f, -300f), new Vector3(-40f, 20f, 0f), VehicleArena.Crate, 2).SceneObject.SetActive(true);
        });
        // Past the drops' one-off sequences: the car is under way, one helicopter hovers in its dust, one flies.
        // (The hovering one brings nobody: a rope soldier's landing builds his body, once.)
        test.Seconds(6f);
        Assert.False(car.isStopped);
        var dust = troop.GetComponent<RotorDust>()!.Dust!;
        Assert.True(dust.Emitting && dust.AliveCount > 0, "no dust rises under the hover");

        var before = GC.GetAllocatedBytesForCurrentThread();
        test.Frames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"120 frames of cars and helicopters allocated {allocated} bytes");
    }
}
