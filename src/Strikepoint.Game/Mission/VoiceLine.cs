namespace Strikepoint.Game.Mission;

/// <summary>The words of one radio clip: who says them and what, as its subtitle shows them.</summary>
/// <param name="Clip">The clip's name as the game loads it ("voice.start-2").</param>
/// <param name="Speaker">Who speaks ("Commander").</param>
/// <param name="Text">What is said, sentences joined by a space.</param>
public sealed record VoiceLine(string Clip, string Speaker, string Text);
