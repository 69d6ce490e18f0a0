using ParcelCopter.Platform;

namespace ParcelCopter.Game.Audio;

/// <summary>
/// Every sound of the game, made from a few lines of synthesis each: bright triangle and square tones for good
/// news, falling and noisy ones for bad, all short and dry so several can overlap without mud. The music and the
/// rotor are kept as notes and settings and made live by the mixer, so the bank holds only the short cues.
/// </summary>
public static class GameSounds
{
    // Each sound's loudest 400 ms, in LUFS before the make-up gain: news that changes the attempt on top, the
    // everyday cues a little under, the menu's ticks and the rotor well under, the music beneath the cues.
    private const float Important = -20f;
    private const float Ordinary = -23f;
    private const float Small = -28f;
    private const float MusicLevel = -26f;
    private const float RotorLevel = -32f;

    // Raises the levelled sounds, which sit well under full scale, so an attempt at the default volume reads
    // about -16 LUFS.
    private const float MakeUpDb = 21f;

    public static SoundBank Build(int sampleRate)
    {
        var bank = new SoundBank(sampleRate, MathF.Pow(10f, MakeUpDb / 20f));
        Add(bank, SoundNames.BoxPicked, BoxPicked(sampleRate), Ordinary);
        Add(bank, SoundNames.BoxLost, BoxLost(sampleRate), Important);
        Add(bank, SoundNames.CustomerServed, CustomerServed(sampleRate), Ordinary);
        Add(bank, SoundNames.CustomerAngry, CustomerAngry(sampleRate), Ordinary);
        Add(bank, SoundNames.FollowerJoined, FollowerJoined(sampleRate), Ordinary);
        Add(bank, SoundNames.BaseBoxHit, BaseBoxHit(sampleRate), Important);
        Add(bank, SoundNames.BaseBoxExplosion, BaseBoxExplosion(sampleRate), Important);
        Jingle(bank, SoundNames.FinishLine, FinishLine(sampleRate, [72, 76, 79, 84]));
        Jingle(bank, SoundNames.FinishLineMinor, FinishLine(sampleRate, [69, 72, 76, 81]));
        Add(bank, SoundNames.ShowdownPair, ShowdownPair(sampleRate), Ordinary);
        Jingle(bank, SoundNames.LevelWon, LevelWon(sampleRate, [72, 76, 79, 84, 79, 84]));
        Jingle(bank, SoundNames.LevelWonMinor, LevelWon(sampleRate, [69, 72, 76, 81, 79, 81]));
        Jingle(bank, SoundNames.LevelFailed, LevelFailed(sampleRate, [67, 65, 62, 60]));
        Jingle(bank, SoundNames.LevelFailedMinor, LevelFailed(sampleRate, [64, 60, 59, 57]));
        Add(bank, SoundNames.ButtonPress, ButtonPress(sampleRate), Small);
        Add(bank, SoundNames.CountTick, CountTick(sampleRate), Small);
        Add(bank, SoundNames.CountLine, CountLine(sampleRate), Small);
        Add(bank, SoundNames.StarLit, StarLit(sampleRate), Small);
        bank.Add(SoundNames.Rotor, Rotor().Level(RotorLevel, sampleRate));
        foreach (var (name, enemies, obstacles) in new[]
        {
            (SoundNames.MusicCalm, false, false),
            (SoundNames.MusicObstacles, false, true),
            (SoundNames.MusicEnemies, true, false),
            (SoundNames.MusicDanger, true, true),
        })
        {
            bank.Add(name, GameMusic.Loop(sampleRate, enemies, obstacles, MusicLevel));
        }

        bank.Add(SoundNames.MusicShowdown, GameMusic.Showdown(sampleRate, MusicLevel));
        return bank;
    }

    // The important cues duck the rest, so the news that changes the attempt is never buried.
    private static void Add(SoundBank bank, string name, SynthBuffer sound, float lufs)
    {
        var clip = sound.Level(lufs).ToClip();
        bank.Add(name, new SoundClip(clip.Samples, clip.Loops) { Ducks = lufs >= Important });
    }

