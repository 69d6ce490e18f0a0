namespace ParcelCopter.Platform;

/// <summary>Hands each sample back a fixed number of samples later; silence until then.</summary>
internal sealed class DelayLine(int length)
{
    private readonly float[] line = new float[length];
    private int at;

    public float Next(float sample)
    {
        if (line.Length == 0)
        {
            return sample;
        }

        var late = line[at];
        line[at] = sample;
        at = at + 1 == line.Length ? 0 : at + 1;
        return late;
    }
}
