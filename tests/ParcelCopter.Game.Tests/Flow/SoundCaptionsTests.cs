using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

/// <summary>Captions of the sounds that mean something, shown as the player's settings ask, for a while, in steady places.</summary>
public sealed class SoundCaptionsTests
{
    /// <summary>
    /// The Captions row's value, the Sound row's, the volume and the effects' volume, whether the host has a sound
    /// device, and whether a caption shows.
    /// </summary>
    public static TheoryData<int, bool, int, int, bool, bool> Settings() => new()
    {
        { SoundCaptions.Auto, true, 80, 100, true, false },
        { SoundCaptions.Auto, false, 80, 100, true, true },
        { SoundCaptions.Auto, true, 0, 100, true, true },
        { SoundCaptions.Auto, true, 80, 0, true, true },
        { SoundCaptions.Auto, true, 80, 100, false, true },
        { SoundCaptions.On, true, 80, 100, true, true },
        { 2, false, 0, 0, true, false },
        { 2, true, 80, 100, false, false },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_parcel_knocked_off_is_captioned_as_the_settings_say(int captions, bool sound, int volume, int effects, bool device, bool shown)
    {
        using var rig = Running();
        if (!device)
        {
            SoundCaptions.NoSoundDevice(rig.Engine);
        }

        SettingsMenu.Captions.Write(rig.Settings, captions);
        SettingsMenu.Sound.Write(rig.Settings, sound);
        SettingsMenu.Volume.Write(rig.Settings, volume);
        SettingsMenu.EffectsVolume.Write(rig.Settings, effects);
        var lines = Captions(rig).lines;

        rig.Carrier.EnableDeliveryBox(3);
        rig.Host.Step();
        rig.Box(2).GetComponent<DeliveryBoxController>()!.ExplodeWithBaseBox();
        rig.Host.Step();

        Assert.Equal(shown ? 1 : 0, Captions(rig).ShownCount);
        if (shown)
        {
            var line = lines[0]!;
            Assert.Equal(CaptionWording.BoxLost, line.words!.Text);
            Assert.Equal([true, false, false, false], line.icons.Select(icon => icon!.ActiveSelf));
        }
    }

    [Fact]
    public void A_caption_shows_for_its_time_a_repeat_keeps_it_longer_and_a_fourth_takes_the_oldest_line()
    {
        using var rig = Running();
        SettingsMenu.Captions.Write(rig.Settings, SoundCaptions.On);
        var captions = Captions(rig);
        captions.Heard(SoundNames.BoxLost);
        captions.Heard(SoundNames.ButtonPress);
        rig.Host.RunFor(1f);
        captions.Heard(SoundNames.CustomerAngry);
        captions.Heard(SoundNames.BoxLost);
        rig.Host.RunFor(SoundCaptions.ShowSeconds - 0.5f);

        // The parcel's line was kept up by the repeat, in the place it had; the button has no caption.
        Assert.Equal([CaptionWording.BoxLost, CaptionWording.CustomerAngry], Shown(captions));

        captions.Heard(SoundNames.FollowerJoined);
        captions.Heard(SoundNames.FinishLine);
        Assert.Equal([CaptionWording.FinishLine, CaptionWording.CustomerAngry, CaptionWording.FollowerJoined], Shown(captions));
        Assert.True(captions.lines[0]!.icons[(int)CaptionIcon.Alert]!.ActiveSelf);

        // The last of a line's time fades it, words and plate together; hidden after.
        var fading = captions.lines[1]!;
        var plate = fading.Owner.GetComponent<UiPanel>()!;
        var (fullWords, fullPlate) = (fading.words!.Color.A, plate.Background.A);
        // The angry customer's line has half a second left: the middle of its fade is a little later.
        rig.Host.RunFor(0.5f - (SoundCaptions.FadeSeconds / 2f));
        Assert.Equal(CaptionWording.CustomerAngry, fading.words.Text);
        Assert.InRange(fading.words.Color.A, fullWords / 4, fullWords * 3 / 4);
        Assert.InRange(plate.Background.A, fullPlate / 4, fullPlate * 3 / 4);

        rig.Host.RunFor(SoundCaptions.ShowSeconds + 0.1f);
        Assert.Equal(0, captions.ShownCount);
        captions.Heard(SoundNames.CustomerAngry);
        Assert.Equal((fullWords, fullPlate), (captions.lines[0]!.words!.Color.A, captions.lines[0]!.Owner.GetComponent<UiPanel>()!.Background.A));
    }

    [Fact]
    public void A_run_without_a_player_captions_the_angry_customers_and_the_base_box_it_loses()
    {
        // Level 2 flown idle: customers left without parcels, then an obstacle takes the base box.
        using var session = new AttemptSession(level: 2, seed: 1);
        SettingsMenu.Sound.Write(session.Settings, false);
        var seen = new HashSet<string>();
        var outcome = session.Play(new WatchingPolicy(new IdlePolicy(), () => seen.UnionWith(Shown(Captions(session.Session)))), timeLimitSeconds: 60f);

        Assert.Equal(AttemptResult.FailedOnTrack, outcome.Result);
        Assert.Contains(CaptionWording.CustomerAngry, seen);
        Assert.Contains(CaptionWording.FollowerJoined, seen);
        Assert.Contains(CaptionWording.BaseBoxHit, seen);
    }

    private static LevelSession Running()
    {
        var rig = Sessions.Running();
        rig.TapStart();
        return rig;
    }

    private static SoundCaptions Captions(LevelSession rig) => rig.Ui.Owner.GetComponentInChildren<SoundCaptions>()!;

    private static List<string> Shown(SoundCaptions captions) =>
        [.. captions.lines.Where(line => line!.Owner.ActiveSelf).Select(line => line!.words!.Text)];
}
