using ParcelCopter.Platform;

namespace ParcelCopter.Game.Audio;

/// <summary>
/// The level's score at 120 beats a minute: 32 bars in four sections of eight, A, B (other chords), A again with the
/// arpeggio turned round and up, then a break of bass, pad and hats; each section's last two bars turn it round into
/// the next. Levels with enemies play it in A minor, the others in C major; levels with obstacles add a kick on every
/// beat and busier hats. Over it, layers join as the moment gets dangerous: a backbeat, then a pad, then a lead.
/// </summary>
public static class GameMusic
{
    public const int Bars = 32;

    /// <summary>Two bars: one pass of a section's four chords.</summary>
    public const float CycleSeconds = 4f;

    public const float Seconds = Bars / 2 * CycleSeconds;

    public const float Beat = .5f;

    /// <summary>The layers over the always-playing first: drums, pad, lead.</summary>
    public const int Drums = 1;

    public const int Pad = 2;

    public const int Lead = 3;

    /// <summary>The danger at which the drums, the pad and the lead begin to join.</summary>
    public static readonly float[] JoinAt = [.15f, .4f, .65f];

    private const float Sixteenth = Beat / 4f;
    private const int CyclesPerSection = 4;

    // The loudness is measured over the first bar, every layer in: enough for its loudest 400 ms, and cheap at start.
    private const float MeasuredSeconds = CycleSeconds / 2;

    public static Score Loop(int sampleRate, bool hasEnemies, bool hasObstacles, float lufs)
    {
        var music = new Score(Seconds, sampleRate, Beat, JoinAt);
        for (var cycle = 0; cycle < Bars / 2; cycle++)
        {
            var section = cycle / CyclesPerSection;
            var turnaround = cycle % CyclesPerSection == CyclesPerSection - 1;
            Cycle(music, cycle * CycleSeconds, section, turnaround, hasEnemies, hasObstacles);
        }

        return music.Level(lufs, MeasuredSeconds);
    }

    private static void Cycle(Score music, float at, int section, bool turnaround, bool hasEnemies, bool hasObstacles)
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
            music.Note(0, Waveform.Sine, start, Beat * 2.1f, root - 24, .1f, Envelope.Soft)
                .Note(0, Waveform.Saw, start, Beat * 1.1f, root - 12, .2f, Envelope.Soft, 1800f)
                .Note(0, Waveform.Saw, start + Beat, Beat * 1.1f, root - 12, .18f, Envelope.Soft, 2400f);
            PadAndLead(music, start, chord, root, shape, section);
            if (inBreak)
            {
                foreach (var interval in shape[..3])
                {
                    music.Note(0, Waveform.Triangle, start, Beat * 2.2f, root + interval, .07f, Envelope.Soft);
                }

                continue;
            }

