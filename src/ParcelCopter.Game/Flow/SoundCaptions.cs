using ParcelCopter.Game.Content;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// Captions for play without sound: each sound that tells the player something (<see cref="CaptionWording"/>) shows
/// its words and an icon on a line under the HUD's badges for <see cref="ShowSeconds"/> of game time, fading out
/// over its last <see cref="FadeSeconds"/>. Lines keep their places while they show, so nothing moves under the
/// player's eye; the same sound again while its line shows keeps it longer, and with every line taken the oldest
/// gives way. Shown as the settings menu's Captions row says:
/// always, never, or (as it starts) while the sound is off, turned all the way down or has no device to play on.
/// </summary>
public sealed class SoundCaptions : Component
{
    /// <summary>Long enough to read a few words at a glance between two looks at the track.</summary>
    public const float ShowSeconds = 2.5f;

    /// <summary>The end of a line's time, over which it fades out rather than vanish.</summary>
    public const float FadeSeconds = 0.4f;

    public const int Auto = 0;
    public const int On = 1;

    public CaptionLine?[] lines = [];

    /// <summary>The lines showing a caption now.</summary>
    public int ShownCount
    {
        get
        {
            var count = 0;
            foreach (var line in lines)
            {
                count += line is { Owner.ActiveSelf: true } ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>Whether a player with these settings sees captions; <paramref name="unheard"/> where no sound device plays.</summary>
    public static bool Wanted(ISettingsStore settings, bool unheard = false)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return SettingsMenu.Captions.Read(settings) switch
        {
            On => true,
            Auto => unheard || !SettingsMenu.Sound.IsOn(settings) || SettingsMenu.Volume.Read(settings) == 0 || SettingsMenu.EffectsVolume.Read(settings) == 0,
            _ => false,
        };
    }

    /// <summary>The host found no sound device: what is played reaches nobody, so AUTO shows captions as with the sound off.</summary>
    public static void NoSoundDevice(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameInstances.Of(engine).NoSoundDevice = true;
    }

    /// <summary>A sound was played: shows its caption, if it has one and captions are wanted.</summary>
    public void Heard(string sound)
    {
        if (!CaptionWording.TryGet(sound, out var words, out var icon) || !Wanted(Engine!.Settings, GameInstances.Of(Engine).NoSoundDevice))
        {
            return;
        }

        CaptionLine? free = null;
        CaptionLine? oldest = null;
        foreach (var line in lines)
        {
            if (line is null)
            {
                continue;
            }

            if (!line.Owner.ActiveSelf)
            {
                free ??= line;
            }
            else if (ReferenceEquals(line.Shown, words))
            {
                line.Age = 0f;
                return;
            }
            else if (oldest is null || line.Age > oldest.Age)
            {
                oldest = line;
            }
        }

        (free ?? oldest)?.Show(words, icon);
    }

    protected override void OnCreated() => GameInstances.Of(Engine!).Captions = this;

    protected override void OnDestroyed()
    {
        var instances = GameInstances.Of(Engine!);
        if (instances.Captions == this)
        {
            instances.Captions = null;
        }
    }

    protected override void OnFrameTick()
    {
        var delta = Engine!.Clock.DeltaTime;
        foreach (var line in lines)
        {
            if (line is { Owner.ActiveSelf: true })
            {
                line.Age += delta;
                if (line.Age >= ShowSeconds)
                {
                    line.Owner.SetActive(false);
                }
                else if (line.Age > ShowSeconds - FadeSeconds)
                {
                    line.Fade((ShowSeconds - line.Age) / FadeSeconds);
                }
            }
        }
    }
}