    // The jingles land on the music's beat, in its key, and are news: they duck the rest.
    private static void Jingle(SoundBank bank, string name, SynthBuffer sound)
    {
        var clip = sound.Level(Important).ToClip();
        bank.Add(name, new SoundClip(clip.Samples, clip.Loops) { Ducks = true, OnBeat = true });
    }

    private static SynthBuffer BoxPicked(int rate) => new SynthBuffer(.14f, rate)
        .Tone(Waveform.Triangle, 0f, .1f, 620f, 1240f, 1f, Envelope.Pluck)
        .Tone(Waveform.Square, .035f, .1f, 1240f, 1240f, .25f, Envelope.Pluck, 3000f);

    private static SynthBuffer BoxLost(int rate) => new SynthBuffer(.3f, rate)
        .Tone(Waveform.Noise, 0f, .28f, 6000f, 1500f, 1f, Envelope.Pluck, 2500f)
        .Tone(Waveform.Square, 0f, .22f, 420f, 110f, .5f, Envelope.Pluck, 1800f);

    /// <summary>
    /// The second note starts at .08 s, before the first ends at .12 s, and rises seven semitones,
    /// from 81 to 88. The quiet triangles double each note an octave (12) higher.
    /// </summary>
    private static SynthBuffer CustomerServed(int rate) => new SynthBuffer(.26f, rate)
        .Note(Waveform.Sine, 0f, .12f, 81, 1f, Envelope.Pluck)
        .Note(Waveform.Triangle, 0f, .12f, 93, .2f, Envelope.Pluck)
        .Note(Waveform.Sine, .08f, .18f, 88, 1f, Envelope.Pluck)
        .Note(Waveform.Triangle, .08f, .18f, 100, .2f, Envelope.Pluck);

    /// <summary>
    /// Two falling growls with a .01 s gap: the first ends at .15 s, the second starts at .16 s and
    /// ends at .34 s, exactly the buffer's length.
    /// </summary>
    private static SynthBuffer CustomerAngry(int rate) => new SynthBuffer(.34f, rate)
        .Tone(Waveform.Saw, 0f, .15f, 260f, 200f, 1f, Envelope.Soft, 1400f)
        .Tone(Waveform.Saw, .16f, .18f, 230f, 150f, 1f, Envelope.Soft, 1200f);

    private static SynthBuffer FollowerJoined(int rate) => new SynthBuffer(.14f, rate)
        .Tone(Waveform.Triangle, 0f, .13f, 190f, 95f, 1f, Envelope.Pluck)
        .Tone(Waveform.Noise, 0f, .03f, 8000f, 8000f, .4f, Envelope.Pluck, 4000f);

    /// <summary>
    /// SoundCues starts this in the same frame as BaseBoxExplosion, so it supplies the short crack
    /// over that sound's longer rumble.
    /// </summary>
    private static SynthBuffer BaseBoxHit(int rate) => new SynthBuffer(.12f, rate)
        .Tone(Waveform.Noise, 0f, .07f, 12000f, 6000f, 1f, Envelope.Pluck)
        .Tone(Waveform.Square, 0f, .1f, 900f, 180f, .6f, Envelope.Pluck, 2500f);

    private static SynthBuffer BaseBoxExplosion(int rate) => new SynthBuffer(1f, rate)
        .Tone(Waveform.Noise, 0f, .95f, 3000f, 300f, 1f, new Envelope(.01f, 2.2f), 1600f)
        .Tone(Waveform.Saw, 0f, .5f, 220f, 70f, .4f, new Envelope(.005f, 2f), 1200f)
        .Tone(Waveform.Sine, 0f, .7f, 95f, 38f, .4f, new Envelope(.005f, 1.8f));

