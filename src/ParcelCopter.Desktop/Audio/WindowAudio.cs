using ParcelCopter.Platform;
using Raylib_cs;

namespace ParcelCopter.Desktop.Audio;

/// <summary>
/// Plays the engine's mixer through raylib's audio device: each frame the mixer is lined up with the game's
/// time and every buffer the device has played is refilled. Without a device, or once the device stops taking
/// samples, the game goes on silently and the log says so once.
/// </summary>
internal sealed unsafe class WindowAudio : IDisposable
{
    /// <summary>Samples per device buffer: two frames at 60 Hz, short enough to feel immediate.</summary>
    public const int BufferSamples = 1470;

    // Seconds without the device asking for samples before it counts as gone.
    private const double StallSeconds = 1.0;

    private readonly AudioMixer mixer;
    private readonly Log log;
    private readonly short[] buffer = new short[BufferSamples];
    private AudioStream stream;
    private bool open;
    private bool stallLogged;
    private double lastFed;

    private WindowAudio(AudioMixer mixer, Log log)
    {
        this.mixer = mixer;
        this.log = log;
    }

    /// <summary>True while samples reach the device.</summary>
    public bool Playing => open && !stallLogged;

    /// <summary>Device buffers filled so far.</summary>
    public long BuffersFed { get; private set; }

    public static WindowAudio Open(AudioMixer mixer, Log log)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ArgumentNullException.ThrowIfNull(log);
        var audio = new WindowAudio(mixer, log);
        var silenced = AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            var hidden = silenced ? $" ({AlsaErrors.Hidden} messages of the sound library kept off the terminal)" : string.Empty;
            log.Write($"audio: no sound device could be opened; the game plays silently{hidden}");
            return audio;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BufferSamples);
        audio.stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 16, 1);
        Raylib.PlayAudioStream(audio.stream);
        audio.open = true;
        log.Write($"audio: playing through the sound device at {mixer.SampleRate} Hz");
        return audio;
    }

    /// <summary>After the frame's step: refills what the device played, and lines the mixer up with <paramref name="gameTime"/>.</summary>
    public void Update(double gameTime, double realTime)
    {
        if (!open)
        {
            mixer.Forget();
            return;
        }

        var fed = false;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            mixer.Render(buffer);
            fixed (short* samples = buffer)
            {
                Raylib.UpdateAudioStream(stream, samples, BufferSamples);
            }

            BuffersFed++;
            fed = true;
        }

        if (fed)
        {
            lastFed = realTime;
            stallLogged = false;
        }
        else if (BuffersFed > 0 && realTime - lastFed > StallSeconds)
        {
            if (!stallLogged)
            {
                stallLogged = true;
                log.Write("audio: the sound device stopped taking samples; the game goes on silently");
            }

            mixer.Forget();
        }

        mixer.AlignTo(gameTime);
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        open = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
