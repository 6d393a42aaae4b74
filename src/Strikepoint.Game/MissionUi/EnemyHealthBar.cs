using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.MissionUi;

/// <summary>The health bar that floats over one enemy, shown from its first hurt until its death.</summary>
public sealed class EnemyHealthBar : Component
{
    public SceneObject? target;
    public FillBar? _healthBar;
    public SceneObject? healthBarObject;
    public NpcDamage? cd;
    public float totalHealth;

    /// <summary>Puts a bar over <paramref name="soldier"/> (a child object that turns to the camera), hidden until the soldier is hurt.</summary>
    public static EnemyHealthBar Attach(SceneObject soldier)
    {
        var holder = soldier.Scene.CreateObject("Health Bar", soldier);
        var bar = holder.AddComponent<EnemyHealthBar>();
        bar.cd = soldier.GetComponent<NpcDamage>();
        return bar;
    }
}
