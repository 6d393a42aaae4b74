/*
 * Composes three looping backgrounds in code, each method building one finished mix. A Piece fixes
 * the grid of beats and frames; nested loops over chords, bars and steps then add Instruments
 * buffers to one track a part, at frames found with At. Melodies come from text through
 * Piece.Line. The parts are last balanced into a mix, while a second, separately balanced send
 * goes through the reverb and is added on top. Noise seeds are fixed or worked out from the
 * position, so a run repeats the one before.
 */
namespace Strikepoint.SoundMaker;

/// <summary>The background loops, one a mode: about 30 s each, at 22,050 Hz.</summary>
internal static class Music
{
    /// <summary>
    /// The grid and the instruments must share this rate: a buffer made at another would land with
    /// the wrong pitch and length.
    /// </summary>
    const int Rate = 22_050;

    /// <summary>Mode 0, the desert: a hand-drum groove under a plucked tune in a scale with a raised third.</summary>
    public static Track Desert()
    {
        // 13,792 frames a beat by 48 beats is 662,016 frames, or 30.02 s. The beat divides by four
        // into 3,448 frames, so sixteenths fall exactly on frames.
        var piece = new Piece(Rate, 13_792, 48);
        // Six chords of eight beats fill the 48; roots is read with the same index, so the two
        // arrays must stay equally long.
        string[] chords = ["D3 F#3 A3", "Eb3 G3 Bb3", "D3 F#3 A3", "C3 Eb3 G3", "Bb2 D3 F3", "A2 C#3 E3"];
        string[] roots = ["D2", "Eb2", "D2", "C2", "Bb1", "A1"];

        var drone = piece.NewTrack();
        // One pad spans the whole loop, and its 3 s release makes the buffer that much longer than
        // the piece.
        drone.Add(0, Instruments.Pad(Rate, Piece.Chord("D2 A2"), piece.Seconds(48), 3f, 3f, 2f, 4f));
        var pads = piece.NewTrack();
        var bass = piece.NewTrack();
        var drums = piece.NewTrack();
        var shaker = piece.NewTrack();
        var pulse = piece.NewTrack();
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * 8;
            pads.Add(piece.At(start), Instruments.Pad(Rate, Piece.Chord(chords[c]), piece.Seconds(8), 1.2f, 1.5f, 2.5f));
            var root = Instruments.Hz(roots[c]);
            for (var bar = 0; bar < 2; bar++)
            {
                // The first beat of this bar, counted from the start of the piece: 0, 4, 8 and so
                // on up to 44. It places the notes and also feeds their seeds.
                var b = start + bar * 4;
                // The four-beat groove: low strokes on 1 and 2-and, high taps between, ghost taps on some sixteenths.
                float[] low = [0f, 1.5f];
                float[] high = [0.5f, 2f, 3f];
                float[] ghost = [1.25f, 2.75f, 3.5f, 3.75f];
                foreach (var at in low)
                {
                    // The seed comes from the position in sixteenths, so each stroke's noise
                    // varies from bar to bar yet repeats on every run. For b = 4 and at = 1.5 it
                    // is 64 + 6 = 70.
                    drums.Add(piece.At(b + at), Instruments.Drum(Rate, 160f, 85f, 0.4f, 0.25f, 900f, (uint)(b * 16 + at * 4)), 0.9f);
                    bass.Add(piece.At(b + at), Instruments.Pluck(Rate, root, 0.6f, 0.35f, (uint)(b * 4 + at * 2), 0.993f), 0.8f);
                }
                foreach (var at in high)
                    drums.Add(piece.At(b + at), Instruments.Hiss(Rate, 0.09f, 2600f, 1.4f, 45f, (uint)(b * 16 + at * 4 + 1)), 0.55f);
                foreach (var at in ghost)
                    drums.Add(piece.At(b + at), Instruments.Hiss(Rate, 0.06f, 3200f, 1.4f, 60f, (uint)(b * 16 + at * 4 + 2)), 0.2f);
                // Sixteen steps a bar, with the odd ones louder, so the shaker leans on the
                // sixteenths between the eighths.
                for (var s = 0; s < 16; s++)
                    shaker.Add(piece.At(b + s / 4f), Instruments.Hiss(Rate, 0.07f, 6500f, 0.8f, 55f, (uint)(b * 64 + s), highPass: true), s % 2 == 1 ? 0.22f : 0.1f);
                // From the fourth bar a low pulse of eighths keeps the tension up.
                if (b >= 12)
                {
                    for (var e = 0; e < 8; e++)
                        pulse.Add(piece.At(b + e / 2f), Instruments.Spiccato(Rate, root * 2f, 0.2f), e % 2 == 0 ? 0.5f : 0.3f);
                }
            }
        }

