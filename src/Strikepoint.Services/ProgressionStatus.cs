namespace Strikepoint.Services;

/// <summary>The status an analytics progression event carries.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
