namespace ParcelCopter.Platform;

/// <summary>
/// Renders cues and loops to mono samples. A request lands at the sample its game time names
/// (<see cref="SampleAt"/>), or at the next sample rendered when that one is already past. Voices are summed on a
/// bus, scaled by the sound settings and the bank's make-up gain and held under the true-peak ceiling by a
/// look-ahead limiter. The bus runs <see cref="Latency"/> samples ahead of what comes out, so the limiter's delay
/// costs nothing in timing: sample k out is sample k asked for. Rendering allocates nothing.
/// </summary>
public sealed class AudioMixer : IAudioService
{
    public const int DefaultSampleRate = 44100;
    public const int MaxVoices = 32;

    /// <summary>Voices one cue may hold at once: a burst of the same cue stays a burst and leaves room for the rest.</summary>
    public const int MaxVoicesPerCue = 4;

    /// <summary>How far everything else dips while a cue that <see cref="SoundClip.Ducks"/> plays.</summary>
    public const float DuckDb = -4f;

    // The dip comes in quickly and lets go slowly, so it is felt as room made and not as a pump.
    private const float DuckAttackSeconds = .01f;
    private const float DuckReleaseSeconds = .25f;

    /// <summary>The longest a jingle waits for the music's next beat; when that is further off, it lands on the half beat before.</summary>
    public const float MaxBeatWaitSeconds = .3f;

    // Loop level and pitch glide to their targets over about this long, so a changed value never clicks.
    private const float GlideSeconds = .03f;
    private const int ShortChunk = 1024;

    // A voice given up for a newer one fades over this long instead of stopping dead, which would click.
    private const float StolenFadeSeconds = .003f;

    private readonly Task<SoundBank> bank;
    private readonly SoundSettings? settings;
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly Voice[] fading = new Voice[MaxVoices / 4];
    private readonly int stolenFade;
    private readonly List<LoopVoice> loops = [];
    private readonly float[] chunk = new float[ShortChunk];
    private readonly float glide;
    private readonly TruePeakLimiter limiter;
    private readonly float[] primer;
    private readonly float[] musicBus = new float[ShortChunk];
    private readonly float[] effectsBus = new float[ShortChunk];
    private readonly float[] musicChunk = new float[ShortChunk];
    private readonly float[] effectsChunk = new float[ShortChunk];
    private readonly float[] duckCurve = new float[ShortChunk];
    private readonly float[] liveChunk = new float[ShortChunk];
    private readonly float duckGain = MathF.Pow(10f, DuckDb / 20f);
    private readonly float duckAttack;
    private readonly float duckRelease;
    private float duck = 1f;
    private long duckUntil;
    private readonly DelayLine musicDelay;
    private readonly DelayLine effectsDelay;
    private long busPosition;
    private PendingEvent[] pending = new PendingEvent[256];
    private int head;
    private int tail;
    private uint spreadState;
    private float danger;
    private long musicEpoch;
    private int beatSamples;

    /// <summary>
    /// A mixer over a bank that may still be being made: cues asked for before it is ready are dropped,
    /// loops start once it is. <paramref name="seed"/> seeds the pitch spread of cues, apart from the game's random source.
    /// </summary>
    public AudioMixer(Task<SoundBank> bank, int sampleRate = DefaultSampleRate, SoundSettings? settings = null, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(bank);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        this.bank = bank;
        this.settings = settings;
        SampleRate = sampleRate;
        glide = 1f - MathF.Exp(-1f / (GlideSeconds * sampleRate));
        stolenFade = Math.Max(1, (int)MathF.Round(StolenFadeSeconds * sampleRate));
        limiter = new TruePeakLimiter(sampleRate);
        primer = new float[limiter.Latency];
        duckAttack = 1f - MathF.Exp(-1f / (DuckAttackSeconds * sampleRate));
        duckRelease = 1f - MathF.Exp(-1f / (DuckReleaseSeconds * sampleRate));
        musicDelay = new DelayLine(limiter.Latency);
        effectsDelay = new DelayLine(limiter.Latency);
        spreadState = (uint)seed | 1u;
    }

