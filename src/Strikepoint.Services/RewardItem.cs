namespace Strikepoint.Services;

/// <summary>One thing a day of the daily reward gives: an amount added to a preference key, or with <see cref="Unlock"/> the amount stored in its place.</summary>
public sealed record RewardItem(int Amount, string Key = "Coins", bool Unlock = false);
