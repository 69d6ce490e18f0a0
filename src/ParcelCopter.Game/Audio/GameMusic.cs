using ParcelCopter.Platform;

namespace ParcelCopter.Game.Audio;

/// <summary>
/// The music loop: two bars at 120 beats a minute of bass, an arpeggio and hats. Levels with enemies play it in
/// a minor key; levels with obstacles add a kick on every beat and busier hats.
/// </summary>
public static class GameMusic
{
    public const float Seconds = 4f;

    private const float Beat = .5f;
    private const float Sixteenth = Beat / 4f;

    public static SynthBuffer Loop(int sampleRate, bool hasEnemies, bool hasObstacles)
    {
        var music = new SynthBuffer(Seconds, sampleRate, loops: true, seed: 11);
        // Root notes of the four chords, one every two beats; the arpeggio climbs each chord.
        int[] roots = hasEnemies ? [57, 53, 55, 52] : [60, 57, 53, 55];
        int[] major = [0, 4, 7, 12];
        int[] minor = [0, 3, 7, 12];
        for (var chord = 0; chord < roots.Length; chord++)
        {
            var root = roots[chord];
            var start = chord * 2 * Beat;
            var shape = ChordIsMinor(chord, hasEnemies) ? minor : major;
            // The bass is carried by its harmonics, a darkened saw an octave up from the sub, so a small speaker that
            // cannot play the root still hears the line.
            // Each chord's bass rings on into the next, so the music never drops to silence between them.
            music.Note(Waveform.Sine, start, Beat * 2.1f, root - 24, .1f, Envelope.Soft)
                .Note(Waveform.Saw, start, Beat * 1.1f, root - 12, .2f, Envelope.Soft, 1800f)
                .Note(Waveform.Saw, start + Beat, Beat * 1.1f, root - 12, .18f, Envelope.Soft, 2400f);
            for (var step = 0; step < 8; step++)
            {
                var note = root + shape[step % shape.Length] + (step >= 4 ? 12 : 0);
                music.Note(Waveform.Square, start + (step * Sixteenth * 2f), Sixteenth * 1.6f, note, .16f, Envelope.Pluck, 3500f);
            }
        }

        var hats = hasObstacles ? 16 : 8;
        for (var i = 0; i < hats * 2; i++)
        {
            music.Tone(Waveform.Noise, i * (Seconds / (hats * 2)), .04f, 11000f, 11000f, i % 2 == 0 ? .12f : .07f, Envelope.Pluck, 6000f);
        }

        if (hasObstacles)
        {
            for (var beat = 0; beat < (int)(Seconds / Beat); beat++)
            {
                // A click and a 180 Hz body over the thump, so the kick is heard where the thump is not.
                music.Tone(Waveform.Sine, beat * Beat, .16f, 120f, 45f, .3f, Envelope.Pluck)
                    .Tone(Waveform.Triangle, beat * Beat, .07f, 220f, 150f, .35f, Envelope.Pluck)
                    .Tone(Waveform.Noise, beat * Beat, .012f, 9000f, 9000f, .25f, Envelope.Pluck, 5000f);
            }
        }

        return music;
    }

    /// <summary>
    /// Two bars in A minor at the same tempo: a driving eighth-note bass, a semitone shake above it and a tom on every
    /// beat, hats climbing through each bar, so the showdown holds its breath until the verdict.
    /// </summary>
    public static SynthBuffer Showdown(int sampleRate)
    {
        var music = new SynthBuffer(Seconds, sampleRate, loops: true, seed: 13);
        const int root = 45;
        for (var eighth = 0; eighth < (int)(Seconds / (Beat / 2f)); eighth++)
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

    // The major loop's second chord is the relative minor; the minor loop's last chord is the major dominant.
    private static bool ChordIsMinor(int chord, bool hasEnemies) => hasEnemies ? chord != 3 : chord == 1;
}
