/*
 * Checks reading and writing WAV data, and loading clips from the assets folder. Round trips pass
 * a clip through WavFile.Encode and WavFile.Read, while Wave builds files by hand for depths,
 * chunks and damage that need exact bytes. WavFile.Read throws InvalidDataException with a reason
 * for a file it refuses. Audio.LoadClip returns null instead and logs the problem once per path.
 */
using System.Buffers.Binary;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Engine.Tests.Sound;

public class WavFileTests
{
    [Fact]
    public void Sixteen_bit_stereo_survives_a_round_trip()
    {
        // Holds both ends of the 16-bit range; six samples over two channels make three frames.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];
        var clip = new AudioClip("stereo", samples, 2, 22050);

        var read = WavFile.Read(WavFile.Encode(clip), "stereo");

        Assert.Equal(AudioSampleFormat.Pcm16, read.Format);
        Assert.Equal(2, read.Channels);
        Assert.Equal(22050, read.SampleRate);
        Assert.Equal(3, read.FrameCount);
        Assert.Equal(samples, read.Pcm16Samples.ToArray());
    }

    [Fact]
    public void Synthesised_float_clips_survive_a_round_trip_and_are_the_same_every_time()
    {
        var boom = ClipSynth.Explosion("boom", seed: 4);
        // The same seed must give the same samples, and another seed different ones.
        var again = ClipSynth.Explosion("boom", seed: 4);
        var other = ClipSynth.Explosion("boom", seed: 5);

        var read = WavFile.Read(WavFile.Encode(boom), "boom");

        Assert.Equal(boom.FloatSamples.ToArray(), read.FloatSamples.ToArray());
        Assert.Equal(boom.FloatSamples.ToArray(), again.FloatSamples.ToArray());
        Assert.NotEqual(boom.FloatSamples.ToArray(), other.FloatSamples.ToArray());
        Assert.InRange(boom.Peak(), 0.2f, 1f);
        Assert.Equal(1.6f, boom.Length, 2);
    }

    [Fact]
    public void Other_depths_and_unknown_chunks_are_read()
    {
        // 8-bit unsigned with a LIST chunk of odd length (padded) before the data.
        var file = Wave(format: 1, channels: 1, bits: 8, data: [128, 255, 0], extra: "LIST"u8.ToArray().Concat(Le(3)).Concat(new byte[] { 1, 2, 3, 0 }).ToArray());
        var clip = WavFile.Read(file, "eight");
        Assert.Equal(3, clip.FrameCount);
        // 8-bit samples are unsigned around 128: 128 gives 0, 255 gives 127/128 and 0 gives -1.
        // Right values also show that the odd chunk and its pad byte were skipped.
        Assert.Equal(0f, clip.GetSample(0, 0));
        Assert.Equal(127f / 128f, clip.GetSample(1, 0), 4);
        Assert.Equal(-1f, clip.GetSample(2, 0));

        // 24-bit samples are signed and little-endian: 00 00 80 is -8388608, the lowest value, and
        // FF FF 7F is 8388607, the highest.
        var deep = WavFile.Read(Wave(1, 1, 24, [0x00, 0x00, 0x80, 0xFF, 0xFF, 0x7F]), "deep");
        Assert.Equal(-1f, deep.GetSample(0, 0));
        Assert.Equal(1f, deep.GetSample(1, 0), 4);
    }

