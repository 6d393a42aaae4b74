using Strikepoint.Engine;

namespace Strikepoint.Services;

/// <summary>
/// The native-ad stand-in: nothing is shown, but a loaded ad can be announced (<see cref="RaiseLoaded"/>, by a
/// test now and by an ad service later) and every <see cref="Hide"/> is recorded.
/// </summary>
public sealed class NativeAds
{
    readonly EngineHost host;
    readonly List<Action> loaded = [];
    readonly List<int> hidden = [];

    internal NativeAds(EngineHost host) => this.host = host;

    /// <summary>A native ad has finished loading. Handlers may unsubscribe themselves while it is raised.</summary>
    public event Action Loaded
    {
        add => loaded.Add(value);
        remove => loaded.Remove(value);
    }

    /// <summary>How many handlers the loaded event has now.</summary>
    public int LoadedHandlers => loaded.Count;

    /// <summary>The placements asked to hide, in order.</summary>
    public IReadOnlyList<int> Hidden => hidden;

    /// <summary>Announces that a native ad has loaded; a handler that throws is logged and the others still run.</summary>
    public void RaiseLoaded()
    {
        // A copy, since the game's handler unsubscribes itself.
        var handlers = loaded.ToArray();
        foreach (var handler in handlers)
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                host.Log.Error($"A native-ad handler failed: {e}");
            }
        }
    }

    /// <summary>Hides the native ad of <paramref name="placement"/>.</summary>
    public void Hide(int placement) => hidden.Add(placement);
}
