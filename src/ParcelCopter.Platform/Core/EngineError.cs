namespace ParcelCopter.Platform;

/// <summary>An exception the engine caught inside a component hook or a timed sequence.</summary>
public sealed record EngineError(string Hook, string ComponentName, string ObjectName, Exception Exception)
{
    public override string ToString() => $"error in {Hook} of {ComponentName} on '{ObjectName}': {Exception.GetType().Name}: {Exception.Message}";
}
