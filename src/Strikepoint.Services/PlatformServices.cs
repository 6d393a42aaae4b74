using System.Runtime.CompilerServices;
using Strikepoint.Engine;

namespace Strikepoint.Services;

/// <summary>
/// The platform services of one host, made on first use and gone with the host, so that every test host
/// starts with none sent and nothing subscribed.
/// </summary>
public sealed class PlatformServices
{
    static readonly ConditionalWeakTable<EngineHost, PlatformServices> byHost = [];

    PlatformServices(EngineHost host)
    {
        Analytics = new Analytics(host);
        NativeAds = new NativeAds(host);
    }

    public Analytics Analytics { get; }

    public NativeAds NativeAds { get; }

    /// <summary>The services of <paramref name="host"/>.</summary>
    public static PlatformServices For(EngineHost host) => byHost.GetValue(host, static h => new PlatformServices(h));

    /// <summary>The services of the host running now.</summary>
    public static PlatformServices Current => For(EngineHost.Current);
}
