/*
 * Reflects over a component type to learn which optional lifecycle methods it overrides, and
 * caches the answer as combined flags. ComponentWorld tests such flags to put a component only
 * into the passes it needs. OnCreate, OnEnable, OnDisable and OnDestroy have no flag, because they
 * are called without a test.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Strikepoint.Engine;

/// <summary>Which lifecycle methods a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    FirstFrame = 1,
    Frame = 2,
    AfterFrame = 4,
    PhysicsStep = 8,
    TriggerEnter = 16,
    IkPass = 32,
    AppPause = 64,
    TriggerExit = 128,
}

internal static class ComponentCallbackCache
{
    static readonly ConcurrentDictionary<Type, ComponentCallbacks> cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Find, which is harmless because both get equal
    /// flags.
    /// </summary>
    public static ComponentCallbacks For(Type type) => cache.GetOrAdd(type, Find);

    static ComponentCallbacks Find(Type type)
    {
        var found = ComponentCallbacks.None;
        if (Overrides(type, "OnFirstFrame")) found |= ComponentCallbacks.FirstFrame;
        if (Overrides(type, "OnFrame")) found |= ComponentCallbacks.Frame;
        if (Overrides(type, "OnAfterFrame")) found |= ComponentCallbacks.AfterFrame;
        if (Overrides(type, "OnPhysicsStep")) found |= ComponentCallbacks.PhysicsStep;
        if (Overrides(type, "OnTriggerEnter")) found |= ComponentCallbacks.TriggerEnter;
        if (Overrides(type, "OnIkPass")) found |= ComponentCallbacks.IkPass;
        if (Overrides(type, "OnAppPause")) found |= ComponentCallbacks.AppPause;
        if (Overrides(type, "OnTriggerExit")) found |= ComponentCallbacks.TriggerExit;
        return found;
    }

    /// <summary>
    /// Walks up from the type and stops before Component, whose own empty virtuals would otherwise
    /// match for every type. An override inherited from an intermediate base class therefore counts
    /// too.
    /// </summary>
    static bool Overrides(Type type, string method)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is not null)
                return true;
        }
        return false;
    }
}
