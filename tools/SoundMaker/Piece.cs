using System.Globalization;

namespace Strikepoint.SoundMaker;

/// <summary>
/// The grid of one looping piece: a whole number of frames a beat and of beats, so the loop is a whole
/// number of frames and every note falls on a frame.
/// </summary>
internal sealed class Piece(int rate, int beatFrames, int beats)
{
    public int Rate => rate;

    public int Frames => beatFrames * beats;

    public Track NewTrack() => new(Frames, rate, loops: true);

    public int At(float beat) => (int)MathF.Round(beat * beatFrames);

    public float Seconds(float beatCount) => beatCount * beatFrames / rate;

    /// <summary>
    /// The notes of a line such as "A4:2 Bb4:2 -:4 D5:8": a note (or "-" for a rest) and its length in
    /// sixteenths, from <paramref name="startBeat"/> on. Yields the start beat, the frequency and the length in beats.
    /// </summary>
    public static IEnumerable<(float Beat, float Hz, float Beats)> Line(string line, float startBeat)
    {
        var beat = startBeat;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var length = int.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture) / 4f;
            if (token[0] != '-')
                yield return (beat, Instruments.Hz(token[..colon]), length);
            beat += length;
        }
    }

    /// <summary>The frequencies of a chord written "A2 C3 E3".</summary>
    public static float[] Chord(string notes) => Array.ConvertAll(notes.Split(' '), Instruments.Hz);
}
