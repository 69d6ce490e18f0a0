using ParcelCopter.Platform;

namespace ParcelCopter.Game.Customers;

/// <summary>
/// Turns a character's limbs each frame from the state its animator plays: the pivots named by
/// <see cref="Content.CharacterParts"/> anywhere below the object, and a held part (<see cref="HeldName"/>)
/// that moves with the right arm.
/// </summary>
public sealed class CharacterPose : Component
{
    public const string IdleState = "Idle";
    public const string AngryState = "Angry";
    public const string RunningState = "Running";
    public const string BladeSwingState = "BladeSwing";
    public const string StoppedState = "Stopped";
    public const string FightingState = "Fighting";
    public const string VictoryState = "Victory";

    /// <summary>A part carried in the right hand, pivoting at the right shoulder.</summary>
    public const string HeldName = "Held";

    // Degrees about x that lift a hanging arm straight up over the head; more than this tips it forward.
    private const float ArmUp = 180f;

    private Animator? animator;
    private Transform? leftArm;
    private Transform? rightArm;
    private Transform? leftLeg;
    private Transform? rightLeg;
    private Transform? head;
    private Transform? held;

    protected override void OnFirstFrame()
    {
        animator = GetComponent<Animator>();
        leftArm = Owner.FindDescendant(Content.CharacterParts.LeftArmName)?.Transform;
        rightArm = Owner.FindDescendant(Content.CharacterParts.RightArmName)?.Transform;
        leftLeg = Owner.FindDescendant(Content.CharacterParts.LeftLegName)?.Transform;
        rightLeg = Owner.FindDescendant(Content.CharacterParts.RightLegName)?.Transform;
        head = Owner.FindDescendant(Content.CharacterParts.HeadName)?.Transform;
        held = Owner.FindDescendant(HeldName)?.Transform;
    }

    protected override void OnFrameTick()
    {
        if (animator?.CurrentState is not { } state)
        {
            return;
        }

        var t = animator.StateTime;
        var cycle = state.Length > 0f ? t / state.Length : 0f;
        var wave = MathF.Sin(cycle * MathF.Tau);
        switch (state.Name)
        {
            case AngryState:
                // Fists up and shaking.
                var shake = 12f * MathF.Sin(t * 30f);
                Pose(ArmUp + 30f + shake, -25f, ArmUp + 30f - shake, 25f, 0f, 0f, shake * 0.5f);
                break;
            case RunningState:
                // The blade held high while the legs stride.
                Pose(40f * wave, 0f, ArmUp + 20f, 0f, -40f * wave, 40f * wave, 0f);
                break;
            case BladeSwingState:
                // From over the head down to the front, and back up.
                var chop = MathF.Sin(MathF.Min(cycle, 1f) * MathF.PI);
                Pose(30f * wave, 0f, ArmUp + 20f + (70f * chop), 0f, -30f * wave, 30f * wave, 0f);
                break;
            case StoppedState:
                Pose(-10f, -10f, -30f, 0f, 0f, 0f, 15f);
                break;
            case FightingState:
                // Alternating punches, feet planted wide.
                var punch = MathF.Max(0f, wave);
                var counter = MathF.Max(0f, -wave);
                Pose(-90f * punch - 20f, 0f, -90f * counter - 20f, 0f, 15f, -15f, 0f);
                break;
            case VictoryState:
                var cheer = 20f * wave;
                Pose(ArmUp + cheer, -20f, ArmUp - cheer, 20f, 0f, 0f, -10f);
                break;
            default:
                var sway = 4f * wave;
                Pose(sway, 0f, -sway, 0f, 0f, 0f, 0f);
                break;
        }
    }

    private static void Turn(Transform? limb, float pitch, float roll)
    {
        if (limb is not null)
        {
            limb.LocalRotation = Rotations.FromEuler(pitch, 0f, roll);
        }
    }

    // A negative pitch swings a hanging limb forward; roll lifts an arm out sideways.
    private void Pose(float leftArmPitch, float leftArmRoll, float rightArmPitch, float rightArmRoll, float leftLegPitch, float rightLegPitch, float headPitch)
    {
        Turn(leftArm, leftArmPitch, leftArmRoll);
        Turn(rightArm, rightArmPitch, rightArmRoll);
        Turn(held, rightArmPitch, rightArmRoll);
        Turn(leftLeg, leftLegPitch, 0f);
        Turn(rightLeg, rightLegPitch, 0f);
        Turn(head, headPitch, 0f);
    }
}