    public AudioMixer(SoundBank bank, SoundSettings? settings = null, int seed = 1)
        : this(Task.FromResult(bank ?? throw new ArgumentNullException(nameof(bank))), bank.SampleRate, settings, seed)
    {
    }

    public int SampleRate { get; }

    /// <summary>How far the bus runs ahead of the output: the limiter's look-ahead. A request for a time already
    /// reached by the bus, as a window aligning to its frame makes, comes out this much late.</summary>
    public int Latency => limiter.Latency;

    /// <summary>Samples rendered so far.</summary>
    public long Position => Math.Max(0, busPosition - Latency);

    /// <summary>Added to every game time before it is turned into a sample; see <see cref="AlignTo"/>.</summary>
    public double TimeOffset { get; set; }

    /// <summary>Cues that were dropped: unknown, asked for before the bank was ready, or with no voice to spare.</summary>
    public int DroppedCues { get; private set; }

    public int ActiveVoices
    {
        get
        {
            var n = 0;
            foreach (var voice in voices)
            {
                n += voice.Samples is null ? 0 : 1;
            }

            return n;
        }
    }

    public long SampleAt(double time) => (long)Math.Round((time + TimeOffset) * SampleRate);

    /// <summary>Samples still to render before <paramref name="time"/> is reached.</summary>
    public int SamplesUntil(double time) => (int)Math.Clamp(SampleAt(time) - Position, 0, int.MaxValue);

    /// <summary>
    /// Makes <paramref name="time"/> the sample about to be rendered: a device that pulls samples at its own pace
    /// calls this each frame, so requests keep their spacing within the frame and never wait behind a drift.
    /// </summary>
    public void AlignTo(double time) => TimeOffset = (Position / (double)SampleRate) - time;

    public void PlayCue(string name, double time, float volume, float pitchSpread, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        Enqueue(new PendingEvent(SampleAt(time), AudioEventKind.Cue, name, volume, pitchSpread, pitch));
    }

    public void SetLoop(string name, double time, float level, float pitch)
    {
        ArgumentNullException.ThrowIfNull(name);
        Enqueue(new PendingEvent(SampleAt(time), AudioEventKind.Loop, name, level, pitch, 1f));
    }

    public void SetDanger(double time, float danger) =>
        Enqueue(new PendingEvent(SampleAt(time), AudioEventKind.Danger, string.Empty, Math.Clamp(danger, 0f, 1f), 0f, 1f));

    /// <summary>How far in each layer of the score <paramref name="name"/> is now; empty when it is not playing.</summary>
    public ReadOnlySpan<float> LayerGains(string name)
    {
        foreach (var loop in loops)
        {
            if (loop.Name == name && loop.Player is { } player)
            {
                return player.LayerGains;
            }
        }

        return [];
    }

    /// <summary>Drops every request not yet rendered: for a mixer that nothing plays any more, so they do not pile up.</summary>
    public void Forget()
    {
        Array.Clear(pending, head, tail - head);
        head = 0;
        tail = 0;
    }

    public void Render(Span<float> output) => Render(output, [], []);

    /// <summary>
    /// Renders the mix and, when <paramref name="music"/> and <paramref name="effects"/> are as long as it (or empty,
    /// for none), the music and everything else apart: each its share of the bus, scaled by the gain the limiter
    /// gave the mix, so the two add up to the mix but for rounding.
    /// </summary>
    public void Render(Span<float> output, Span<float> music, Span<float> effects)
    {
        if ((music.Length != 0 && music.Length != output.Length) || effects.Length != music.Length)
        {
            throw new ArgumentException("The stems are as long as the mix, or both empty.", nameof(music));
        }

        // The first samples through the limiter are its empty delay line: the bus fills it before anything comes out.
        if (busPosition == 0 && primer.Length > 0)
        {
            RenderBus(primer, [], []);
        }

        RenderBus(output, music, effects);
    }

