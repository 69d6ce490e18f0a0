namespace ParcelCopter.Platform.Tests.Fixtures;

/// <summary>A probe that also runs a sequence which records each frame it resumes.</summary>
public sealed class SequenceProbe : Probe
{
    public IEnumerator<Wait> Countdown(float seconds)
    {
        Recorder?.Record(Label, "countdown start");
        yield return Wait.For(seconds);
        Recorder?.Record(Label, "countdown done");
    }

    protected internal override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartSequence(EveryFrame());
    }

    private IEnumerator<Wait> EveryFrame()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            Recorder?.Record(Label, "sequence");
        }
    }
}
