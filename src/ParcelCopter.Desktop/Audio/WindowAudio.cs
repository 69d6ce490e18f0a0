using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ParcelCopter.Platform;
using Raylib_cs;

namespace ParcelCopter.Desktop.Audio;

/// <summary>
/// Plays the engine's mixer through raylib's audio device. Each frame the mixer renders enough to keep the
/// device a little ahead, into a ring the device's own thread takes from, and is lined up with the game's time so
/// a cue sounds that much after its frame. Without a device, or once the device stops taking samples, the game
/// goes on silently and the log says so once.
/// </summary>
internal sealed unsafe class WindowAudio : IDisposable
{
    /// <summary>Samples kept ready for the device: about three frames at 60 Hz.</summary>
    public const int AheadSamples = 2205;

    private const int DeviceBufferSamples = 1024;

    // Seconds without the device taking samples before it counts as gone.
    private const double StallSeconds = 3.0;

    // raylib calls back on its own thread with no way to pass state, and has one device per process anyway.
    private static SampleRing? playing;

    private readonly AudioMixer mixer;
    private readonly Log log;
    private readonly SampleRing ring = new(4 * AheadSamples);
    private readonly short[] scratch = new short[AheadSamples];
    private AudioStream stream;
    private bool open;
    private bool stallLogged;
    private long lastTaken;
    private long lastTakenAt;

    private WindowAudio(AudioMixer mixer, Log log)
    {
        this.mixer = mixer;
        this.log = log;
    }

    /// <summary>Samples the device has taken so far.</summary>
    public long SamplesPlayed => ring.Taken;

    public bool DeviceOpen => open;

    public static WindowAudio Open(AudioMixer mixer, Log log)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ArgumentNullException.ThrowIfNull(log);
        var audio = new WindowAudio(mixer, log);
        var silenced = AlsaErrors.Silence();
        PulseChatter.Silence();
        var opening = Stopwatch.GetTimestamp();
        Raylib.InitAudioDevice();
        var took = FormattableString.Invariant($"{Stopwatch.GetElapsedTime(opening).TotalMilliseconds:0} ms");
        if (!Raylib.IsAudioDeviceReady())
        {
            var hidden = silenced ? $" ({AlsaErrors.Hidden} messages of the sound library kept off the terminal)" : string.Empty;
            log.Write($"audio: no sound device could be opened ({took}); the game plays silently{hidden}");
            return audio;
        }

        Raylib.SetAudioStreamBufferSizeDefault(DeviceBufferSamples);
        audio.stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 16, 1);
        playing = audio.ring;
        Raylib.SetAudioStreamCallback(audio.stream, &Fill);
        Raylib.PlayAudioStream(audio.stream);
        audio.open = true;
        audio.lastTakenAt = Stopwatch.GetTimestamp();
        log.Write($"audio: playing through the sound device at {mixer.SampleRate} Hz (opened in {took})");
        return audio;
    }

    /// <summary>After the frame's step: tops the ring up and lines the mixer up with <paramref name="gameTime"/>.</summary>
    public void Update(double gameTime)
    {
        if (!open)
        {
            mixer.Forget();
            return;
        }

        var want = AheadSamples - ring.Count;
        if (want > 0)
        {
            var block = scratch.AsSpan(0, want);
            mixer.Render(block);
            ring.Write(block);
        }

        WatchDevice();
        mixer.AlignTo(gameTime);
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        playing = null;
        var seconds = ring.Taken / (double)mixer.SampleRate;
        log.Write(FormattableString.Invariant($"audio: closed after {seconds:0.0} s of sound reached the device ({ring.Shortfalls} short reads)"));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* data, uint frames)
    {
        var target = new Span<short>(data, (int)frames);
        if (playing is { } ring)
        {
            ring.Read(target);
        }
        else
        {
            target.Clear();
        }
    }

    private void WatchDevice()
    {
        var taken = ring.Taken;
        if (taken != lastTaken)
        {
            lastTaken = taken;
            lastTakenAt = Stopwatch.GetTimestamp();
            stallLogged = false;
            return;
        }

        if (Stopwatch.GetElapsedTime(lastTakenAt).TotalSeconds <= StallSeconds)
        {
            return;
        }

        if (!stallLogged)
        {
            stallLogged = true;
            log.Write("audio: the sound device stopped taking samples; the game goes on silently");
        }

        mixer.Forget();
    }
}
