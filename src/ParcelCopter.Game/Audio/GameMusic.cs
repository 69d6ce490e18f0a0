using ParcelCopter.Platform;

namespace ParcelCopter.Game.Audio;

/// <summary>
/// The level's score at 120 beats a minute: 32 bars in four sections of eight, A, B (other chords), A again with the
/// arpeggio turned round and up, then a break of bass, pad and hats; each section's last two bars turn it round into
/// the next. Levels with enemies play it in a minor key; levels with obstacles add a kick on every beat and busier
/// hats.
/// </summary>
public static class GameMusic
{
    public const int Bars = 32;

    /// <summary>Two bars: one pass of a section's four chords.</summary>
    public const float CycleSeconds = 4f;

    public const float Seconds = Bars / 2 * CycleSeconds;

    private const float Beat = .5f;
    private const float Sixteenth = Beat / 4f;
    private const int CyclesPerSection = 4;

    public static SynthBuffer Loop(int sampleRate, bool hasEnemies, bool hasObstacles)
    {
        var music = new SynthBuffer(Seconds, sampleRate, loops: true, seed: 11);
        for (var cycle = 0; cycle < Bars / 2; cycle++)
        {
            var section = cycle / CyclesPerSection;
            var turnaround = cycle % CyclesPerSection == CyclesPerSection - 1;
            Cycle(music, cycle * CycleSeconds, section, turnaround, hasEnemies, hasObstacles);
        }

        return music;
    }

    private static void Cycle(SynthBuffer music, float at, int section, bool turnaround, bool hasEnemies, bool hasObstacles)
    {
        // Root notes of the four chords, one every two beats; the arpeggio climbs each chord.
        int[] roots = section == 1
            ? hasEnemies ? [53, 55, 52, 57] : [53, 55, 57, 60]
            : hasEnemies ? [57, 53, 55, 52] : [60, 57, 53, 55];
        int[] major = [0, 4, 7, 12];
        int[] minor = [0, 3, 7, 12];
        var inBreak = section == 3;
        for (var chord = 0; chord < roots.Length; chord++)
        {
            var root = roots[chord];
            var start = at + (chord * 2 * Beat);
            var shape = IsMinor(root, hasEnemies) ? minor : major;

            // The bass is carried by its harmonics, a darkened saw an octave up from the sub, so a small speaker that
            // cannot play the root still hears the line. Each chord's bass rings on into the next, so the music never
            // drops to silence between them.
            music.Note(Waveform.Sine, start, Beat * 2.1f, root - 24, .1f, Envelope.Soft)
                .Note(Waveform.Saw, start, Beat * 1.1f, root - 12, .2f, Envelope.Soft, 1800f)
                .Note(Waveform.Saw, start + Beat, Beat * 1.1f, root - 12, .18f, Envelope.Soft, 2400f);
            if (inBreak)
            {
                foreach (var interval in shape[..3])
                {
                    music.Note(Waveform.Triangle, start, Beat * 2.2f, root + interval, .07f, Envelope.Soft);
                }

                continue;
            }

            var turned = section == 2 || (turnaround && chord == roots.Length - 1);
            for (var step = 0; step < 8; step++)
            {
                var note = turned
                    ? root + shape[(7 - step) % shape.Length] + (step < 4 ? 24 : 12)
                    : root + shape[step % shape.Length] + (step >= 4 ? 12 : 0);
                music.Note(Waveform.Square, start + (step * Sixteenth * 2f), Sixteenth * 1.6f, note, .16f, Envelope.Pluck, 3500f);
            }
        }

        var hats = (hasObstacles ? 16 : 8) / (inBreak ? 2 : 1);
        for (var i = 0; i < hats * 2; i++)
        {
            music.Tone(Waveform.Noise, at + (i * (CycleSeconds / (hats * 2))), .04f, 11000f, 11000f, i % 2 == 0 ? .12f : .07f, Envelope.Pluck, 6000f);
        }

        if (hasObstacles && !inBreak)
        {
            for (var beat = 0; beat < (int)(CycleSeconds / Beat); beat++)
            {
                // A click and a 180 Hz body over the thump, so the kick is heard where the thump is not.
                var when = at + (beat * Beat);
                music.Tone(Waveform.Sine, when, .16f, 120f, 45f, .3f, Envelope.Pluck)
                    .Tone(Waveform.Triangle, when, .07f, 220f, 150f, .35f, Envelope.Pluck)
                    .Tone(Waveform.Noise, when, .012f, 9000f, 9000f, .25f, Envelope.Pluck, 5000f);
            }
        }
    }

    /// <summary>
    /// Two bars in A minor at the same tempo: a driving eighth-note bass, a semitone shake above it and a tom on every
    /// beat, hats climbing through each bar, so the showdown holds its breath until the verdict.
    /// </summary>
    public static SynthBuffer Showdown(int sampleRate)
    {
        var music = new SynthBuffer(CycleSeconds, sampleRate, loops: true, seed: 13);
        const int root = 45;
        for (var eighth = 0; eighth < (int)(CycleSeconds / (Beat / 2f)); eighth++)
        {
            var start = eighth * Beat / 2f;
            var bar = eighth / 8;
            music.Note(Waveform.Saw, start, Beat * .45f, root + (bar == 1 && eighth % 8 >= 6 ? 1 : 0), .3f, Envelope.Pluck, 1600f)
                .Note(Waveform.Square, start, Beat * .5f, eighth % 2 == 0 ? 64 : 65, .06f, Envelope.Soft, 2500f)
                .Tone(Waveform.Noise, start, .03f, 10000f, 10000f, .04f + (.01f * (eighth % 8)), Envelope.Pluck, 7000f);
            if (eighth % 2 == 0)
            {
                music.Tone(Waveform.Triangle, start, .18f, 200f, 110f, .4f, Envelope.Pluck)
                    .Tone(Waveform.Noise, start, .012f, 8000f, 8000f, .2f, Envelope.Pluck, 5000f);
            }
        }

        return music;
    }

    // The major key's one minor chord is A minor; the minor key darkens all but its major dominant, E.
    private static bool IsMinor(int root, bool hasEnemies) => hasEnemies ? root != 52 : root == 57;
}