    /// <summary>Renders 16-bit samples, which the limiter keeps under full scale.</summary>
    public void Render(Span<short> output) => Render(output, [], []);

    /// <summary>Renders 16-bit samples, and the stems beside them as <see cref="Render(Span{float}, Span{float}, Span{float})"/> does.</summary>
    public void Render(Span<short> output, Span<short> music, Span<short> effects)
    {
        var stems = music.Length > 0;
        var done = 0;
        while (done < output.Length)
        {
            var n = Math.Min(chunk.Length, output.Length - done);
            var mix = chunk.AsSpan(0, n);
            var musicPart = stems ? musicChunk.AsSpan(0, n) : [];
            var effectsPart = stems ? effectsChunk.AsSpan(0, n) : [];
            Render(mix, musicPart, effectsPart);
            ToShorts(mix, output.Slice(done, n));
            if (stems)
            {
                ToShorts(musicPart, music.Slice(done, n));
                ToShorts(effectsPart, effects.Slice(done, n));
            }

            done += n;
        }
    }

    /// <summary>Whether nothing sounds on the bus or waits for its beat: no cue playing and every loop at rest.</summary>
    public bool IsQuiet
    {
        get
        {
            foreach (var loop in loops)
            {
                if (loop.Level != 0f || loop.TargetLevel != 0f)
                {
                    return false;
                }
            }

            return ActiveVoices == 0 && head == tail;
        }
    }

    private static void ToShorts(ReadOnlySpan<float> from, Span<short> to)
    {
        for (var i = 0; i < from.Length; i++)
        {
            to[i] = (short)MathF.Round(Math.Clamp(from[i], -1f, 1f) * short.MaxValue);
        }
    }

    private void RenderBus(Span<float> output, Span<float> music, Span<float> effects)
    {
        var makeUp = ReadyBank?.MakeUpGain ?? 1f;
        var musicGain = (settings?.MusicGain ?? 1f) * makeUp;
        var effectsGain = (settings?.EffectsGain ?? 1f) * makeUp;
        var stems = music.Length > 0;
        var done = 0;
        while (done < output.Length)
        {
            ApplyDue();
            var next = head < tail ? pending[head].Sample : long.MaxValue;
            var n = (int)Math.Min(Math.Min(output.Length - done, next - busPosition), musicBus.Length);
            var musicPart = musicBus.AsSpan(0, n);
            var effectsPart = effectsBus.AsSpan(0, n);
            musicPart.Clear();
            effectsPart.Clear();
            var ducking = FillDuckCurve(n);
            MixVoices(effectsPart, ducking);
            MixLoops(musicPart, effectsPart, ducking);
            for (var i = 0; i < n; i++)
            {
                var m = musicPart[i] * musicGain;
                var e = effectsPart[i] * effectsGain;
                output[done + i] = limiter.Next(m + e);
                var lateMusic = musicDelay.Next(m);
                var lateEffects = effectsDelay.Next(e);
                if (stems)
                {
                    music[done + i] = lateMusic * limiter.Gain;
                    effects[done + i] = lateEffects * limiter.Gain;
                }
            }

            busPosition += n;
            done += n;
        }
    }

    private SoundBank? ReadyBank => bank.IsCompletedSuccessfully ? bank.Result : null;

    private void Enqueue(PendingEvent e)
    {
        if (tail == pending.Length)
        {
            Compact();
        }

        // Requests nearly always come in time order; a late one slides back to its place.
        var i = tail++;
        while (i > head && pending[i - 1].Sample > e.Sample)
        {
            pending[i] = pending[i - 1];
            i--;
        }

        pending[i] = e;
    }

    private void Compact()
    {
        var count = tail - head;
        if (count > pending.Length / 2)
        {
            Array.Resize(ref pending, pending.Length * 2);
        }

        Array.Copy(pending, head, pending, 0, count);
        head = 0;
        tail = count;
    }

