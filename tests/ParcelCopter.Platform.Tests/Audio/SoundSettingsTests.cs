/*
 * Checks how sound settings turn stored percentages into gains, and how a mixer applies them.
 * Tests talk to the settings through a fresh in-memory store, seeding or reading its integer keys
 * directly to tell what is saved from what is played. Gains follow the square of the volume
 * fraction, so 35 plays at .35² = .1225.
 */
namespace ParcelCopter.Platform.Tests;

public sealed class SoundSettingsTests
{
    [Fact]
    public void Sound_on_and_volume_are_stored_under_keys_of_their_own()
    {
        var store = new MemorySettingsStore();
        var settings = new SoundSettings(store) { Volume = 35 };
        settings.ToggleMute();
        // Falling back to -1 makes a missing key fail here, where 0 would pass for a stored mute.
        Assert.Equal(0, store.GetInt("soundOn", -1));
        Assert.Equal(35, store.GetInt("soundVolume", -1));

        // A second reader over the same store agrees at once: the pause menu and the mixer hold one each.
        var other = new SoundSettings(store);
        Assert.True(other.Muted);
        Assert.Equal(0f, other.Gain);
        other.Muted = false;
        // Unmuting through one instance has to show in the other, so a mute state cached per
        // instance would fail.
        Assert.False(settings.Muted);
        Assert.Equal(.35f * .35f, settings.Gain, 1e-6f);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(250)]
    public void A_stored_volume_out_of_range_plays_at_the_default_and_stays_stored_as_it_was(int stored)
    {
        var store = new MemorySettingsStore();
        store.SetInt("soundVolume", stored);

        Assert.Equal(80, new SoundSettings(store).Volume);
        Assert.Equal(.8f * .8f, new SoundSettings(store).Gain, 1e-6f);
        // The fallback of 0 differs from both seeds, so reading must neither overwrite nor remove
        // the bad value.
        Assert.Equal(stored, store.GetInt("soundVolume", 0));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(250, 100)]
    public void A_volume_set_out_of_range_is_held_to_it(int set, int stored)
    {
        var store = new MemorySettingsStore();
        // The initializer's setter does the write, and it clamps: 250 is stored as 100, whereas a
        // 250 already in the store reads as 80.
        _ = new SoundSettings(store) { Volume = set };
        Assert.Equal(stored, store.GetInt("soundVolume", -1));
    }

    [Fact]
    public void Music_and_effects_volumes_scale_their_share_on_the_masters_curve_and_mute_with_it()
    {
        var store = new MemorySettingsStore();
        store.SetInt("musicVolume", 50);
        store.SetInt("effectsVolume", 0);
        var settings = new SoundSettings(store) { Volume = 100 };

        // With the master at 100 the music gain is 1² · .5² = .25.
        Assert.Equal(.25f, settings.MusicGain, 1e-6f);
        Assert.Equal(0f, settings.EffectsGain);

        settings.Muted = true;
        Assert.Equal(0f, settings.MusicGain);
    }

    [Fact]
    public void The_music_row_turns_down_only_the_music()
    {
        var bank = new SoundBank(1000);
        bank.Add("bed", new SoundClip(Enumerable.Repeat(.2f, 100).ToArray(), loops: true) { IsMusic = true });
        // At 500 samples the blip outlasts the 400-value buffers, so their last value still
        // carries it; the 100-sample bed gets there only by looping.
        bank.Add("blip", new SoundClip(Enumerable.Repeat(.2f, 500).ToArray(), loops: false));
        var store = new MemorySettingsStore();
        store.SetInt("musicVolume", 50);
        var mixer = new AudioMixer(bank, new SoundSettings(store) { Volume = 100 });
        mixer.SetLoop("bed", 0, 1f, 1f);
        mixer.PlayCue("blip", 0, 1f, 0f);
        var (mix, music, effects) = (new float[400], new float[400], new float[400]);

        mixer.Render(mix, music, effects);

        // The bed's .2 times the music gain of .25 gives .05, while the blip, with no effects
        // volume stored, keeps its full .2.
        Assert.Equal(.05f, music[^1], 1e-3f);
        Assert.Equal(.2f, effects[^1], 1e-6f);
    }
}
