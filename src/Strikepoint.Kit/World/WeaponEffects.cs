using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Kit.World;

/// <summary>
/// The player's weapon effects: shows the explosion effect at a position, built from a template that may be replaced.
/// The live one is <see cref="Active"/>, which every blast of the kit shows its effect through.
/// </summary>
public sealed class WeaponEffects : Component
{
    /// <summary>Copies of the game's template that can play at once; more take back the oldest.</summary>
    const int TemplateCopies = 8;

    /// <summary>One-shot sounds made ready in the scene: the blasts, clicks and crashes of a fight's loudest moment.</summary>
    const int OneShots = 16;

    static WeaponEffects? active;

    // One pool for the template in use; the pool itself starts afresh in each scene.
    static KitPool? templatePool;
    static Template? pooledTemplate;

    static WeaponEffects() => KitState.Register(static () =>
    {
        active = null;
        templatePool = null;
        pooledTemplate = null;
    });

    /// <summary>The weapon effects enabled last and still live, if any.</summary>
    public static WeaponEffects? Active => active is { IsActiveAndEnabled: true } ? active : null;

    /// <summary>What an explosion shows; the game may give it components of its own. Null shows <see cref="ExplosionEffect.Standard"/>.</summary>
    public Template? ExplosionTemplate { get; set; }

    /// <summary>
    /// Shows the explosion effect at <paramref name="position"/>, reusing a copy that has played out: a game's
    /// template is pooled too, so its components play again when their object is enabled again.
    /// </summary>
    public SceneObject ShowExplosion(Vector3 position)
    {
        if (ExplosionTemplate is null)
            return ExplosionEffect.ShowStandard(position);
        var copy = TemplatePool(ExplosionTemplate).Get(position, Quaternion.Identity);
        copy.GetComponent<ExplosionEffect>()?.ReturnTo(templatePool!);
        return copy;
    }

    static KitPool TemplatePool(Template template)
    {
        if (templatePool is null || pooledTemplate != template)
        {
            templatePool = new KitPool(template, TemplateCopies);
            pooledTemplate = template;
        }
        return templatePool;
    }

    /// <summary>
    /// A blast of the kit's own (a grenade): the explosion effect at <paramref name="position"/>, and damage and a
    /// push, falling with distance, to what it can see within <paramref name="radius"/> (see <see cref="Explosion.ApplyBlast"/>).
    /// </summary>
    public SceneObject Explode(Vector3 position, float damage, float radius, Transform? attacker, bool fromPlayer)
    {
        var shown = ShowExplosion(position);
        Explosion.ApplyBlast(position, damage, radius, Explosion.DefaultForce, attacker, fromPlayer);
        return shown;
    }

    // On the first frame rather than on creation: by then the game has given its own explosion template, if any,
    // and the kit's effects that it replaces need no copies.
    protected override void OnFirstFrame()
    {
        ImpactEffects.Prewarm();
        Audio.PrewarmOneShots(OneShots);
        if (ExplosionTemplate is null)
            ExplosionEffect.Prewarm();
        else
            TemplatePool(ExplosionTemplate).Prewarm();
    }

    protected override void OnEnable() => active = this;

    protected override void OnDisable()
    {
        if (active == this)
            active = null;
    }
}