    /// <summary>
    /// Each row is a label, the file and a part of the expected message. Cutting at 12 bytes keeps
    /// just the RIFF header and the WAVE mark; cutting at 36 keeps the whole format chunk but drops
    /// the data header.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "empty", [], "not a RIFF" },
        { "text", "hello, this is not a sound"u8.ToArray(), "not a RIFF" },
        { "header only", Wave(1, 1, 16, [])[..12], "no format chunk" },
        { "no data chunk", Wave(1, 1, 16, [])[..36], "no data chunk" },
        { "compressed", Wave(2, 1, 4, [1, 2]), "encoding 2" },
        { "six channels", Wave(1, 6, 16, [1, 2]), "6 channels" },
        { "zero rate", Wave(1, 1, 16, [1, 2], sampleRate: 0), "sample rate 0" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_files_are_refused_with_the_reason(string what, byte[] file, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Read(file, what));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_cut_off_file_keeps_the_whole_frames_it_still_has()
    {
        var full = WavFile.Encode(new AudioClip("cut", new short[] { 1, 2, 3, 4, 5, 6 }, 2, 8000));
        // A stereo 16-bit frame takes 4 bytes. Of 12 data bytes 9 are left, which is two whole
        // frames and one stray byte that is dropped.
        var clip = WavFile.Read(full.AsSpan(..^3), "cut");
        Assert.Equal(2, clip.FrameCount);
    }

    [Fact]
    public void Loading_from_the_assets_folder_reads_once_and_logs_bad_files_once()
    {
        using var s = new SoundHost();
        using var entered = s.Host.Enter();
        var folder = Path.Combine(s.Test.DataDirectory, "assets");
        Directory.CreateDirectory(Path.Combine(folder, "sounds"));
        File.WriteAllBytes(Path.Combine(folder, "sounds", "click.wav"), WavFile.Encode(ClipSynth.Click()));
        File.WriteAllBytes(Path.Combine(folder, "sounds", "broken.wav"), [1, 2, 3]);
        // Clip paths are resolved against this folder, so it is set before the first load.
        s.Host.Audio.AssetsDirectory = folder;

        var click = Audio.LoadClip("sounds/click.wav");
        Assert.NotNull(click);
        Assert.Equal("click", click.Name);
        // The second load gives back the same clip object rather than reading the file again.
        Assert.Same(click, Audio.LoadClip("sounds/click.wav"));

        Assert.Null(Audio.LoadClip("sounds/broken.wav"));
        // A failed load is remembered too: null again, with no second log line.
        Assert.Null(Audio.LoadClip("sounds/broken.wav"));
        Assert.Null(Audio.LoadClip("sounds/missing.wav"));
        Assert.Single(s.Host.Log.Recent, l => l.Contains("'sounds/broken.wav' is damaged", StringComparison.Ordinal));
        Assert.Single(s.Host.Log.Recent, l => l.Contains("'sounds/missing.wav' cannot be read", StringComparison.Ordinal));

        // A source handed the failed load stays silent rather than failing.
        var source = s.Source(Audio.LoadClip("sounds/broken.wav"));
        source.Play();
        s.Frames(1);
        Assert.Empty(s.Output.Events);
    }

    /// <summary>
    /// Builds a WAV file from raw fields without checking them, so that invalid ones can be made.
    /// The extra bytes go between the format and data chunks and must be whole chunks, padding
    /// included.
    /// </summary>
    static byte[] Wave(ushort format, ushort channels, ushort bits, byte[] data, uint sampleRate = 8000, byte[]? extra = null)
    {
        extra ??= [];
        var bytes = new List<byte>();
        bytes.AddRange("RIFF"u8.ToArray());
        // The RIFF size leaves out its own 8 bytes: 4 for WAVE, 24 for the format chunk and 8 for
        // the data header make 36.
        bytes.AddRange(Le(36 + extra.Length + data.Length));
        bytes.AddRange("WAVEfmt "u8.ToArray());
        bytes.AddRange(Le(16));
        bytes.AddRange(Le16(format));
        bytes.AddRange(Le16(channels));
        bytes.AddRange(Le((int)sampleRate));
        // Under 8 bits the division gives 0, so a sample counts as at least one byte.
        bytes.AddRange(Le((int)sampleRate * channels * Math.Max(1, bits / 8)));
        bytes.AddRange(Le16((ushort)(channels * Math.Max(1, bits / 8))));
        bytes.AddRange(Le16(bits));
        bytes.AddRange(extra);
        bytes.AddRange("data"u8.ToArray());
        bytes.AddRange(Le(data.Length));
        bytes.AddRange(data);
        return [.. bytes];
    }

    /// <summary>
    /// WAV numbers are little-endian, whatever the byte order of the machine.
    /// </summary>
    static byte[] Le(int value)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        return b;
    }

    static byte[] Le16(ushort value)
    {
        var b = new byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, value);
        return b;
    }
}
