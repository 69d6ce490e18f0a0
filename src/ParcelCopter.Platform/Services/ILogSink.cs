namespace ParcelCopter.Platform;

/// <summary>A destination for diagnostic log lines.</summary>
public interface ILogSink
{
    void Write(string line);
}
