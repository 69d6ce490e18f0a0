/*
 * Starts the showdown by having the base box report the finish line, then checks the crowds, the
 * verdict and the panels that follow. The game manager finds the finish line component on the tile
 * and hands it the tallies, which decide how many customers each crowd shows and who wins. The
 * crowds walk up, fight and lose members in pairs, and the verdict event then moves the game to
 * its won or failed state. Tallies have to be set before Finish, because they are read only once.
 */
using System.Numerics;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Carrier;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Flow.GameManager;
using static ParcelCopter.Game.Tests.Customers.CustomerFixture;

namespace ParcelCopter.Game.Tests.Customers;

/// <summary>The showdown on the finish tile, started by the game manager when the base box reaches the line.</summary>
public sealed class FinishLineTests : IDisposable
{
    private readonly LevelSession rig = NewRig();
    private readonly FinishLineController finishLine;
    private readonly List<(bool Verdict, double At)> verdicts = [];
    private double startedAt;

    public FinishLineTests()
    {
        // Far ahead of the carrier, as the spawner lays it.
        rig.Engine.Instantiate(TileTemplates.Finish, new Vector3(0f, 0f, 120f), Quaternion.Identity);
        var planeFinal = rig.Tagged(PlaneFinalTag);
        finishLine = planeFinal.GetChild(0).GetComponent<FinishLineController>()!;
        // The handler reads startedAt when the event arrives, so it uses the value set by Finish
        // although it is subscribed long before.
        finishLine.OnMeasureRateSuccessed += verdict => verdicts.Add((verdict, rig.Engine.Clock.Time - startedAt));
        rig.TapStart();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Both sides lose equal numbers, so 3 against 1 leaves 2 happy and 1 against 3 leaves 2 angry.
    /// A tie counts as won, even at 0 against 0. The verdict comes after 7.5 seconds when there is
    /// a fight, and after 4 when either side is empty.
    /// </summary>
    [Theory]
    [InlineData(3, 1, true, 7.5, 2, 0)]
    [InlineData(2, 2, true, 7.5, 0, 0)]
    [InlineData(1, 3, false, 7.5, 0, 2)]
    [InlineData(4, 0, true, 4.0, 4, 0)]
    [InlineData(0, 2, false, 4.0, 0, 2)]
    [InlineData(0, 0, true, 4.0, 0, 0)]
    public void The_showdown_shows_the_tallies_fights_them_out_and_reports_the_verdict(int happy, int angry, bool won, double verdictAt, int happyLeft, int angryLeft)
    {
        SetTallies(happy, angry);

        Finish();
        Assert.True(finishLine.happiesGO!.ActiveSelf);
        Assert.True(finishLine.angriesGO!.ActiveSelf);
        Assert.Equal(happy, ActiveCount(finishLine.happyCustomersGO));
        Assert.Equal(angry, ActiveCount(finishLine.angryCustomersGO));
        rig.Host.RunUntil(() => verdicts.Count > 0, 10f);
        // Runs on after the first verdict, so that a second one would be caught by the check for a
        // single entry.
        rig.Host.RunFor(1f);

        var (verdict, at) = Assert.Single(verdicts);
        Assert.Equal(won, verdict);
        Assert.Equal(verdictAt, at, 0.03);
        Assert.Equal(happyLeft, ActiveCount(finishLine.happyCustomersGO));
        Assert.Equal(angryLeft, ActiveCount(finishLine.angryCustomersGO));
        var winners = won ? finishLine.happyCustomersGO : finishLine.angryCustomersGO;
        Assert.All(winners.Where(customer => customer!.ActiveSelf), customer => Assert.True(Flag(customer!, "isVictory")));
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // happy crowd turns round only when it has no opponents.
        var turned = MathF.Abs(Quaternion.Dot(finishLine.happiesGO.Transform.Rotation, Rotations.FromEuler(0f, 180f, 0f))) > 0.999f;
        Assert.Equal(happy > 0 && angry == 0, turned);
        Assert.Equal(won ? GameState.LevelIsDonePart : GameState.LevelNotAchivedSucessRate, rig.Game.gameState);
        Assert.Equal(won, rig.Ui.LevelEndedPanel!.ActiveSelf);
        Assert.Equal(!won, rig.Ui.LevelFailedPanel!.ActiveSelf);
        Assert.Equal(!won, rig.Ui.LevelFailedExplanationText!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_crowds_walk_up_to_each_other_fight_and_leave_in_pairs_every_fifth_of_a_second()
    {
        SetTallies(3, 1);
        var happyStart = Crowd(finishLine.happiesGO);
        var angryStart = Crowd(finishLine.angriesGO);

        Finish();
        // The runs of 2.9 and 0.2 seconds bracket the start of the fight at about three seconds.
        rig.Host.RunFor(2.9f);
        Assert.False(Flag(finishLine.happyCustomersGO[0]!, "isFighting"));
        rig.Host.RunFor(0.2f);
        Assert.True(Flag(finishLine.happyCustomersGO[2]!, "isFighting"));
        Assert.True(Flag(finishLine.angryCustomersGO[0]!, "isFighting"));
        // This customer is in the crowd but not shown, as the tally is 1, and hidden members are
        // left out of the fight.
        Assert.False(Flag(finishLine.angryCustomersGO[1]!, "isFighting"));
        rig.Host.RunFor(2.05f);

        // Two seconds of walking at one unit a second, towards one past the line from either side.
        Assert.Equal(happyStart + 2f, Crowd(finishLine.happiesGO), 0.05);
        Assert.Equal(angryStart - 2f, Crowd(finishLine.angriesGO), 0.05);
        Assert.Equal(3, ActiveCount(finishLine.happyCustomersGO));
        // Goes from 5.15 to 5.35 seconds, when the first pair leaves: 3 happy become 2 and 1 angry
        // becomes 0, with one burst on each side.
        rig.Host.RunFor(0.2f);
        Assert.Equal(2, ActiveCount(finishLine.happyCustomersGO));
        Assert.Equal(0, ActiveCount(finishLine.angryCustomersGO));
        Assert.Equal(1, rig.CountObjectsNamed(CustomerEffectTemplates.HappyBurst.Name));
        Assert.Equal(1, rig.CountObjectsNamed(CustomerEffectTemplates.AngryBurst.Name));
        Assert.Equal(happyStart + 2f, Crowd(finishLine.happiesGO), 0.05);
    }

    [Fact]
    public void The_tallies_are_read_once_when_the_showdown_starts()
    {
        SetTallies(1, 0);

        Finish();
        // The helper adds to the tallies, so the manager now holds 1 against 3. A second reading
        // would turn the result into a loss and bring in the angry crowd.
        SetTallies(0, 3);
        rig.Host.RunUntil(() => verdicts.Count > 0, 10f);

        Assert.Equal((true, 4.0), (verdicts[0].Verdict, Math.Round(verdicts[0].At, 1)));
        Assert.Equal((1, 0), (finishLine.happiesCount, finishLine.angriesCount));
        Assert.Equal(0, ActiveCount(finishLine.angryCustomersGO));
    }

    /// <summary>
    /// The tallies decide the verdict, but the crowd size limits who is shown and who falls. In the
    /// second row both crowds are full and wipe each other out, yet the happy side wins by its
    /// larger tally. In the third, three pairs leave a full crowd less 3.
    /// </summary>
    [Theory]
    [InlineData(ShowdownContent.CrowdSize + 5, 0, ShowdownContent.CrowdSize, 0)]
    [InlineData(ShowdownContent.CrowdSize + 5, ShowdownContent.CrowdSize + 3, 0, 0)]
    [InlineData(ShowdownContent.CrowdSize + 1, 3, ShowdownContent.CrowdSize - 3, 0)]
    public void A_tally_above_its_crowd_shows_the_whole_crowd_and_the_battle_stays_within_it(int happy, int angry, int happyLeft, int angryLeft)
    {
        SetTallies(happy, angry);

        Finish();
        Assert.Equal(Math.Min(happy, ShowdownContent.CrowdSize), ActiveCount(finishLine.happyCustomersGO));
        Assert.Equal(Math.Min(angry, ShowdownContent.CrowdSize), ActiveCount(finishLine.angryCustomersGO));
        rig.Host.RunFor(10f);

        Assert.Equal(happy >= angry, Assert.Single(verdicts).Verdict);
        Assert.Equal(happyLeft, ActiveCount(finishLine.happyCustomersGO));
        Assert.Equal(angryLeft, ActiveCount(finishLine.angryCustomersGO));
    }

    /// <summary>
    /// Looks at the parents too, so members of a crowd whose root is hidden do not count.
    /// </summary>
    private static int ActiveCount(SceneObject?[] crowd) => crowd.Count(customer => customer!.ActiveInHierarchy);

    private static bool Flag(SceneObject customer, string flag) => customer.GetComponent<Animator>()!.GetBool(flag);

    private static float Crowd(SceneObject? root) => root!.Transform.Position.Z;

    /// <summary>
    /// Raises the counters one customer at a time, as the game does, so repeated calls add up.
    /// </summary>
    private void SetTallies(int happy, int angry)
    {
        for (var i = 0; i < happy; i++)
        {
            rig.Game.IncreaseHappyCustomerCount();
        }

        for (var i = 0; i < angry; i++)
        {
            rig.Game.IncreaseAngryCustomerCount();
        }
    }

    private void Finish()
    {
        // Taken before the event is raised, so that the verdict times count from the very start of
        // the showdown.
        startedAt = rig.Engine.Clock.Time;
        rig.BaseBox!.RaisePlayerGotFinishLine();
        Assert.Equal(GameState.SucessRatePart, rig.Game.gameState);
        // Confirms that the manager picked up the same component the test listens to; otherwise no
        // verdict would be recorded.
        Assert.Same(finishLine, rig.Game.finishLineScript);
    }
}
