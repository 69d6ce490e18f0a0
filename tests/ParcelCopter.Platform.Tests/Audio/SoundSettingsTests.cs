/*
 * Checks that SoundSettings keeps its state in the settings store rather than in the object, so
 * that several instances over one store stay in step, and that a stored volume is brought into 0
 * to 100 when read.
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
        // The default of -1 is returned only for a missing key, so it cannot pass for a stored 0.
        Assert.Equal(0, store.GetInt(SoundSettings.SoundOnKey, -1));
        Assert.Equal(35, store.GetInt(SoundSettings.VolumeKey, -1));

        // A second reader over the same store agrees at once: the pause menu and the mixer hold one each.
        var other = new SoundSettings(store);
        Assert.True(other.Muted);
        Assert.Equal(0f, other.Gain);
        other.Muted = false;
        Assert.False(settings.Muted);
        // Gain is the square of the volume fraction: 35 gives .35 * .35 = .1225.
        Assert.Equal(.35f * .35f, settings.Gain, 1e-6f);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(250, 100)]
    public void A_volume_out_of_range_is_clamped(int stored, int read)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SoundSettings.VolumeKey, stored);
        Assert.Equal(read, new SoundSettings(store).Volume);
    }
}
