using Strikepoint.Engine.Sound;

namespace Strikepoint.SoundMaker;

/// <summary>Writes the music loops, jingles, button click and dog yelp into the folder it is given.</summary>
internal static class Program
{
    // The three loops play equally loud (an RMS of about -17 dB), whatever their peaks.
    const float MusicLoudness = 0.14f;

    static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SoundMaker OUTPUT-FOLDER");
            return 2;
        }
        var folder = args[0];
        Directory.CreateDirectory(folder);
        Write(folder, "music-0-desert", Music.Desert(), 0.89f, MusicLoudness);
        Write(folder, "music-1-harbour", Music.Harbour(), 0.89f, MusicLoudness);
        Write(folder, "music-2-snow", Music.Snow(), 0.89f, MusicLoudness);
        Write(folder, "jingle-victory", Stings.Victory(), 0.89f);
        Write(folder, "jingle-defeat", Stings.Defeat(), 0.89f);
        Write(folder, "button-click", Stings.Click(), 0.7f);
        Write(folder, "dog-yelp", Stings.DogYelp(), 0.89f);
        return 0;
    }

    static void Write(string folder, string name, Track track, float peak, float? loudness = null)
    {
        var clip = new AudioClip(name, track.Master(peak, loudness), 1, track.Rate);
        File.WriteAllBytes(Path.Combine(folder, name + ".wav"), WavFile.Encode(clip));
        Console.WriteLine($"{name}: {clip.Length:0.00} s, {clip.FrameCount} frames");
    }
}