        var tune = piece.NewTrack();
        // Lengths are in sixteenths and each phrase must total 32, which is eight beats. A phrase
        // that adds up to more would run over the start of the next.
        string[] phrases =
        [
            "A4:2 Bb4:2 A4:2 G4:2 F#4:4 G4:2 F#4:2 Eb4:4 D4:4 -:8",
            "G4:3 F#4:1 G4:2 A4:2 Bb4:4 A4:2 G4:2 Eb4:6 D4:2 C4:4 -:4",
            "D5:2 C5:2 Bb4:2 A4:2 Bb4:4 D5:4 C5:2 Bb4:2 A4:2 G4:2 Bb4:4 -:4",
            "A4:4 Bb4:2 A4:2 G4:2 F#4:2 Eb4:4 D4:2 Eb4:2 F#4:4 A4:8",
        ];
        // Goes up for every string plucked, so a note and its lower octave start from different
        // noise.
        uint seed = 1;
        for (var p = 0; p < phrases.Length; p++)
        {
            // Phrases start at beats 16, 24, 32 and 40, leaving the first two chords without a
            // tune and ending the last phrase on beat 48.
            foreach (var (beat, hz, beats) in Piece.Line(phrases[p], 16 + p * 8))
            {
                tune.Add(piece.At(beat), Instruments.Pluck(Rate, hz, piece.Seconds(beats) + 0.5f, 0.7f, seed++, 0.997f));
                tune.Add(piece.At(beat), Instruments.Pluck(Rate, hz / 2f, piece.Seconds(beats) + 0.4f, 0.5f, seed++, 0.996f), 0.35f);
            }
        }

