/*
 * Measures the cost of a frame in which many rigs animate and solve IK together. Run builds a
 * one-scene catalog whose builder runs when scene 0 loads, giving each soldier an Animator, one
 * shared WalkController and a HandsOnTargets component. FrameLoop then steps the host at a fixed
 * 1/60 second. In each IK pass HandsOnTargets sets fresh goals from the host clock, so the targets
 * keep moving.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Kit.Animation;

namespace Strikepoint.Bench;

/// <summary>30 walking soldier rigs, each holding both hands on moving targets by IK, run headless at 60 frames a second.</summary>
internal sealed class AnimationBenchmark : IBenchmark
{
    const int Rigs = 30;

    public string Name => "animation";

    public string Description => "30 rigs walking with IK on both hands: frame time and allocations";

    public void Run(BenchReport report)
    {
        using var data = new BenchDataDirectory("anim");
        var walk = new WalkController();
        var catalog = new SceneCatalog().Add(0, "animation bench", scene =>
        {
            for (var i = 0; i < Rigs; i++)
            {
                var soldier = scene.CreateObject("Soldier " + i);
                // Six to a row, two units apart: soldier 13 stands in column 1 of row 2, at x = 2,
                // z = 4.
                soldier.Transform.Position = new Vector3(i % 6 * 2f, 0f, i / 6 * 2f);
                var animator = soldier.AddComponent<Animator>();
                animator.Rig = HumanoidRig.Build(soldier, static (_, _, _) => { });
                animator.Controller = walk;
                animator.SetBool(WalkController.WalkParameter, true);
                // Speeds run from 1.2 for soldier 0 to 1.78 for soldier 29, so the rigs do not
                // walk in step.
                animator.SetFloat(WalkController.SpeedParameter, 1.2f + 0.02f * i);
                soldier.AddComponent<HandsOnTargets>();
            }
        });
        using var host = new EngineHost(new EngineOptions { Scenes = catalog, DataDirectory = data.Path, LogToConsole = false });
        host.Scenes.Load(0);
        FrameLoop.Measure(report, Name, () => host.RunFrame(1f / 60f));
        host.Dispose();
    }

    /// <summary>Holds both hands on points that circle in front of the chest.</summary>
    sealed class HandsOnTargets : Component
    {
        Animator animator = null!;

        protected override void OnEnable() => animator = GetComponent<Animator>()!;

        protected override void OnIkPass(int layer)
        {
            var t = Host.Clock.Time;
            var centre = Transform.TransformPoint(new Vector3(0f, 1.3f, 0.35f));
            // One lap takes pi seconds, since the angle is t * 2. The left hand adds this offset
            // and the right subtracts it, so they move oppositely.
            var circle = Transform.TransformDirection(new Vector3(0.12f * MathF.Cos(t * 2f), 0.1f * MathF.Sin(t * 2f), 0f));
            animator.SetIkPosition(IkGoal.LeftHand, centre + circle - Transform.Right * 0.15f);
            animator.SetIkPosition(IkGoal.RightHand, centre - circle + Transform.Right * 0.15f);
            animator.SetIkRotation(IkGoal.RightHand, Transform.Rotation);
            animator.SetIkWeight(IkGoal.LeftHand, 1f);
            animator.SetIkWeight(IkGoal.RightHand, 1f);
        }
    }
}
