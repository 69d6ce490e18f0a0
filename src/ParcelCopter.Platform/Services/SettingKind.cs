namespace ParcelCopter.Platform;

/// <summary>What a settings row is: something to do now, a switch, one of a few named values, or a value stepped through a range.</summary>
public enum SettingKind
{
    Action,
    Toggle,
    Choice,
    Stepped,
}
