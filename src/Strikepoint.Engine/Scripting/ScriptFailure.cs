namespace Strikepoint.Engine.Scripting;

/// <summary>Why a script stopped: the line it was on and what went wrong there.</summary>
public sealed record ScriptFailure(int Line, string Reason)
{
    public override string ToString() => $"line {Line}: {Reason}";
}
