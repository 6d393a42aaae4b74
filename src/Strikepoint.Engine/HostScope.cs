namespace Strikepoint.Engine;

/// <summary>
/// Keeps a host current on this thread until disposed; see <see cref="EngineHost.Enter"/>. A default scope
/// does nothing.
/// </summary>
public readonly struct HostScope : IDisposable
{
    readonly EngineHost? host;

    internal HostScope(EngineHost host) => this.host = host;

    public void Dispose() => host?.Leave();
}