        var mix = piece.NewTrack();
        mix.Add(drone, 0.35f);
        mix.Add(pads, 0.5f);
        mix.Add(bass, 0.55f);
        mix.Add(drums, 0.8f);
        mix.Add(shaker, 0.6f);
        mix.Add(pulse, 0.25f);
        mix.Add(tune, 0.7f);
        // The reverb has its own balance: only tune, drums and pads feed it, while drone, bass,
        // shaker and pulse stay dry.
        var send = piece.NewTrack();
        send.Add(tune, 0.6f);
        send.Add(drums, 0.3f);
        send.Add(pads, 0.3f);
        mix.Add(send.Reverberated(0.82f, 0.4f), 0.5f);
        return mix;
    }

    /// <summary>Mode 1, the harbour at dusk: slow minor chords, a pulse, bells echoing over the water and the swell.</summary>
    public static Track Harbour()
    {
        // 16,544 frames a beat by 40 beats is 661,760 frames, or 30.01 s; five chords of eight
        // beats fill it.
        var piece = new Piece(Rate, 16_544, 40);
        string[] chords = ["A2 C3 E3 A3", "F2 A2 C3 F3", "C3 E3 G3 C4", "G2 B2 D3 G3", "E2 G#2 B2 E3"];
        string[] roots = ["A1", "F1", "C2", "G1", "E1"];
        // Indices into the chord, one row for each of its two bars. They reach 3, so every chord
        // here needs four notes.
        int[][] arpeggio = [[0, 1, 2, 3, 2, 1, 2, 3], [0, 2, 1, 3, 2, 3, 1, 2]];

        var pads = piece.NewTrack();
        var pulse = piece.NewTrack();
        var bells = piece.NewTrack();
        var drums = piece.NewTrack();
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * 8;
            var chord = Piece.Chord(chords[c]);
            pads.Add(piece.At(start), Instruments.Pad(Rate, chord, piece.Seconds(8), 1.5f, 2f, 2f));
            var root = Instruments.Hz(roots[c]);
            for (var bar = 0; bar < 2; bar++)
            {
                var b = start + bar * 4;
                for (var e = 0; e < 8; e++)
                {
                    // The fourth and eighth eighths jump up an octave, and those on the beat are
                    // louder.
                    pulse.Add(piece.At(b + e / 2f), Instruments.Bass(Rate, e % 4 == 3 ? root * 2f : root, 0.34f, 0.02f), e % 2 == 0 ? 0.9f : 0.55f);
                    bells.Add(piece.At(b + e / 2f), Instruments.Bell(Rate, chord[arpeggio[bar][e]] * 4f, 1.2f, 2.2f), e == 0 ? 0.9f : 0.6f);
                }
                // The drum strokes on the first and third beats wait for the second chord; the
                // off-beat hiss below plays from the start.
                if (b >= 8)
                {
                    drums.Add(piece.At(b), Instruments.Drum(Rate, 110f, 48f, 0.5f, 0.05f, 1500f, (uint)b), 0.8f);
                    drums.Add(piece.At(b + 2), Instruments.Drum(Rate, 110f, 48f, 0.5f, 0.05f, 1500f, (uint)b + 1), 0.6f);
                }
                for (var e = 1; e < 8; e += 2)
                    drums.Add(piece.At(b + e / 2f), Instruments.Hiss(Rate, 0.18f, 5500f, 0.7f, 18f, (uint)(b * 8 + e), highPass: true), 0.16f);
                // A short, high knock on the last beat of every second bar, so once a chord.
                if (bar == 1)
                    drums.Add(piece.At(b + 3), Instruments.Drum(Rate, 900f, 700f, 0.06f, 0.6f, 2200f, (uint)b + 5), 0.3f);
            }
        }

        var lead = piece.NewTrack();
        string[] phrases =
        [
            "C5:8 A4:4 G4:4 A4:12 -:4",
            "G4:8 E4:4 D4:4 E4:12 -:4",
            "D5:8 B4:4 A4:4 B4:8 D5:4 -:4",
            "B4:8 G#4:4 A4:4 B4:12 -:4",
        ];
        for (var p = 0; p < phrases.Length; p++)
        {
            // Each phrase is 32 sixteenths, so the lead enters with the second chord at beat 8 and
            // ends at beat 40. Notes hold for 0.9 of their length, then release over 0.5 s.
            foreach (var (beat, hz, beats) in Piece.Line(phrases[p], 8 + p * 8))
                lead.Add(piece.At(beat), Instruments.Pad(Rate, [hz], piece.Seconds(beats) * 0.9f, 0.12f, 0.5f, 3.5f, 4f));
        }

        // The swell: dark noise that rises and falls four times round the loop.
        var sea = piece.NewTrack();
        var noise = new Noise(77);
        for (var i = 0; i < sea.Length; i++)
            sea.Samples[i] = noise.Next();
        sea.Filter(Biquad.LowPass(Rate, 500f)).Filter(Biquad.LowPass(Rate, 700f));
        // The gain moves between 0.1 and 1. Four whole cycles bring it back to its starting value
        // at the end, so the swell does not jump where the loop joins.
        for (var i = 0; i < sea.Length; i++)
            sea.Samples[i] *= 0.55f + 0.45f * MathF.Sin(2f * MathF.PI * 4f * i / sea.Length);

        var mix = piece.NewTrack();
        mix.Add(pads, 0.55f);
        mix.Add(pulse, 0.45f);
        mix.Add(drums, 0.7f);
        mix.Add(lead, 0.7f);
        mix.Add(sea, 0.25f);
        // The bells get a track of their own so that only they are echoed; the dry bells go into
        // the mix separately.
        var echoes = piece.NewTrack();
        echoes.Add(bells, 0.8f);
        mix.Add(bells, 0.22f);
        // A dotted-eighth echo: three sixteenths late.
        mix.Add(echoes.Echoed(piece.At(0.75f), 0.45f, 0.5f), 0.14f);
        var send = piece.NewTrack();
        send.Add(bells, 0.4f);
        send.Add(lead, 0.5f);
        send.Add(pads, 0.3f);
        send.Add(drums, 0.2f);
        mix.Add(send.Reverberated(0.86f, 0.45f), 0.55f);
        return mix;
    }

    /// <summary>Mode 2, the snowy mountain base: bouncing low strings, a half-time beat, cold pads, a horn and glints of ice.</summary>
    public static Track Snow()
    {
        var piece = new Piece(Rate, 13_792, 48);
        // Four chords of twelve beats, or three bars each, fill the 48 beats.
        string[] chords = ["E3 G3 B3 E4", "C3 E3 G3 C4", "A2 C3 E3 A3", "B2 D#3 F#3 B3"];
        string[] roots = ["E2", "C2", "A1", "B1"];

        var pads = piece.NewTrack();
        var strings = piece.NewTrack();
        var drums = piece.NewTrack();
        var glints = piece.NewTrack();
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * 12;
            var chord = Piece.Chord(chords[c]);
            // The pads sound an octave above the written chord; the glints below still read the
            // written one.
            var high = Array.ConvertAll(chord, hz => hz * 2f);
            pads.Add(piece.At(start), Instruments.Pad(Rate, high, piece.Seconds(12), 2f, 2f, 4.5f, 9f));
            var root = Instruments.Hz(roots[c]);
            drums.Add(piece.At(start), Instruments.Drum(Rate, 95f, 62f, 1.6f, 0.08f, 400f, (uint)c), 1f);
            for (var bar = 0; bar < 3; bar++)
            {
                var b = start + bar * 4;
                for (var s = 0; s < 16; s++)
                {
                    // The third sixteenth of every beat leaps an octave above the others, which
                    // gives the strings their bounce.
                    var hz = s % 4 == 2 ? root * 4f : root * 2f;
                    strings.Add(piece.At(b + s / 4f), Instruments.Spiccato(Rate, hz, 0.16f), s % 4 == 0 ? 0.9f : 0.5f);
                }
                // The beat starts in the second bar: a low drum on beat one, then a higher drum
                // and a noise burst together on beat three.
                if (b >= 4)
                {
                    drums.Add(piece.At(b), Instruments.Drum(Rate, 120f, 45f, 0.45f, 0.1f, 2000f, (uint)b * 3), 0.7f);
                    drums.Add(piece.At(b + 2), Instruments.Drum(Rate, 230f, 180f, 0.25f, 1.2f, 1800f, (uint)b * 3 + 1), 0.55f);
                    drums.Add(piece.At(b + 2), Instruments.Hiss(Rate, 0.3f, 2200f, 0.8f, 14f, (uint)b * 3 + 2), 0.4f);
                }
                for (var e = 0; e < 8; e++)
                    drums.Add(piece.At(b + e / 2f), Instruments.Hiss(Rate, 0.04f, 3800f, 5f, 80f, (uint)(b * 8 + e)), e % 2 == 1 ? 0.35f : 0.15f);
                // Two glints of ice a bar, from the chord two octaves up.
                glints.Add(piece.At(b + 1.5f), Instruments.Bell(Rate, chord[(b + bar) % chord.Length] * 4f, 2f, 1.6f), 0.5f);
                // b is a multiple of four, so this index is always 2, the chord's third note,
                // while the glint before it steps through notes 0, 1 and 2 with the bar. Times
                // eight is three octaves up: B3 becomes about 1,976 Hz, whose top partial, near
                // 10,727 Hz, is over Bell's limit and is skipped.
                glints.Add(piece.At(b + 3.25f), Instruments.Bell(Rate, chord[(b + 2) % chord.Length] * 8f, 1.5f, 2f), 0.3f);
            }
        }

        var horn = piece.NewTrack();
        // The line totals 96 sixteenths, or 24 beats, filling the second half. Its closing rest of
        // two beats, about 1.25 s, leaves room for the last note's 0.6 s release.
        foreach (var (beat, hz, beats) in Piece.Line("E4:16 D4:8 C4:8 B3:16 B3:16 C4:8 D#4:8 F#4:8 -:8", 24))
            horn.Add(piece.At(beat), Instruments.Brass(Rate, hz, piece.Seconds(beats) * 0.95f, 0.6f));

        var wind = piece.NewTrack();
        var noise = new Noise(5);
        for (var i = 0; i < wind.Length; i++)
            wind.Samples[i] = noise.Next();
        wind.Filter(Biquad.BandPass(Rate, 900f, 0.7f)).Filter(Biquad.LowPass(Rate, 2500f));
        for (var i = 0; i < wind.Length; i++)
        {
            var t = (float)i / wind.Length;
            // The weights add up to 1, so the gain stays between 0 and 1. Three and seven are
            // whole cycles, so the gusts meet at the join; a fraction would make a step there.
            wind.Samples[i] *= 0.5f + 0.3f * MathF.Sin(2f * MathF.PI * 3f * t) + 0.2f * MathF.Sin(2f * MathF.PI * 7f * t + 1f);
        }

        var mix = piece.NewTrack();
        mix.Add(pads, 0.5f);
        // The strings lose their top here and, like the wind, are not sent to the reverb.
        mix.Add(strings.Filter(Biquad.LowPass(Rate, 2800f)), 0.3f);
        mix.Add(drums, 0.75f);
        mix.Add(glints, 0.35f);
        mix.Add(horn, 0.45f);
        mix.Add(wind, 0.12f);
        var send = piece.NewTrack();
        send.Add(glints, 0.6f);
        send.Add(horn, 0.5f);
        send.Add(drums, 0.35f);
        send.Add(pads, 0.3f);
        mix.Add(send.Reverberated(0.88f, 0.3f), 0.6f);
        return mix;
    }
}
