namespace ParcelCopter.Platform.Tests.Fixtures;

/// <summary>A shared journal that probes write their hook calls into, as "name:hook".</summary>
public sealed class HookRecorder
{
    public List<string> Calls { get; } = [];

    public void Record(string name, string hook) => Calls.Add($"{name}:{hook}");

    public IEnumerable<string> For(string name) => Calls.Where(c => c.StartsWith(name + ":", StringComparison.Ordinal)).Select(c => c[(name.Length + 1)..]);

    public int IndexOf(string call) => Calls.IndexOf(call);
}
