namespace ParcelCopter.Platform.Tests.Fixtures;

/// <summary>A probe whose creation hook must run before ordinary components'.</summary>
[CreationOrder(-100)]
public sealed class EarlyProbe : Probe
{
}
