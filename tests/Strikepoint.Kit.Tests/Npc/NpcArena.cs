using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.Tests.Npc;

/// <summary>A walled 60 × 60 floor with a navigation mesh, a standing player and the soldiers and dogs a case puts in.</summary>
internal static class NpcArena
{
    /// <summary>A host whose scene has the floor, the mesh and whatever <paramref name="build"/> adds.</summary>
    public static TestHost With(Action<Scene> build) => TestHost.WithScene(scene =>
    {
        Box(scene, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        var surface = scene.CreateObject("navigation").AddComponent<NavMeshSurface>();
        surface.Area = Bounds.FromCenterSize(Vector3.Zero, new Vector3(60f, 10f, 60f));
        surface.IgnoredLayers = LayerMask.Of(CombatLayers.Player, CombatLayers.Npc);
        build(scene);
    });

    public static SceneObject Box(Scene scene, string name, Vector3 centre, Vector3 size)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A player standing with his feet at <paramref name="feet"/>: a 1.8 m capsule on the player's layer.</summary>
    public static FpsPlayer Player(Scene scene, Vector3 feet) => TestPlayer.Standing(scene, feet);

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> of game time pass; the seconds it took.</summary>
    public static float Until(this TestHost test, Func<bool> done, float seconds)
    {
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            if (done())
                return i / 60f;
            test.Frames(1);
        }
        return done() ? seconds : float.PositiveInfinity;
    }
}
