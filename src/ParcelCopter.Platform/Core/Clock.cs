namespace ParcelCopter.Platform;

/// <summary>Game time, frame time and the fixed physics step, advanced by the engine once per host step.</summary>
public sealed class Clock
{
    /// <summary>Seconds simulated by one physics step.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest frame the engine simulates; a longer stall is cut so physics never spirals.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    // Waits that end within this much of the current time count as over, so 25 steps of 0.02 s reach 0.5 s.
    internal const double Tolerance = 1e-6;

    /// <summary>Seconds of the current frame; 0 while paused.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of game time since the engine started; it stops while paused.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of wall time fed to the engine, paused or not.</summary>
    public double RealTime { get; private set; }

    /// <summary>Host steps run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public long PhysicsStepCount { get; private set; }

    public bool Paused { get; set; }

    internal double Accumulator { get; set; }

    internal void BeginFrame(float frameSeconds)
    {
        var seconds = float.IsFinite(frameSeconds) ? Math.Clamp(frameSeconds, 0f, MaxDeltaTime) : 0f;
        RealTime += seconds;
        FrameCount++;
        DeltaTime = Paused ? 0f : seconds;
        Time += DeltaTime;
        Accumulator += DeltaTime;
    }

    internal bool TryTakePhysicsStep()
    {
        if (Accumulator + Tolerance < FixedDeltaTime)
        {
            return false;
        }

        Accumulator = Math.Max(0, Accumulator - FixedDeltaTime);
        PhysicsStepCount++;
        return true;
    }
}
