using System.Text.Json;

namespace Strikepoint.Game.Shell;

/// <summary>
/// Where the main menu's store links lead and the identifier the game runs under, read from
/// <c>store-links.json</c>, which ships inside the game. A file that cannot be read leaves the defaults.
/// </summary>
public sealed record StoreLinks(string StoreAddress, string ApplicationIdentifier, string DeveloperName)
{
    const string Resource = "Strikepoint.Game.store-links.json";

    public static readonly StoreLinks Defaults = new("https://games.strikepoint.example", "com.strikepoint.game", "Strikepoint Studio");

    static readonly Lazy<StoreLinks> shipped = new(() => Read(OpenShipped()));

    /// <summary>The shipped links; the defaults when the file is missing or damaged.</summary>
    public static StoreLinks Shipped => shipped.Value;

    /// <summary>The store page of the application with <paramref name="identifier"/>.</summary>
    public string AppPage(string identifier) => StoreAddress.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(identifier);

    public string DeveloperPage => StoreAddress.TrimEnd('/') + "/store/apps/developer?id=" + Uri.EscapeDataString(DeveloperName);

    /// <summary>Reads the links from JSON text; any field missing or not a string keeps its default.</summary>
    public static StoreLinks Read(string? json)
    {
        if (json is null)
            return Defaults;
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            return new StoreLinks(
                Field(root, "storeAddress") ?? Defaults.StoreAddress,
                Field(root, "applicationIdentifier") ?? Defaults.ApplicationIdentifier,
                Field(root, "developerName") ?? Defaults.DeveloperName);
        }
        catch (JsonException)
        {
            return Defaults;
        }
    }

    static string? Field(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text ? text : null;

    static string? OpenShipped()
    {
        using var stream = typeof(StoreLinks).Assembly.GetManifestResourceStream(Resource);
        if (stream is null)
            return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
