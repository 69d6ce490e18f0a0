namespace ParcelCopter.Platform;

/// <summary>
/// A sound's integrated loudness in LUFS (negative infinity when nothing passes the gates) and its true peak in
/// dBTP (decibels against full scale, between samples included).
/// </summary>
public readonly record struct LoudnessReading(double IntegratedLufs, double TruePeakDb)
{
    public override string ToString() =>
        FormattableString.Invariant($"integrated loudness {IntegratedLufs:0.0} LUFS, true peak {TruePeakDb:0.0} dBTP");
}
