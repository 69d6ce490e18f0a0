/*
 * Runs a level, puts tagged volumes on the base box and follows what comes of it: the delay, the
 * explosions, the wreck, the finish line. The constructor subscribes to the box's two events and
 * keeps their times and counts, which the tests read afterwards. A placed volume makes its contact
 * in the next step of the host, and RunFor then lets the delays pass. xUnit builds a new instance
 * for each case, so the session and the counters do not carry over.
 */
using System.Globalization;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Carrier;

/// <summary>The base box: what destroys it, when the failure is reported, and the finish line.</summary>
public sealed class BaseBoxTests : IDisposable
{
    private readonly LevelSession rig = Sessions.Running();
    private readonly BaseBoxController baseBox;
    /// <summary>
    /// Clock time of the first failure, null until then; the list below takes them all, so that a
    /// repeated event shows.
    /// </summary>
    private double? failedAt;
    private readonly List<double> failures = [];
    private int finishReports;

    public BaseBoxTests()
    {
        baseBox = rig.BaseBox!;
        baseBox.OnPlayerFailed += () =>
        {
            failedAt ??= rig.Engine.Clock.Time;
            failures.Add(rig.Engine.Clock.Time);
        };
        baseBox.OnPlayerGotFinishLine += () => finishReports++;
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(ObstacleController.ObstacleTag, 2.0)]
    [InlineData(EnemyOnGroundController.WeaponEnemyTag, 2.0)]
    [InlineData(EnemyOnGroundController.EnemyOnGroundTag, 2.0)]
    [InlineData(CustomerOnGroundController.CustomerOnGroundTag, 2.5)]
    public void A_hit_reports_the_failure_after_its_delay_and_removes_the_base_box(string tag, double delay)
    {
        var contactAt = Touch(tag);
        // Looks 0.1 s before the delay is over and again 0.1 s after, so the box must still exist
        // just before the failure and be gone just after.
        rig.Host.RunFor((float)delay - 0.1f);
        Assert.Null(failedAt);
        Assert.True(baseBox.Exists);

        rig.Host.RunFor(0.2f);

        // Time moves in steps, so the failure can only fall on a step near its delay; the
        // tolerance allows for that.
        Assert.Equal(contactAt + delay, failedAt!.Value, 0.021);
        Assert.False(baseBox.Exists);
        Assert.Equal(GameManager.GameState.LevelIsFailed, rig.Game.gameState);
        Assert.True(rig.Ui.LevelFailedPanel!.ActiveSelf);
    }

    // What reads the base box (the sounds, the mark under it, the attempt's end) asks whether it is intact.
    [Theory]
    [InlineData(ObstacleController.ObstacleTag, 0.0)]
    [InlineData(CustomerOnGroundController.CustomerOnGroundTag, BaseBoxController.CustomerCrashDelay)]
    public void The_base_box_is_intact_until_its_destruction_begins_and_never_again(string tag, double intactFor)
    {
        Assert.True(baseBox.IsIntact);
        Touch(tag);
        // With 0.0 the box must be broken within the contact's own step. Otherwise it is looked at
        // 0.05 s before the time is up and again 0.05 s after.
        if (intactFor > 0)
        {
            rig.Host.RunFor((float)intactFor - 0.05f);
            Assert.True(baseBox.IsIntact);
            rig.Host.RunFor(0.1f);
        }

        Assert.False(baseBox.IsIntact);
        // Destruction has begun but the object lasts until later, so Exists cannot stand in for
        // IsIntact.
        Assert.True(baseBox.Exists);
        var mark = rig.Host.Scene.Roots.Single(root => root.GetComponent<ContactMark>() is not null);
        rig.Host.Step();
        Assert.False(mark.ActiveSelf);

        rig.Host.RunFor(3f);
        Assert.False(baseBox.Exists);
        Assert.False(baseBox.IsIntact);
    }

    // Contacts as "tag@step": steps counted from the first contact's physics step. Every customer contact starts
    // its own destruction, so explosions repeat; an obstacle's contact makes the box ignore the contacts after it.
    [Theory]
    [InlineData(2.5, 2, "CustomerOnGround@0", "CustomerOnGround@0")]
    [InlineData(2.5, 3, "CustomerOnGround@0", "CustomerOnGround@0", "CustomerOnGround@0")]
    [InlineData(2.5, 2, "CustomerOnGround@0", "CustomerOnGround@1")]
    [InlineData(2.0, 2, "CustomerOnGround@0", "Obstacle@0")]
    [InlineData(2.0, 2, "CustomerOnGround@0", "Obstacle@0", "CustomerOnGround@3")]
    [InlineData(2.5, 2, "CustomerOnGround@0", "Obstacle@25")]
    public void Whatever_touches_the_base_box_before_it_is_gone_the_failure_is_raised_once(double delay, int explosions, params string[] contacts)
    {
        var steps = contacts.Select(contact => (Tag: contact.Split('@')[0], Step: int.Parse(contact.Split('@')[1], CultureInfo.InvariantCulture))).ToList();
        double? firstContactAt = null;
        for (var step = 0; step <= steps.Max(contact => contact.Step); step++)
        {
            // Volumes are placed before the step is run, so those sharing a number meet the box in
            // the same physics step.
            foreach (var contact in steps.Where(contact => contact.Step == step))
            {
                rig.PlaceTagged(contact.Tag, baseBox.Transform.Position);
            }

            rig.Host.Step();
            // Keeps the time of step 0 only, so each case needs a contact at 0 for the delay to be
            // measured from it.
            firstContactAt ??= rig.Engine.Clock.Time;
        }

        // Longer than the longest delay of 2.5 s, so that a second failure from a later contact
        // would still be caught.
        rig.Host.RunFor(4f);

        var failure = Assert.Single(failures);
        Assert.Equal(firstContactAt!.Value + delay, failure, 0.021);
        Assert.Equal(explosions, rig.CountObjectsNamed(EffectTemplates.Explosion.Name));
        Assert.False(baseBox.Exists);
    }

