namespace Strikepoint.Services;

/// <summary>One progression event as it was sent: when (UTC wall clock and the host's real time in seconds), its status and its text.</summary>
public readonly record struct ProgressionEvent(DateTimeOffset Time, float RealTime, ProgressionStatus Status, string Text);