            var turned = section == 2 || (turnaround && chord == roots.Length - 1);
            for (var step = 0; step < 8; step++)
            {
                var note = turned
                    ? root + shape[(7 - step) % shape.Length] + (step < 4 ? 24 : 12)
                    : root + shape[step % shape.Length] + (step >= 4 ? 12 : 0);
                music.Note(0, Waveform.Square, start + (step * Sixteenth * 2f), Sixteenth * 1.6f, note, .16f, Envelope.Pluck, 3500f);
            }
        }

        var hats = (hasObstacles ? 16 : 8) / (inBreak ? 2 : 1);
        for (var i = 0; i < hats * 2; i++)
        {
            music.Tone(0, Waveform.Noise, at + (i * (CycleSeconds / (hats * 2))), .04f, 16000f, 16000f, i % 2 == 0 ? .2f : .12f, Envelope.Pluck, 10000f);
        }

        for (var beat = 0; beat < (int)(CycleSeconds / Beat); beat++)
        {
            var when = at + (beat * Beat);

            // A click and a 180 Hz body over the thump, so the kick is heard where the thump is not; levels without
            // obstacles get it only as danger builds.
            if (!inBreak)
            {
                Kick(music, hasObstacles ? 0 : Drums, when);
            }

            // The backbeat: a snare of noise over a tuned body on the second and fourth beats, with open sixteenths of
            // air after each beat.
            if (beat % 2 == 1)
            {
                music.Tone(Drums, Waveform.Noise, when, .14f, 14000f, 9000f, .5f, Envelope.Pluck, 7000f)
                    .Tone(Drums, Waveform.Triangle, when, .09f, 240f, 180f, .5f, Envelope.Pluck);
            }

            music.Tone(Drums, Waveform.Noise, when + (3 * Sixteenth), .03f, 16000f, 16000f, .08f, Envelope.Pluck, 12000f);
        }
    }

    private static void Kick(Score music, int layer, float when) =>
        music.Tone(layer, Waveform.Sine, when, .16f, 120f, 45f, .3f, Envelope.Pluck)
            .Tone(layer, Waveform.Triangle, when, .07f, 220f, 150f, .35f, Envelope.Pluck)
            .Tone(layer, Waveform.Noise, when, .012f, 9000f, 9000f, .25f, Envelope.Pluck, 5000f);

    // The pad holds the chord an octave up through its two beats; the lead sings a chord tone on each beat, from the
    // top in A and the break, from the bottom in B and the variation, so it answers the arpeggio rather than doubling it.
    private static void PadAndLead(Score music, float start, int chord, int root, int[] shape, int section)
    {
        foreach (var interval in shape[..3])
        {
            music.Note(Pad, Waveform.Saw, start, Beat * 2.05f, root + 12 + interval, .06f, new Envelope(.12f, 0f, .2f), 2200f);
        }

        int[] fromTop = [3, 2, 1, 2];
        int[] fromBottom = [0, 1, 2, 3];
        var line = section is 0 or 3 ? fromTop : fromBottom;
        for (var beat = 0; beat < 2; beat++)
        {
            var note = root + 12 + shape[line[((chord * 2) + beat) % line.Length]];
            music.Note(Lead, Waveform.Square, start + (beat * Beat), Beat * .9f, note, .15f, new Envelope(.01f, 1.2f), 4500f)
                .Note(Lead, Waveform.Triangle, start + (beat * Beat), Beat * .9f, note + 12, .08f, new Envelope(.01f, 1.5f));
        }
    }

    /// <summary>
    /// Two bars in A minor at the same tempo: a driving eighth-note bass, a semitone shake above it and a tom on every
    /// beat, hats climbing through each bar, so the showdown holds its breath until the verdict.
    /// </summary>
    public static Score Showdown(int sampleRate, float lufs)
    {
        var music = new Score(CycleSeconds, sampleRate, Beat);
        const int root = 45;
        for (var eighth = 0; eighth < (int)(CycleSeconds / (Beat / 2f)); eighth++)
        {
            var start = eighth * Beat / 2f;
            var bar = eighth / 8;
            music.Note(0, Waveform.Saw, start, Beat * .45f, root + (bar == 1 && eighth % 8 >= 6 ? 1 : 0), .3f, Envelope.Pluck, 1600f)
                .Note(0, Waveform.Square, start, Beat * .5f, eighth % 2 == 0 ? 64 : 65, .06f, Envelope.Soft, 2500f)
                .Tone(0, Waveform.Noise, start, .03f, 10000f, 10000f, .04f + (.01f * (eighth % 8)), Envelope.Pluck, 7000f);
            if (eighth % 2 == 0)
            {
                music.Tone(0, Waveform.Triangle, start, .18f, 200f, 110f, .4f, Envelope.Pluck)
                    .Tone(0, Waveform.Noise, start, .012f, 8000f, 8000f, .2f, Envelope.Pluck, 5000f);
            }
        }

        return music.Level(lufs, CycleSeconds);
    }

    // The major key's one minor chord is A minor; the minor key darkens all but its major dominant, E.
    private static bool IsMinor(int root, bool hasEnemies) => hasEnemies ? root != 52 : root == 57;
}
