using ParcelCopter.Platform;

namespace ParcelCopter.Game.Customers;

/// <summary>The formation of angry customers running after the carrier, on the root tagged "AngryFollowers".</summary>
public sealed class AngryFollowersController : Component
{
    public const string AngryFollowersTag = "AngryFollowers";

    public enum AngryFollowersState
    {
        none = 0,
        FollowingState = 1,
        GettingCloserState = 2,
        GettingAwayState = 3,
        StopedState = 4,
        RemoveState = 5,
    }

    private AngryFollowersState _angryFollowersState;

    public AngryFollowersState angryFollowersState
    {
        get => _angryFollowersState;
        set => _angryFollowersState = value;
    }
}
