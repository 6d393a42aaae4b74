/*
 * Forwards each message to the log of EngineHost.Current, looked up on every call, so lines follow
 * whichever host is current then.
 */
namespace Strikepoint.Engine;

/// <summary>The running host's log.</summary>
public static class Log
{
    public static void Debug(string message) => EngineHost.Current.Log.Debug(message);

    public static void Info(string message) => EngineHost.Current.Log.Info(message);

    public static void Warn(string message) => EngineHost.Current.Log.Warn(message);

    public static void Error(string message) => EngineHost.Current.Log.Error(message);
}