    private static SynthBuffer FinishLine(int rate, int[] notes)
    {
        var sound = new SynthBuffer(.45f, rate);
        for (var i = 0; i < notes.Length; i++)
        {
            sound.Note(Waveform.Triangle, i * .07f, i == notes.Length - 1 ? .24f : .1f, notes[i], 1f, Envelope.Pluck)
                .Note(Waveform.Square, i * .07f, .06f, notes[i] + 12, .15f, Envelope.Pluck, 4000f);
        }

        return sound;
    }

    private static SynthBuffer ShowdownPair(int rate) => new SynthBuffer(.16f, rate)
        .Tone(Waveform.Noise, 0f, .12f, 9000f, 3000f, .8f, Envelope.Pluck, 3500f)
        .Tone(Waveform.Sine, 0f, .14f, 520f, 260f, 1f, Envelope.Pluck);

    private static SynthBuffer LevelWon(int rate, int[] notes)
    {
        var sound = new SynthBuffer(1.1f, rate);
        float[] starts = [0f, .11f, .22f, .33f, .5f, .62f];
        for (var i = 0; i < notes.Length; i++)
        {
            var length = i == notes.Length - 1 ? .48f : .14f;
            sound.Note(Waveform.Square, starts[i], length, notes[i], .5f, Envelope.Pluck, 3500f)
                .Note(Waveform.Triangle, starts[i], length, notes[i] - 12, 1f, Envelope.Pluck);
        }

        return sound;
    }

    private static SynthBuffer LevelFailed(int rate, int[] notes)
    {
        var sound = new SynthBuffer(1.1f, rate);
        for (var i = 0; i < notes.Length; i++)
        {
            var length = i == notes.Length - 1 ? .5f : .2f;
            sound.Tone(Waveform.Saw, i * .18f, length, SynthBuffer.Hz(notes[i]), SynthBuffer.Hz(notes[i]) * .97f, .8f, Envelope.Soft, 1300f)
                .Note(Waveform.Triangle, i * .18f, length, notes[i] - 12, 1f, Envelope.Soft);
        }

        return sound;
    }

    private static SynthBuffer ButtonPress(int rate) => new SynthBuffer(.05f, rate)
        .Tone(Waveform.Sine, 0f, .04f, 1600f, 1100f, 1f, Envelope.Pluck);

    // A soft, bright blip: quick enough for a dozen a second without blurring into a buzz.
    private static SynthBuffer CountTick(int rate) => new SynthBuffer(.04f, rate)
        .Tone(Waveform.Triangle, 0f, .035f, 1760f, 1480f, 1f, Envelope.Pluck, 5000f);

    // A small bell on a major sixth, for a line of the tally that has finished counting.
    private static SynthBuffer CountLine(int rate) => new SynthBuffer(.42f, rate)
        .Note(Waveform.Sine, 0f, .4f, 84, 1f, new Envelope(.003f, 2.5f))
        .Note(Waveform.Sine, 0f, .3f, 93, .45f, new Envelope(.003f, 3f))
        .Note(Waveform.Triangle, 0f, .12f, 96, .2f, Envelope.Pluck, 6000f);

    // A brighter bell with a sparkle a fifth and an octave up, for a star of a won level lighting.
    private static SynthBuffer StarLit(int rate) => new SynthBuffer(.6f, rate)
        .Note(Waveform.Sine, 0f, .55f, 88, 1f, new Envelope(.002f, 2f))
        .Note(Waveform.Sine, .02f, .4f, 95, .4f, new Envelope(.002f, 2.5f))
        .Note(Waveform.Triangle, .04f, .2f, 100, .25f, Envelope.Pluck, 7000f);

    // A 50 Hz buzz and air, chopped twelve times a second by the blades; its noise is made as it plays, so it never
    // repeats, and it opens up as the carrier speeds.
    private static EngineSound Rotor() => new(
        BuzzHz: 50f, BuzzGain: .35f, BuzzLowPassHz: 900f, NoiseHz: 5000f, NoiseGain: 1f, NoiseLowPassHz: 1500f, ChopHz: 12f, ChopFloor: .25f);
}
