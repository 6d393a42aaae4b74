namespace Strikepoint.Engine;

/// <summary>Opens web addresses for the application; the desktop hands them to the system's browser.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>What the application can ask of its platform: its identity, quitting and opening web pages.</summary>
public sealed class AppServices
{
    readonly EngineHost host;

    internal AppServices(EngineHost host, string identifier, string productName, IUrlOpener? urlOpener)
    {
        this.host = host;
        Identifier = identifier;
        ProductName = productName;
        UrlOpener = urlOpener;
    }

    public string Identifier { get; }

    public string ProductName { get; }

    public IUrlOpener? UrlOpener { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// The most frames a second a window draws: null holds frames to the display's refresh rate when vsync
    /// does not, 0 draws as fast as the machine can. Set from the command line; a settings screen may change it.
    /// </summary>
    public int? FrameRateCap { get; set; }

    /// <summary>True while the window is unfocused or minimised.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Addresses handed to the opener, newest last; tests read them.</summary>
    public IReadOnlyList<Uri> OpenedUrls => opened;

    readonly List<Uri> opened = [];

    /// <summary>Asks the host to finish the current frame, save the preference store and stop.</summary>
    public void Quit()
    {
        if (!QuitRequested)
            host.Log.Info("Quit requested.");
        QuitRequested = true;
    }

    /// <summary>Opens an http or https address; anything else is refused with a log line.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            host.Log.Warn($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        opened.Add(uri);
        host.Log.Info($"Opening {uri.AbsoluteUri}");
        try
        {
            UrlOpener?.Open(uri);
        }
        catch (Exception e)
        {
            host.Log.Warn($"Opening {uri.AbsoluteUri} failed: {e.Message}");
            return false;
        }
        return true;
    }

    /// <summary>Tells every component that the application was paused or resumed (focus lost, minimised, restored).</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused)
            return;
        IsPaused = paused;
        host.Log.Info(paused ? "Application paused." : "Application resumed.");
        host.World.RunAppPause(paused);
    }
}
