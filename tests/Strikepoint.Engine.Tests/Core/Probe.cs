/*
 * Writes entries as the label, a dot and the call, such as "a.enable", so tests can compare the
 * order of calls across components as plain strings and filter them by prefix or suffix. A probe
 * given no Journal writes to a list of its own.
 */
namespace Strikepoint.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call it gets into a shared journal.</summary>
public class Probe : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "probe";

    protected override void OnCreate() => Journal.Add($"{Label}.create");

    protected override void OnEnable() => Journal.Add($"{Label}.enable");

    protected override void OnFirstFrame() => Journal.Add($"{Label}.first");

    protected override void OnFrame() => Journal.Add($"{Label}.frame");

    protected override void OnAfterFrame() => Journal.Add($"{Label}.after");

    protected override void OnPhysicsStep() => Journal.Add($"{Label}.step");

    protected override void OnDisable() => Journal.Add($"{Label}.disable");

    protected override void OnDestroy() => Journal.Add($"{Label}.destroy");

    public void Ping() => Journal.Add($"{Label}.ping");
}
