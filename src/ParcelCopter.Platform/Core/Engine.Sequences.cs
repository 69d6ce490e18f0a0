/*
 * Runs routines that pause between steps. StartSequence advances a routine at once and lists it
 * only if it is still waiting; ResumeSequences then advances the due ones each unpaused frame.
 * Both go through AdvanceSafely, which turns an exception into a stopped sequence and a reported
 * error.
 */
namespace ParcelCopter.Platform;

/// <summary>Timed sequences: started at once, resumed after the frame ticks, ended with their owner.</summary>
public sealed partial class Engine
{
    private readonly List<Sequence> sequences = [];

    /// <summary>Sequences waiting to resume.</summary>
    public int RunningSequenceCount => sequences.Count;

    internal Sequence StartSequence(Component starter, IEnumerator<Wait> routine)
    {
        var sequence = new Sequence(routine, starter.Owner, starter);
        if (!starter.Owner.Exists || !starter.Owner.ActiveInHierarchy)
        {
            sequence.Stop();
            return sequence;
        }

        if (AdvanceSafely(sequence))
        {
            sequences.Add(sequence);
        }

        return sequence;
    }

    private bool AdvanceSafely(Sequence sequence)
    {
        try
        {
            return sequence.Advance(Clock);
        }
        catch (Exception exception)
        {
            sequence.Stop();
            ReportError("timed sequence", sequence.Starter, exception);
            return false;
        }
    }

    private void ResumeSequences()
    {
        // The count is taken first, so a sequence started by a resumed one is appended beyond it
        // and waits for a later frame.
        var count = sequences.Count;
        for (var i = 0; i < count; i++)
        {
            var sequence = sequences[i];
            if (sequence.IsDue(Clock))
            {
                AdvanceSafely(sequence);
            }
        }

        sequences.RemoveAll(static s => !s.IsRunning);
    }

    /// <summary>
    /// Only marks sequences as stopped; ResumeSequences drops them later, so its indexes stay valid
    /// if a routine triggers this.
    /// </summary>
    private void StopSequencesOf(SceneObject owner)
    {
        for (var i = 0; i < sequences.Count; i++)
        {
            if (sequences[i].Owner == owner)
            {
                sequences[i].Stop();
            }
        }
    }
}