    [Fact]
    public void An_obstacle_halts_the_carrier_stops_the_followers_and_blows_the_base_box_up_at_once()
    {
        var followers = rig.Host.Scene.CreateObject("AngryFollowers");
        followers.Tag = AngryFollowersController.AngryFollowersTag;
        var formation = followers.AddComponent<AngryFollowersController>();
        rig.TapStart();

        Touch(ObstacleController.ObstacleTag);

        Assert.Equal(0f, rig.Carrier.dodgeSpeed);
        Assert.True(rig.Carrier.stopMovingPlayer);
        Assert.Equal(AngryFollowersController.AngryFollowersState.StopedState, formation.angryFollowersState);
        // The box vanishes at once by its scale, while the object itself is removed only later.
        Assert.Equal(System.Numerics.Vector3.Zero, baseBox.Transform.LocalScale);
        var explosion = Assert.Single(rig.Host.Scene.Roots, root => root.Name == EffectTemplates.Explosion.Name);
        Assert.Equal(baseBox.Transform.Position, explosion.Transform.Position);

        rig.Host.RunFor(5f);
        Assert.True(explosion.Exists);
    }

    [Fact]
    public void The_stack_blows_up_with_the_base_box_and_the_helicopter_goes_down_onto_the_track()
    {
        rig.AddBoxes(4);
        rig.TapStart();
        rig.Host.RunFor(0.2f);
        var helicopter = rig.Carrier.helicopterGO!;
        // Taken before the crash, while the boxes are still in place. Four boxes, each blowing up
        // 1 above its own position, and the base box make five expected explosions.
        var heightsSeen = Enumerable.Range(0, 4).Select(slot => rig.Box(slot).Transform.Position.Y + 1f).Append(baseBox.Transform.Position.Y).Order().ToList();

        Touch(ObstacleController.ObstacleTag);
        var crashedAt = rig.Carrier.Transform.Position;

        Assert.All(Enumerable.Range(0, 4), slot => Assert.False(rig.Box(slot).ActiveSelf));
        Assert.Equal(0, rig.Carrier.activateDeliveryBoxCount);
        var explosions = rig.Host.Scene.Roots.Where(root => root.Name == EffectTemplates.Explosion.Name).Select(root => root.Transform.Position).ToList();
        Assert.Equal(heightsSeen, explosions.Select(at => at.Y).Order(), (a, b) => MathF.Abs(a - b) < 0.0001f);
        Assert.All(explosions, at => Assert.Equal(baseBox.Transform.Position.Z, at.Z, 0.0001f));

        rig.Host.RunFor(3f);

        Assert.Equal(GameManager.GameState.LevelIsFailed, rig.Game.gameState);
        Assert.Equal(crashedAt, rig.Carrier.Transform.Position);
        // Nothing is shown below the carrier, yet the helicopter's skids are found shown further
        // down, so the wreck no longer hangs under the carrier.
        Assert.Empty(ShownBelow(rig.Carrier.Owner));

        // Down where it flew, lying on a skid on the track, tipped over, its rotors stopped.
        Assert.True(helicopter.GetComponent<HelicopterWreck>()!.IsDown);
        Assert.Equal((crashedAt.X, crashedAt.Z), (helicopter.Transform.Position.X, helicopter.Transform.Position.Z));
        var skids = ShownBelow(helicopter).Where(part => part.Owner.Name == "Skid").ToList();
        Assert.Equal(2, skids.Count);
        // The lower skid touches the ground at 0 and the other stands more than 0.05 higher, which
        // is the tilt.
        Assert.Equal(0f, skids.Min(skid => skid.Bounds.Min.Y), 0.01f);
        Assert.True(skids.Max(skid => skid.Bounds.Min.Y) > 0.05f, "the wreck lies flat");
        var rotors = Below<SpinMotion>(helicopter);
        Assert.Equal(2, rotors.Count);
        Assert.All(rotors, rotor => Assert.Equal(0f, rotor.degreesPerSecond));
    }

    private static List<MeshRenderer> ShownBelow(SceneObject root) =>
        Below<MeshRenderer>(root).Where(part => part.Owner.ActiveInHierarchy).ToList();

    /// <summary>
    /// Inactive objects are included, so ShownBelow has to filter them out, and the rotors are
    /// counted whether shown or not.
    /// </summary>
    private static List<T> Below<T>(SceneObject root)
        where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>
    /// After an obstacle the finish line goes unreported. After a customer it is still reported
    /// once, as the box stays intact for a while, and the failure follows all the same.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false)]
    [InlineData(ObstacleController.ObstacleTag, 0, true)]
    [InlineData(CustomerOnGroundController.CustomerOnGroundTag, 1, true)]
    public void The_finish_line_is_reported_unless_the_base_box_was_already_caught(string? before, int expectedReports, bool expectFailure)
    {
        if (before is not null)
        {
            Touch(before);
        }

        Touch(BaseBoxController.FinishLineTag);
        // Past both delays, so a failure still on its way is counted.
        rig.Host.RunFor(3f);

        Assert.Equal(expectedReports, finishReports);
        Assert.Equal(expectedReports, rig.Log.Count("touched the finish line"));
        Assert.Equal(expectFailure, failedAt is not null);
        Assert.Equal(!expectFailure, baseBox.Exists);
    }

    // A volume at the base box, entered in the next physics step; returns that step's time.
    private double Touch(string tag)
    {
        rig.PlaceTagged(tag, baseBox.Transform.Position);
        rig.Host.Step();
        return rig.Engine.Clock.Time;
    }
}
