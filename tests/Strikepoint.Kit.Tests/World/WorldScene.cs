using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.Tests.World;

/// <summary>Small builders for the kit's world pieces: a floor, walls, targets on their layers.</summary>
internal static class WorldScene
{
    public static TestHost Empty() => TestHost.WithScene(_ => { });

    public static SceneObject Box(this Scene scene, string name, Vector3 position, Vector3 size, int layer = Layers.Default)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A 40 × 40 floor whose top is at y = 0.</summary>
    public static SceneObject Floor(this Scene scene) => scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>A player standing with its feet at <paramref name="feet"/>: a 1.8 m capsule on the player's layer.</summary>
    public static FpsPlayer Player(this Scene scene, Vector3 feet) => TestPlayer.Standing(scene, feet);

    /// <summary>An NPC whose damage sits on its root and whose <paramref name="parts"/> body parts are stacked boxes.</summary>
    public static NpcDamage Npc(this Scene scene, Vector3 feet, int parts = 1, float hitPoints = 1000f)
    {
        var obj = scene.CreateObject("npc");
        obj.Layer = CombatLayers.Npc;
        obj.Tag = NpcDamage.NpcTag;
        obj.Transform.Position = feet;
        var npc = obj.AddComponent<NpcDamage>();
        npc.HitPoints = npc.MaxHitPoints = hitPoints;
        for (var i = 0; i < parts; i++)
        {
            var part = obj.CreateChild($"part {i}");
            part.Layer = CombatLayers.Npc;
            part.Tag = KitTags.Flesh;
            part.Transform.LocalPosition = new Vector3(0f, 0.3f + i * 0.6f, 0f);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            part.AddComponent<BodyPart>().Owner = npc;
        }
        return npc;
    }
}
