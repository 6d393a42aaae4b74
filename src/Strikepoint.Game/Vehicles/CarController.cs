using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Sound;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Scripted;

namespace Strikepoint.Game.Vehicles;

/// <summary>
/// A car that drives its riders along the navigation mesh to <see cref="destination"/> from the moment its object
/// first becomes active, and half a second after it arrives sets each rider down, standing and armed, at his
/// place of <see cref="RealEnemiesPosition"/>. The riders are whichever soldiers the seats' groups picked.
/// </summary>
public sealed class CarController : Component
{
    /// <summary>Nearer than this on the ground plane, the car has arrived.</summary>
    public const float ArriveDistance = 1f;

    public NavAgent? _car;
    public SceneObject?[] EnemiesDummies = [];
    public EnemyGroup?[] _EG = [];
    public Transform?[] RealEnemiesPosition = [];
    public Transform? destination;
    public TireRotation[] _tireObjects = [];
    public bool isStopped;

    // Seats without a group or a place are said once, not once a seat.
    bool misfitLogged;

    protected override void OnFirstFrame()
    {
        if (GetComponent<AudioSource>() is { } audio)
            audio.Enabled = false;
        _car = GetComponent<NavAgent>();
        if (_car is not null && destination is not null)
            _car.SetDestination(destination.Position);
        else
            Log.Warn($"{this} has no {(_car is null ? "navigation agent" : "destination")}; it stays where it is.");
        Schedule(nameof(AssignEnemyGroup), 0.1f);
    }

    /// <summary>Fills each seat with the soldier its group chose; a seat without a group stays empty.</summary>
    public void AssignEnemyGroup()
    {
        for (var i = 0; i < EnemiesDummies.Length; i++)
        {
            var group = i < _EG.Length ? _EG[i] : null;
            EnemiesDummies[i] = group?._enemytoUse;
            if (EnemiesDummies[i] is null)
                Misfit($"seat {i} has no soldier (its car has {_EG.Length} groups for {EnemiesDummies.Length} seats)");
        }
    }

    protected override void OnPhysicsStep()
    {
        var moving = _car is not null && _car.Velocity != Vector3.Zero;
        // The first wheel stands for all of them.
        if (_tireObjects.Length > 0 && _tireObjects[0].Enabled != moving)
        {
            for (var i = 0; i < _tireObjects.Length; i++)
                _tireObjects[i].Enabled = moving;
        }
        if (isStopped || destination is null)
            return;
        var here = Transform.Position;
        var there = destination.Position;
        if (Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(there.X, there.Z)) < ArriveDistance)
            StartSequence(stopCar());
    }

    /// <summary>Half a second after arriving, each rider stands up with his gun at his place.</summary>
    public IEnumerator<Wait?> stopCar()
    {
        isStopped = true;
        if (GetComponent<AudioSource>() is { } audio)
            audio.Enabled = false;
        yield return Wait.Seconds(0.5f);
        for (var i = 0; i < EnemiesDummies.Length; i++)
        {
            var rider = EnemiesDummies[i];
            if (rider is null || rider.IsDestroyed)
                continue;
            if (rider.GetComponent<DummyPatrol>() is { } dummy)
            {
                dummy._animType = AnimType.idle;
                dummy.ChangeAnimators();
            }
            if (i < RealEnemiesPosition.Length && RealEnemiesPosition[i] is { } place)
                rider.Transform.SetPositionAndRotation(place.Position, place.Rotation);
            else
                Misfit($"rider {i} has no place to be set down (the car has {RealEnemiesPosition.Length}); he stands where he sat");
        }
        Log.Info($"A car arrived and set down its soldiers ({Name}).");
    }

    void Misfit(string what)
    {
        if (misfitLogged)
            return;
        misfitLogged = true;
        Log.Warn($"{this}: {what}.");
    }
}
