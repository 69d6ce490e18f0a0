namespace ParcelCopter.Platform;

/// <summary>Fans plain diagnostic lines out to every sink, in the order they were added.</summary>
public sealed class Log
{
    private readonly Lock gate = new();

    // Replaced, never mutated, so a sink may add or remove sinks while a line is being written.
    private ILogSink[] sinks = [];

    private bool writing;

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            var index = Array.IndexOf(sinks, sink);
            if (index >= 0)
            {
                sinks = [.. sinks[..index], .. sinks[(index + 1)..]];
            }
        }
    }

    public void Write(string line)
    {
        lock (gate)
        {
            // A sink that logs from inside Write would otherwise recurse until the stack overflows.
            if (writing)
            {
                return;
            }

            writing = true;
            try
            {
                foreach (var sink in sinks)
                {
                    WriteToSink(sink, line);
                }
            }
            finally
            {
                writing = false;
            }
        }
    }

    private static void WriteToSink(ILogSink sink, string line)
    {
        try
        {
            sink.Write(line);
        }
        catch (Exception)
        {
            // Losing one diagnostic line is better than losing the game; there is nowhere safe to report it.
        }
    }
}
