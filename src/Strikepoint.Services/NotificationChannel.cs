namespace Strikepoint.Services;

/// <summary>A named group of notifications that the player can judge as one.</summary>
public sealed record NotificationChannel(string Id, string Name, NotificationImportance Importance, string Description);
