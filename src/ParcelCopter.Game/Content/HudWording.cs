using System.Globalization;
using ParcelCopter.Game.Flow;

namespace ParcelCopter.Game.Content;

/// <summary>The words of the HUD and the result panels.</summary>
public static class HudWording
{
    public const string ShowdownLost = "More angry customers than happy ones!";
    public const string EndingLine = "Every parcel run flown. Well done, pilot!";
    public const string EndingNext = "Next: level 1 again, from the top";
    public const string EndingButton = "PLAY LEVEL 1";
    public const string NextButton = "NEXT";
    public const string DragHint = "DRAG TO STEER";
    public const string StackFull = "STACK FULL!";
    public const string ReachedFinish = "Reached the finish line";
    public const string WatchHowButton = "WATCH HOW";
    public const string WatchHowBanner = "AUTOPILOT FLYING - TAP TO SKIP";

    /// <summary>Why the run ended on the track, as one line of the failed panel.</summary>
    public static string Failure(FailureCause cause) => cause.Kind switch
    {
        FailureKind.Enemy => "Hit by an enemy!",
        FailureKind.EnemyBlade => "Hit by an enemy's blade!",
        FailureKind.Obstacle => "Knocked down by the " + ObstacleKinds.Of(cause.Obstacle).Name + "!",
        FailureKind.ObstacleFrame => "Crashed into the " + cause.Part + " of the " + ObstacleKinds.Of(cause.Obstacle).Name + "!",
        FailureKind.AngryCustomer => "Caught by an angry customer!",
        FailureKind.Customer => "Crashed into a customer!",
        _ => "The base box was destroyed!",
    };

    /// <summary>How far a failed run got, under the failed panel's progress bar: whole percent, never rounded up to 100.</summary>
    public static string Progress(float share, bool reachedFinish) => reachedFinish
        ? ReachedFinish
        : string.Create(CultureInfo.InvariantCulture, $"Made it {(int)MathF.Floor(Math.Clamp(share, 0f, 1f) * 100f)}% of the way");

    /// <summary>The tally rows of the level-ended panel: caption and value.</summary>
    public static (string Caption, int Value)[] TallyRows(RunTally tally) =>
    [
        ("Parcels picked", tally.Picked),
        ("Delivered", tally.Delivered),
        ("Lost", tally.Lost),
        ("Happy customers", tally.Happy),
        ("Angry customers", tally.Angry),
    ];

    public static string LevelComplete(int level) => "LEVEL " + NumberText.Of(level) + " COMPLETE";
}
