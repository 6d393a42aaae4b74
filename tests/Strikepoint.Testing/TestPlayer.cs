using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Kit;
using Strikepoint.Kit.Player;

namespace Strikepoint.Testing;

/// <summary>The kit's player at its barest, for cases that need someone to be seen, hit or hunted.</summary>
public static class TestPlayer
{
    /// <summary>A player standing with his feet at <paramref name="feet"/>: a 1.8 m capsule on the player's layer, tagged "Player".</summary>
    public static FpsPlayer Standing(Scene scene, Vector3 feet, string name = "player")
    {
        var obj = scene.CreateObject(name);
        obj.Layer = CombatLayers.Player;
        obj.Tag = FpsPlayer.PlayerTag;
        obj.Transform.Position = feet;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return obj.AddComponent<FpsPlayer>();
    }
}
