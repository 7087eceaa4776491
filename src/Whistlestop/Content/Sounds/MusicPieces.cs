/*
 * Writes four short tunes as notes on a new Sequencer and renders each to a buffer of samples.
 * Positions and lengths are in beats, so the tempo given to the Sequencer sets the real time, and
 * the render call must come after the last Add or Chord. A note's noise and starting phase are
 * seeded by its index in the list, so inserting or reordering notes subtly changes the sound of
 * those after it. SoundLibrary declares each tune's length in frames, which must be updated
 * whenever a change of tempo, end or tail alters the length.
 */
namespace Whistlestop.Content.Sounds;

/// <summary>The game's four tunes: menu and garage loops, and the level-complete and level-fail jingles.</summary>
internal static class MusicPieces
{
    /// <summary>Menu: a relaxed, sunny loop in C major, 8 bars at 120 bpm (16 s).</summary>
    public static float[] Menu()
    {
        var s = new Sequencer(120f, 101);
        // One entry per chord in bass, chords and arps, used in step: C, G, A minor, F, played
        // twice over the 8 bars.
        int[] bass = { 36, 43, 45, 41 };
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 57, 60, 64 }, new[] { 57, 60, 65 } };
        int[][] arps = { new[] { 72, 76, 79, 84 }, new[] { 71, 74, 79, 83 }, new[] { 69, 72, 76, 81 }, new[] { 69, 72, 77, 81 } };
        int[] arpOrder = { 0, 1, 2, 3, 2, 1, 2, 1 };
        for (int bar = 0; bar < 8; bar++)
        {
            int c = bar % 4;
            float b0 = bar * 4;
            // The pad's 0.45 s release overlaps the next bar's chord; in the last bar it wraps
            // round onto the loop's start.
            s.Chord(b0, 4f, Voice.Pad, 1f, chords[c]);
            s.Add(b0, 1.5f, bass[c], Voice.Bass).Add(b0 + 1.5f, 0.5f, bass[c], Voice.Bass, 0.7f)
             .Add(b0 + 2f, 1f, bass[c] + 12, Voice.Bass, 0.8f).Add(b0 + 3f, 1f, bass[c] + 7, Voice.Bass, 0.75f);
            // The arpeggio thickens in the second half.
            int step = bar < 4 ? 2 : 1;
            // Stepping by 2 reads only the even slots of arpOrder, so bar 0 plays 72, 79, 79, 79
            // as one-beat notes, all at 0.55; from bar 4 all eight slots sound as half-beats with
            // softer odd ones.
            for (int k = 0; k < 8; k += step)
                s.Add(b0 + k * 0.5f, 0.5f * step, arps[c][arpOrder[k]], Voice.Keys, k % 2 == 0 ? 0.55f : 0.4f);
            // Drum voices ignore pitch and render a fixed length, so the 0 is a filler.
            s.Add(b0, 0.5f, 0, Voice.Kick, 0.8f).Add(b0 + 2f, 0.5f, 0, Voice.Kick, 0.7f);
            s.Add(b0 + 1f, 0.5f, 0, Voice.Snare, 0.35f).Add(b0 + 3f, 0.5f, 0, Voice.Snare, 0.35f);
            for (int k = 0; k < 4; k++) s.Add(b0 + k + 0.5f, 0.25f, 0, Voice.Hat, 0.8f);
            for (int k = 0; k < 8; k++) s.Add(b0 + k * 0.5f, 0.25f, 0, Voice.Shaker, k % 2 == 0 ? 0.4f : 0.7f);
        }
        // The tune: bell over the chords.
        (float beat, float len, int midi)[] tune =
        {
            (0, 1.5f, 76), (1.5f, 0.5f, 79), (2, 1, 84), (3, 1, 81),
            (4, 2, 79), (6, 1, 74), (7, 1, 76),
            (8, 1.5f, 84), (9.5f, 0.5f, 83), (10, 1, 81), (11, 1, 76),
            (12, 1, 77), (13, 1, 81), (14, 2, 79),
            (16, 1, 76), (17, 1, 79), (18, 1.5f, 84), (19.5f, 0.5f, 86),
            (20, 1.5f, 83), (21.5f, 0.5f, 79), (22, 2, 86),
            (24, 1, 84), (25, 1, 81), (26, 1, 76), (27, 1, 79),
            (28, 1.5f, 81), (29.5f, 0.5f, 79), (30, 2, 79),
        };
        foreach (var (beat, len, midi) in tune) s.Add(beat, len, midi, Voice.Bell, 0.9f);
        // 32 beats is 8 bars of 4; at 0.5 s a beat that makes 16 s, or 705600 frames.
        return s.RenderLoop(32);
    }

    /// <summary>Garage: a bouncy minor-key groove, 8 bars at 140 bpm (about 13.7 s).</summary>
    public static float[] Garage()
    {
        var s = new Sequencer(140f, 202);
        // Indexed by bar without a modulo, so roots and chords both need an entry for all 8 bars.
        int[] roots = { 45, 41, 48, 43, 45, 41, 43, 40 };
        int[][] chords =
        {
            new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 55, 60, 64 }, new[] { 55, 59, 62 },
            new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 55, 59, 62 }, new[] { 56, 59, 64 },
        };
        for (int bar = 0; bar < 8; bar++)
        {
            float b0 = bar * 4;
            int r = roots[bar];
            s.Chord(b0, 4f, Voice.Pad, 0.6f, chords[bar]);
            s.Add(b0, 0.5f, r, Voice.Bass).Add(b0 + 0.75f, 0.25f, r, Voice.Bass, 0.7f)
             .Add(b0 + 1.5f, 0.5f, r + 12, Voice.Bass, 0.8f).Add(b0 + 2f, 0.5f, r, Voice.Bass, 0.9f)
             .Add(b0 + 2.75f, 0.25f, r + 7, Voice.Bass, 0.7f).Add(b0 + 3.5f, 0.5f, r + 12, Voice.Bass, 0.75f);
            // Off-beat stabs an octave above the pad; Select builds a new array, leaving the pad's
            // chord unchanged.
            foreach (float off in new[] { 0.5f, 1.5f, 2.5f, 3.5f })
                s.Chord(b0 + off, 0.25f, Voice.Keys, 0.45f, chords[bar].Select(m => m + 12).ToArray());
            for (int k = 0; k < 4; k++) s.Add(b0 + k, 0.5f, 0, Voice.Kick, 0.85f);
            s.Add(b0 + 1f, 0.5f, 0, Voice.Snare, 0.6f).Add(b0 + 3f, 0.5f, 0, Voice.Snare, 0.6f);
            // Each beat's four hats run 0.3, 0.45, 1, 0.45, putting the accent on the half-beat.
            for (int k = 0; k < 16; k++) s.Add(b0 + k * 0.25f, 0.25f, 0, Voice.Hat, k % 2 == 1 ? 0.45f : k % 4 == 2 ? 1f : 0.3f);
        }
        (float beat, float len, int midi)[] riff =
        {
            (16, 0.5f, 76), (16.5f, 0.5f, 79), (17, 1, 81), (18.5f, 0.5f, 79), (19, 1, 76),
            (20, 0.5f, 77), (20.5f, 0.5f, 76), (21, 1, 72), (22.5f, 0.5f, 69), (23, 1, 72),
            (24, 0.5f, 74), (24.5f, 0.5f, 76), (25, 1.5f, 79), (27, 1, 74),
            (28, 1, 80), (29, 1, 76), (30, 1, 71), (31, 1, 68),
        };
        foreach (var (beat, len, midi) in riff) s.Add(beat, len, midi, Voice.Bell, 0.8f);
        return s.RenderLoop(32);
    }

    /// <summary>Level complete: a snare roll under a rising arpeggio that lands on a bright C major chord (3 s).</summary>
    public static float[] LevelComplete()
    {
        var s = new Sequencer(150f, 303);
        int[] up = { 72, 76, 79, 84 };
        for (int k = 0; k < 4; k++)
        {
            s.Add(k * 0.5f, 0.5f, up[k], Voice.Keys, 0.8f);
            s.Add(k * 0.5f, 0.5f, up[k] + 12, Voice.Bell, 0.5f);
        }
        // Velocity climbs from 0.15 to 0.71, the last hit falling at beat 1.75, just before the
        // chord on beat 2.
        for (int k = 0; k < 8; k++) s.Add(k * 0.25f, 0.25f, 0, Voice.Snare, 0.15f + 0.08f * k);
        s.Chord(2f, 3f, Voice.Keys, 0.8f, 72, 76, 79, 84);
        s.Chord(2f, 3f, Voice.Pad, 1.2f, 60, 64, 67);
        s.Chord(2f, 2f, Voice.Bell, 0.7f, 84, 88, 91);
        s.Add(2f, 3f, 36, Voice.Bass, 1f);
        s.Add(2f, 0.5f, 0, Voice.Kick, 1f);
        s.Add(2f, 3f, 0, Voice.Cymbal, 1f);
        // The longest notes end at beat 5, which is 2 s at 150 bpm; the 1 s tail makes 3 s.
        return s.RenderOnce(1.0f);
    }

    /// <summary>Level fail: a muted trumpet sighing down three semitones to a long, wobbling last note (3.6 s).</summary>
    public static float[] LevelFail()
    {
        var s = new Sequencer(104f, 404);
        int[] tune = { 67, 66, 65 };
        int[] bass = { 48, 47, 46 };
        for (int k = 0; k < 3; k++)
        {
            s.Add(k, 0.85f, tune[k], Voice.Brass, 0.9f);
            s.Add(k, 0.9f, bass[k], Voice.Bass, 0.7f);
        }
        // At about 1.27 s this note outlasts the 0.35 s delay and 0.3 s ramp of the Brass vibrato,
        // so it reaches full wobble, which the shorter notes do not.
        s.Add(3f, 2.2f, 64, Voice.Brass, 1f);
        s.Add(3f, 2.2f, 45, Voice.Bass, 0.8f);
        s.Chord(3f, 2.2f, Voice.Pad, 0.8f, 57, 60, 64);
        s.Add(3f, 0.5f, 0, Voice.Kick, 0.5f);
        // The last notes end at beat 5.2, or 3 s at 104 bpm, and the tail adds 0.6 s.
        return s.RenderOnce(0.6f);
    }
}
