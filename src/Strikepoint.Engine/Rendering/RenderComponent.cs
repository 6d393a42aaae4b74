namespace Strikepoint.Engine.Rendering;

/// <summary>
/// A component the renderer reads: it is listed in the host's <see cref="RenderRegistry"/> while it is
/// enabled on an active object, and taken out when it is disabled, deactivated or destroyed.
/// Closed to other assemblies on purpose: the desktop renderer draws exactly the kinds the registry
/// lists, so a new kind of drawing comes to the engine and the renderer together, never as a subclass
/// elsewhere.
/// </summary>
public abstract class RenderComponent : Component
{
    internal int RegistrySlot { get; set; } = -1;

    /// <summary>The registry of the host this component runs in.</summary>
    protected RenderRegistry Registry => RenderRegistry.Of(Host);

    // Sealed so that no subclass can forget the registration; subclasses react in OnCreate or OnFirstFrame.
    protected sealed override void OnEnable() => Register(Registry);

    protected sealed override void OnDisable() => Unregister(Registry);

    // Room in the registry's list for every component of a kind that exists, enabled or not (a pool's tracers and
    // flashes made at load), so that the busiest moment of a fight enables them without growing the list.
    // When it joins its object: a pooled copy is created only at its first use, mid-fight.
    internal sealed override void Attached() => Reserve(Registry);

    private protected virtual void Reserve(RenderRegistry registry) { }

    private protected abstract void Register(RenderRegistry registry);

    private protected abstract void Unregister(RenderRegistry registry);
}
