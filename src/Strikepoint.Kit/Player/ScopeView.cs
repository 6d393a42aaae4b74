using Strikepoint.Engine;

namespace Strikepoint.Kit.Player;

/// <summary>Shows the scope's view while the player looks through a scope, and hides it otherwise.</summary>
public sealed class ScopeView : Component
{
    public FpsPlayer? Player { get; set; }

    /// <summary>The object holding the scope's picture.</summary>
    public SceneObject? View { get; set; }

    protected override void OnFrame()
    {
        var scoped = Player is { Weapons.IsScoped: true, IsDead: false };
        if (View is not null && View.ActiveSelf != scoped)
            View.SetActive(scoped);
    }

    protected override void OnFirstFrame()
    {
        if (View is not null && !(Player?.Weapons?.IsScoped ?? false))
            View.SetActive(false);
    }
}
