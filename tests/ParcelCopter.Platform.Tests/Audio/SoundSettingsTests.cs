namespace ParcelCopter.Platform.Tests;

public sealed class SoundSettingsTests
{
    [Fact]
    public void Sound_on_and_volume_are_stored_under_keys_of_their_own()
    {
        var store = new MemorySettingsStore();
        var settings = new SoundSettings(store) { Volume = 35 };
        settings.ToggleMute();
        Assert.Equal(0, store.GetInt("soundOn", -1));
        Assert.Equal(35, store.GetInt("soundVolume", -1));

        // A second reader over the same store agrees at once: the pause menu and the mixer hold one each.
        var other = new SoundSettings(store);
        Assert.True(other.Muted);
        Assert.Equal(0f, other.Gain);
        other.Muted = false;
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
        Assert.Equal(stored, store.GetInt("soundVolume", 0));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(250, 100)]
    public void A_volume_set_out_of_range_is_held_to_it(int set, int stored)
    {
        var store = new MemorySettingsStore();
        _ = new SoundSettings(store) { Volume = set };
        Assert.Equal(stored, store.GetInt("soundVolume", -1));
    }
}