    private void ApplyDue()
    {
        while (head < tail && pending[head].Sample <= busPosition)
        {
            var e = pending[head];
            pending[head++] = default;
            switch (e.Kind)
            {
                case AudioEventKind.Cue:
                    StartCue(e);
                    break;
                case AudioEventKind.Loop:
                    UpdateLoop(e);
                    break;
                default:
                    FollowDanger(e.Volume);
                    break;
            }
        }

        if (head == tail)
        {
            head = 0;
            tail = 0;
        }
    }

    private void StartCue(in PendingEvent e)
    {
        if (ReadyBank is not { } sounds || !sounds.TryGet(e.Name, out var clip) || e.Volume <= 0f)
        {
            DroppedCues += e.Volume <= 0f ? 0 : 1;
            return;
        }

        // A jingle waits for the music's next beat, so it lands in time with what plays under it.
        if (clip.OnBeat && !e.Waited && NextBeat() is var beat && beat > busPosition)
        {
            Enqueue(e with { Sample = beat, Waited = true });
            return;
        }

        var slot = FreeVoice(clip.Samples, clip.Ducks);
        if (voices[slot].Samples is not null)
        {
            FadeOut(voices[slot]);
        }

        var spread = Math.Clamp(e.Pitch, 0f, .9f);
        var pitch = Math.Clamp(e.CuePitch, .25f, 4f) * (spread == 0f ? 1.0 : 1.0 + (spread * ((2.0 * NextUnit()) - 1.0)));
        voices[slot] = new Voice { Samples = clip.Samples, Position = 0, Step = pitch, Gain = e.Volume, Ducks = clip.Ducks };
        if (clip.Ducks)
        {
            duckUntil = Math.Max(duckUntil, busPosition + (long)(clip.Samples.Length / pitch));
        }
    }

    // How far the sounds that do not duck are let through, sample by sample, for the next n samples.
    private ReadOnlySpan<float> FillDuckCurve(int n)
    {
        for (var i = 0; i < n; i++)
        {
            var target = busPosition + i < duckUntil ? duckGain : 1f;
            duck += (target - duck) * (target < duck ? duckAttack : duckRelease);
            duckCurve[i] = duck;
        }

        return duckCurve.AsSpan(0, n);
    }

    // The same cue's voice furthest through once it holds its limit; else a free voice, else the voice furthest
    // through its sound, the least missed when cut: for an everyday cue, one of another everyday cue, so the news
    // that ducks the rest is never cut for it.
    private int FreeVoice(float[] clip, bool important)
    {
        var same = 0;
        var sameBest = -1;
        var free = -1;
        var best = -1;
        var bestDone = -1.0;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Samples is not { } samples)
            {
                free = free < 0 ? i : free;
                continue;
            }

            var doneShare = voices[i].Position / samples.Length;
            if (samples == clip && (sameBest < 0 || doneShare > voices[sameBest].Position / samples.Length))
            {
                sameBest = i;
            }

