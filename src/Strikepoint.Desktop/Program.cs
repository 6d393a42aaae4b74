/*
 * Installs the hooks, builds one scene catalog for command line and launcher alike, and returns
 * the command line's result.
 */
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;


namespace Strikepoint.Desktop;

internal static class Program
{
    static int Main(string[] args)
    {
        GameHooks.Install();
        var scenes = GameScenes.CreateCatalog();
        return GameCommandLine.Run(args, scenes, options => GameLauncher.Launch(options, scenes));
    }
}
