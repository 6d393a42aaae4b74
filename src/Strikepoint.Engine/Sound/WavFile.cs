/*
 * Turns the bytes of a wave file into an AudioClip and an AudioClip back into bytes, wholly in
 * memory and with no state kept between calls. Read walks the chunk list, remembers the fields of
 * the format chunk and hands the first data chunk to Decode, so the format must come before the
 * data. Decode checks those fields before it sizes anything by them, then builds a 16-bit or a
 * float clip. Encode goes the other way with a fixed 44-byte header followed by the samples. Bad
 * input to Read surfaces as InvalidDataException.
 */
using System.Buffers.Binary;

namespace Strikepoint.Engine.Sound;

/// <summary>
/// Reads and writes plain RIFF wave files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float,
/// one or two channels. 16-bit files stay 16-bit; the other depths become float clips.
/// </summary>
public static class WavFile
{
    const ushort FormatPcm = 1;
    const ushort FormatFloat = 3;
    const ushort FormatExtensible = 0xFFFE;

    /// <summary>Parses a whole wave file.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a wave file this reader understands; the message says why.</exception>
    public static AudioClip Read(ReadOnlySpan<byte> file, string name)
    {
        // The length test comes first so that the slices stay in range. Bytes 4 to 7, the stated
        // RIFF size, are not checked.
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF wave file");

        ushort format = 0, channels = 0, bits = 0;
        uint sampleRate = 0;
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            var bodyStart = pos + 8;
            // Writers that stream often leave the data size unset or too large: take what is there.
            var available = file.Length - bodyStart;
            // Compared as unsigned, so a size above int.MaxValue does not turn negative:
            // 0xFFFFFFFF with 1000 bytes left gives 1000. The loop condition keeps available at
            // zero or more.
            var bodyLength = size > (uint)available ? available : (int)size;
            var body = file.Slice(bodyStart, bodyLength);

            if (id.SequenceEqual("fmt "u8))
            {
                // The last field read here, the bit depth, fills bytes 14 and 15.
                if (body.Length < 16)
                    throw new InvalidDataException("format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == FormatExtensible)
                {
                    if (body.Length < 26)
                        throw new InvalidDataException("extensible format chunk too short");
                    // The sub-format GUID begins with the plain format tag.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                    throw new InvalidDataException("data chunk before the format chunk");
                // The first data chunk ends the walk; whatever follows it is ignored.
                return Decode(body, format, channels, bits, sampleRate, name);
            }
            // Chunks are padded to an even length.
            pos = bodyStart + bodyLength + (bodyLength & 1);
        }
        throw new InvalidDataException(haveFormat ? "no data chunk" : "no format chunk");
    }

    static AudioClip Decode(ReadOnlySpan<byte> data, ushort format, ushort channels, ushort bits, uint sampleRate, string name)
    {
        if (channels is < 1 or > AudioClip.MaxChannels)
            throw new InvalidDataException($"{channels} channels (one or two are supported)");
        if (sampleRate is < 1 or > AudioClip.MaxSampleRate)
            throw new InvalidDataException($"sample rate {sampleRate} Hz");
        // Bit depth and tag must agree: 32 bits can be either encoding, while 8, 16 and 24 are
        // accepted only as integers.
        var floatFormat = format == FormatFloat && bits == 32;
        var intFormat = format == FormatPcm && bits is 8 or 16 or 24 or 32;
        if (!floatFormat && !intFormat)
            throw new InvalidDataException($"encoding {format} with {bits} bits (integer PCM or 32-bit float are supported)");

        var bytesPerSample = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, and the last 2 bytes are ignored. The checks above rule out a zero divisor.
        var frames = data.Length / (bytesPerSample * channels);
        var count = frames * channels;
        if (bits == 16)
        {
            var samples = new short[count];
            for (var i = 0; i < count; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
            return new AudioClip(name, samples, channels, (int)sampleRate);
        }

        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned around 128, so 0 becomes -1 and 255 about 0.992. The
            // 24-bit bytes are shifted up and back down to copy their top bit into the sign: FF FF
            // FF becomes -1 before the division, not 16777215. The float arm must stay ahead of
            // the last one, which takes 32-bit integers.
            values[i] = bits switch
            {
                8 => (s[0] - 128) / 128f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ when floatFormat => Clean(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new AudioClip(name, values, channels, (int)sampleRate);
    }

    // A damaged float file must not feed NaN or huge values to the mixer.
    static float Clean(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Writes a clip as a wave file: 16-bit PCM for 16-bit clips, 32-bit float otherwise.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var isFloat = clip.Format == AudioSampleFormat.Float32;
        var bytesPerSample = isFloat ? 4 : 2;
        var dataLength = clip.FrameCount * clip.Channels * bytesPerSample;
        var file = new byte[44 + dataLength];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8 leading bytes, hence 36 rather than 44: one 16-bit
        // mono frame gives 38 in a 46-byte file.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataLength));
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], isFloat ? FormatFloat : FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)clip.SampleRate);
        // Bytes per second, then bytes per frame: 16-bit stereo at 44100 Hz gives 176400 and 4.
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(clip.SampleRate * clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)(bytesPerSample * 8));
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataLength);
        // The room here was sized from FrameCount times Channels, so the sample span must not be
        // longer than that.
        var data = span[44..];
        if (isFloat)
        {
            var samples = clip.FloatSamples;
            for (var i = 0; i < samples.Length; i++)
                BinaryPrimitives.WriteSingleLittleEndian(data[(i * 4)..], samples[i]);
        }
        else
        {
            var samples = clip.Pcm16Samples;
            for (var i = 0; i < samples.Length; i++)
                BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
        }
        return file;
    }
}