            same += samples == clip ? 1 : 0;
            if (doneShare > bestDone && (important || !voices[i].Ducks))
            {
                bestDone = doneShare;
                best = i;
            }
        }

        if (same >= MaxVoicesPerCue)
        {
            return sameBest;
        }

        if (free >= 0)
        {
            return free;
        }

        DroppedCues++;
        return best >= 0 ? best : FreeVoice(clip, important: true);
    }

    private void UpdateLoop(in PendingEvent e)
    {
        var level = Math.Max(0f, e.Volume);
        var pitch = Math.Clamp(e.Pitch, .1f, 4f);
        foreach (var loop in loops)
        {
            if (loop.Name == e.Name)
            {
                if (loop.Player is not null && level > 0f && loop.Level == 0f && loop.TargetLevel == 0f)
                {
                    StartScore(loop);
                }

                loop.TargetLevel = level;
                loop.TargetPitch = pitch;
                return;
            }
        }

        if (level > 0f)
        {
            loops.Add(new LoopVoice(e.Name) { TargetLevel = level, TargetPitch = pitch, Pitch = pitch });
        }
    }

    // The sample of the music's next beat, or of the half beat before it when the beat is too far off; now when no
    // score plays.
    private long NextBeat()
    {
        if (beatSamples == 0 || !ScoreSounding(null))
        {
            return busPosition;
        }

        var into = (busPosition - musicEpoch) % beatSamples;
        var wait = into == 0 ? 0 : beatSamples - into;
        return busPosition + (wait > MaxBeatWaitSeconds * SampleRate ? wait - (beatSamples / 2) : wait);
    }

    private bool ScoreSounding(LoopVoice? except)
    {
        foreach (var loop in loops)
        {
            if (loop != except && loop.Player is not null && (loop.Level > 0f || loop.TargetLevel > 0f))
            {
                return true;
            }
        }

        return false;
    }

    // A score joins the beat of one already playing, as the showdown's takes over from the level's; alone, it starts
    // from its top.
    private void StartScore(LoopVoice loop)
    {
        var player = loop.Player!;
        if (!ScoreSounding(loop))
        {
            musicEpoch = busPosition;
        }

        beatSamples = player.Score.BeatSamples;
        player.Seek(busPosition - musicEpoch);
        player.SetDanger(danger, atOnce: true);
    }

    private void FollowDanger(float value)
    {
        danger = value;
        foreach (var loop in loops)
        {
            loop.Player?.SetDanger(value);
        }
    }

    private double NextUnit()
    {
        spreadState ^= spreadState << 13;
        spreadState ^= spreadState >> 17;
        spreadState ^= spreadState << 5;
        return (spreadState >> 8) / (double)(1 << 24);
    }

    // The oldest of the fading voices makes room, so a burst of steals fades all but the very last.
    private void FadeOut(in Voice voice)
    {
        var slot = 0;
        for (var i = 0; i < fading.Length; i++)
        {
            if (fading[i].Samples is null || fading[i].Fade < fading[slot].Fade)
            {
                slot = i;
                if (fading[i].Samples is null)
                {
                    break;
                }
            }
        }

        fading[slot] = voice with { Fade = stolenFade };
    }

    private void MixVoices(Span<float> span, ReadOnlySpan<float> ducking)
    {
        for (var v = 0; v < voices.Length; v++)
        {
            MixVoice(ref voices[v], span, ducking);
        }

        for (var v = 0; v < fading.Length; v++)
        {
            MixVoice(ref fading[v], span, ducking);
        }
    }

    // A fading voice falls in a straight line to silence over its last samples.
    private void MixVoice(ref Voice voice, Span<float> span, ReadOnlySpan<float> ducking)
    {
        if (voice.Samples is not { } samples)
        {
            return;
        }

        var position = voice.Position;
        var step = voice.Step;
        var gain = voice.Gain;
        var ducks = voice.Ducks;
        var fade = voice.Fade;
        var ended = false;
        for (var i = 0; i < span.Length; i++)
        {
            var k = (int)position;
            if (k >= samples.Length || fade == 1)
            {
                ended = true;
                break;
            }

            var next = k + 1 < samples.Length ? samples[k + 1] : 0f;
            var f = (float)(position - k);
            var share = fade > 0 ? --fade / (float)stolenFade : 1f;
            span[i] += (samples[k] + ((next - samples[k]) * f)) * gain * share * (ducks ? 1f : ducking[i]);
            position += step;
        }

        voice.Position = position;
        voice.Fade = fade;
        if (ended || (int)position >= samples.Length)
        {
            voice = default;
        }
    }

    private void MixLoops(Span<float> music, Span<float> effects, ReadOnlySpan<float> ducking)
    {
        var sounds = ReadyBank;
        foreach (var loop in loops)
        {
            if (!loop.Resolved && !Resolve(loop, sounds))
            {
                continue;
            }

            if (loop.Level == 0f && loop.TargetLevel == 0f)
            {
                continue;
            }

            if (loop.Samples is null)
            {
                MixLive(loop, loop.IsMusic ? music : effects, ducking);
            }
            else
            {
                MixLoop(loop, loop.IsMusic ? music : effects, ducking);
            }
        }
    }

    private bool Resolve(LoopVoice loop, SoundBank? sounds)
    {
        if (sounds is null)
        {
            return false;
        }

        if (sounds.TryGet(loop.Name, out var clip))
        {
            loop.Samples = clip.Samples;
            loop.IsMusic = clip.IsMusic;
        }
        else if (sounds.TryGetScore(loop.Name, out var score))
        {
            loop.Player = new ScorePlayer(score);
            loop.IsMusic = true;
            StartScore(loop);
        }
        else if (sounds.TryGetEngine(loop.Name, out var engine))
        {
            loop.Engine = new EngineVoice(engine, SampleRate, spreadState);
        }
        else
        {
            return false;
        }

        loop.Resolved = true;
        return true;
    }

    // A score or an engine makes its samples as it goes, then takes the loop's level as a recorded loop does.
    private void MixLive(LoopVoice loop, Span<float> span, ReadOnlySpan<float> ducking)
    {
        var made = liveChunk.AsSpan(0, span.Length);
        var pitch = loop.Pitch;
        var endPitch = loop.TargetPitch + ((pitch - loop.TargetPitch) * MathF.Pow(1f - glide, span.Length));
        if (loop.Player is { } player)
        {
            player.Render(made);
        }
        else
        {
            loop.Engine!.Render(made, pitch, endPitch);
        }

        var level = loop.Level;
        for (var i = 0; i < span.Length; i++)
        {
            level += (loop.TargetLevel - level) * glide;
            span[i] += made[i] * level * ducking[i];
        }

        loop.Level = loop.TargetLevel == 0f && level < 1e-4f ? 0f : level;
        loop.Pitch = endPitch;
    }

    private void MixLoop(LoopVoice loop, Span<float> span, ReadOnlySpan<float> ducking)
    {
        var samples = loop.Samples!;
        var length = samples.Length;
        var position = loop.Position;
        var level = loop.Level;
        var pitch = loop.Pitch;
        for (var i = 0; i < span.Length; i++)
        {
            level += (loop.TargetLevel - level) * glide;
            pitch += (loop.TargetPitch - pitch) * glide;
            var k = (int)position;
            var next = samples[k + 1 < length ? k + 1 : 0];
            var f = (float)(position - k);
            span[i] += (samples[k] + ((next - samples[k]) * f)) * level * ducking[i];
            position += pitch;
            if (position >= length)
            {
                position -= length;
            }
        }

        // A level that has all but reached silence rests at it, so an idle loop costs nothing.
        loop.Level = loop.TargetLevel == 0f && level < 1e-4f ? 0f : level;
        loop.Pitch = pitch;
        loop.Position = position;
    }

    private readonly record struct PendingEvent(long Sample, AudioEventKind Kind, string Name, float Volume, float Pitch, float CuePitch, bool Waited = false);

    private struct Voice
    {
        public float[]? Samples;
        public double Position;
        public double Step;
        public float Gain;
        public bool Ducks;

        // Samples left of the fade-out of a voice given up; 0 for one playing on.
        public int Fade;
    }

    private sealed class LoopVoice(string name)
    {
        public string Name { get; } = name;

        public float[]? Samples { get; set; }

        public ScorePlayer? Player { get; set; }

        public EngineVoice? Engine { get; set; }

        public bool Resolved { get; set; }

        public bool IsMusic { get; set; }

        public double Position { get; set; }

        public float Level { get; set; }

        public float TargetLevel { get; set; }

        public float Pitch { get; set; }

        public float TargetPitch { get; set; }
    }
}
