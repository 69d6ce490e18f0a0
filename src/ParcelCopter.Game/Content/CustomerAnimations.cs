/*
 * Builds two animator controllers once, when the class is first used, and hands the same instances
 * to the customers that CustomerTemplates assembles. States are named by CharacterPose and flags
 * by the controllers of the track and the finish line, so these graphs tie the flags to the poses.
 * Guard conditions rank the states where several flags can be true together.
 */
using ParcelCopter.Game.Customers;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>The animation state machines of the track's customers and of the finish-line crowds.</summary>
public static class CustomerAnimations
{
    /// <summary>
    /// One stride of the run, and one blade swing. The two are alike on purpose: a follower times its swing by
    /// the state playing when it touches a box, which is still the run.
    /// </summary>
    public const float RunLength = 0.7f;

    public const float BladeSwingLength = 0.7f;

    public static readonly AnimatorController TrackCustomer = BuildTrackCustomer();

    public static readonly AnimatorController CrowdCustomer = BuildCrowdCustomer();

    private static AnimatorController BuildTrackCustomer()
    {
        var controller = new AnimatorController("TrackCustomer");
        // The flags are declared before the transitions below name them in their conditions.
        foreach (var flag in (ReadOnlySpan<string>)[CustomerOnGroundController.IsAngryFlag, CustomerOnGroundController.IsFollowingFlag, CustomerOnGroundController.IsSwingingBladeFlag, CustomerOnGroundController.DidStopFlag])
        {
            controller.AddFlag(flag);
        }

        // No transition targets idle, so its state is not kept in a variable, and clearing the
        // flags alone does not lead back to it.
        controller.AddState(CharacterPose.IdleState, 1.6f);
        var angry = controller.AddState(CharacterPose.AngryState, 0.5f);
        var running = controller.AddState(CharacterPose.RunningState, RunLength);
        var swing = controller.AddState(CharacterPose.BladeSwingState, BladeSwingLength);
        var stopped = controller.AddState(CharacterPose.StoppedState, 1f);
        controller.AddTransition(null, stopped, false, new AnimatorCondition(CustomerOnGroundController.DidStopFlag, true));
        // The stop flag outranks the swing: with both true, only the stopped transition's
        // conditions hold.
        controller.AddTransition(null, swing, false, new AnimatorCondition(CustomerOnGroundController.IsSwingingBladeFlag, true), new AnimatorCondition(CustomerOnGroundController.DidStopFlag, false));
        // Running needs both higher flags clear. A follower with following and swinging true
        // matches the swing alone, and matches running again once swinging clears.
        controller.AddTransition(null, running, false, new AnimatorCondition(CustomerOnGroundController.IsFollowingFlag, true), new AnimatorCondition(CustomerOnGroundController.IsSwingingBladeFlag, false), new AnimatorCondition(CustomerOnGroundController.DidStopFlag, false));
        // A customer that is angry and following matches running here, not this state.
        controller.AddTransition(null, angry, false, new AnimatorCondition(CustomerOnGroundController.IsAngryFlag, true), new AnimatorCondition(CustomerOnGroundController.IsFollowingFlag, false));
        return controller;
    }

    private static AnimatorController BuildCrowdCustomer()
    {
        var controller = new AnimatorController("CrowdCustomer");
        controller.AddFlag(FinishLineController.IsFightingFlag);
        controller.AddFlag(FinishLineController.IsVictoryFlag);
        controller.AddState(CharacterPose.IdleState, 1.6f);
        var fighting = controller.AddState(CharacterPose.FightingState, 0.5f);
        var victory = controller.AddState(CharacterPose.VictoryState, 0.8f);
        controller.AddTransition(null, victory, false, new AnimatorCondition(FinishLineController.IsVictoryFlag, true));
        // With both flags true only victory matches, so fighting need not be cleared first.
        controller.AddTransition(null, fighting, false, new AnimatorCondition(FinishLineController.IsFightingFlag, true), new AnimatorCondition(FinishLineController.IsVictoryFlag, false));
        return controller;
    }
}
