using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.MissionUi;

/// <summary>The health bar that floats over one enemy, shown from its first hurt until its death.</summary>
public sealed class EnemyHealthBar : Component
{
    /// <summary>Height of the bar over the soldier's feet, in metres.</summary>
    public const float Height = 2.15f;

    public SceneObject? target;
    public FillBar? _healthBar;
    public SceneObject? healthBarObject;
    public NpcDamage? cd;
    public float totalHealth;

    /// <summary>Puts a bar over <paramref name="soldier"/> (a child object that turns to the camera), hidden until the soldier is hurt.</summary>
    public static EnemyHealthBar Attach(SceneObject soldier)
    {
        var holder = soldier.Scene.CreateObject("Health Bar", soldier);
        holder.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        var visible = soldier.Scene.CreateObject("Bar", holder);
        // The holder faces the camera; the bar, turned round on it, fills from the left as the camera sees it.
        visible.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var fill = visible.AddComponent<FillBar>();
        fill.FacesCamera = false;
        fill.Size = new Vector2(0.8f, 0.09f);
        visible.SetActive(false);
        var bar = holder.AddComponent<EnemyHealthBar>();
        bar.cd = soldier.GetComponent<NpcDamage>();
        bar._healthBar = fill;
        bar.healthBarObject = visible;
        return bar;
    }

    protected override void OnFirstFrame()
    {
        target = Camera.Main?.SceneObject;
        totalHealth = cd?.HitPoints ?? 0f;
    }

    // A soldier taken up again from a pool comes back unhurt, so his bar starts hidden and full once more.
    protected override void OnEnable()
    {
        healthBarObject?.SetActive(false);
        if (_healthBar is not null)
            _healthBar.FillAmount = 1f;
    }

    protected override void OnPhysicsStep()
    {
        if (target is { IsDestroyed: false })
        {
            var direction = target.Transform.Position - Transform.Position;
            direction.Y = 0f;
            if (direction.LengthSquared() > 1e-6f)
            {
                var facing = Transform.LookRotation(direction, Vector3.UnitY);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, MathF.Min(1f, 10f * Clock.FixedDeltaTime));
            }
        }
        if (cd is null)
            return;
        var hitPoints = cd.HitPoints;
        if (healthBarObject is not null)
        {
            if (hitPoints < totalHealth && hitPoints > 0f && !healthBarObject.ActiveSelf)
                healthBarObject.SetActive(true);
            else if (hitPoints <= 0f && healthBarObject.ActiveSelf)
                healthBarObject.SetActive(false);
        }
        if (_healthBar is not null)
            _healthBar.FillAmount = totalHealth > 0f ? hitPoints / totalHealth : 0f;
    }
}
