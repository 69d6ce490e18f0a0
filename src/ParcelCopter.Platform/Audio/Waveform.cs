namespace ParcelCopter.Platform;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>White noise; the tone's frequency sets how often a new value is drawn, so a low one rumbles.</summary>
    Noise,
}
