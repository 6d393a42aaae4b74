using System.Reflection;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kit;
using Strikepoint.Services;

namespace Strikepoint.Desktop.Tests;

/// <summary>
/// The layers depend downward only (desktop, game, kit and services, engine): what each built assembly names is read
/// from its metadata, so a reference that slips in through a transitive package or a stray type fails here.
/// </summary>
public class LayeringTests
{
    public static TheoryData<string, string[]> Forbidden => new()
    {
        // The engine runs headless and knows nothing above it; a trailing * matches any name so begun.
        { "Strikepoint.Engine", ["Raylib-cs", "Strikepoint*"] },
        // The kit calls the game through its own hooks, never by name; physics stays behind the engine.
        { "Strikepoint.Kit", ["Strikepoint.Game", "strikepoint", "Raylib-cs"] },
        // The platform stand-ins sit beside the kit on the engine alone.
        { "Strikepoint.Services", ["Strikepoint.Game", "Strikepoint.Kit", "strikepoint", "Jitter2", "Raylib-cs"] },
        { "Strikepoint.Game", ["Jitter2", "Raylib-cs", "strikepoint"] },
        // The desktop draws and plays what the engine describes; it never reaches into physics.
        { "strikepoint", ["Jitter2"] },
    };

    static readonly Assembly[] Built = [typeof(EngineHost).Assembly, typeof(CombatLayers).Assembly, typeof(PlatformServices).Assembly, typeof(GameState).Assembly, typeof(ExitCodes).Assembly];

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void An_assembly_names_no_layer_above_it_nor_a_library_kept_below(string assembly, string[] forbidden)
    {
        var built = Assert.Single(Built, a => a.GetName().Name == assembly);
        var names = built.GetReferencedAssemblies().Select(r => r.Name!).ToArray();

        Assert.Contains("System.Runtime", names);
        var named = names.Where(n => forbidden.Any(f => f.EndsWith('*')
            ? n.StartsWith(f[..^1], StringComparison.OrdinalIgnoreCase)
            : n.Equals(f, StringComparison.OrdinalIgnoreCase))).ToArray();
        Assert.True(named.Length == 0, $"{assembly} references {string.Join(", ", named)}, which its layer must not name.");
    }
}
