namespace ParcelCopter.Platform;

/// <summary>Keeps every line in memory so tests can check what was logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public void Write(string line) => lines.Add(line);

    public bool Contains(string line) => lines.Contains(line, StringComparer.Ordinal);

    public int Count(string line) => lines.Count(candidate => string.Equals(candidate, line, StringComparison.Ordinal));

    public void Clear() => lines.Clear();
}
