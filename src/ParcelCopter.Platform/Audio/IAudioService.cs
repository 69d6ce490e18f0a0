namespace ParcelCopter.Platform;

/// <summary>
/// What the game asks of sound: named one-shot cues and named loops, stamped with the game time they belong to.
/// Devices, files and sample formats are the business of whoever implements it.
/// </summary>
public interface IAudioService
{
    /// <summary>
    /// Plays a cue once at <paramref name="pitch"/> (1 is as recorded), varied at random by up to
    /// <paramref name="pitchSpread"/> either way (0.05 is 5 %).
    /// </summary>
    void PlayCue(string name, double time, float volume, float pitchSpread, float pitch = 1f);

    /// <summary>Sets a loop's level and pitch (1 is as recorded); it starts at its first level above 0 and rests at 0.</summary>
    void SetLoop(string name, double time, float level, float pitch);

    /// <summary>How dangerous the moment is, 0 calm to 1: the music's layers join as it rises and leave as it falls.</summary>
    void SetDanger(double time, float danger);
}
