/*
 * Compares the HUD with the state of the game while level 1 runs in an AttemptSession. Two tests
 * let the autopilot fly and sample from the callback given to WatchingPolicy, with captured locals
 * carrying values from one call to the next; the other starts the level by a tap and steps the
 * host itself. The helpers find the HUD through the static GameManager.instance and the carrier
 * through the session's engine, so the level scene must be loaded before they are called.
 */
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

public sealed class HudTests
{
    /// <summary>
    /// The carrier lookup is a guard whose result is dropped: GameManager.instance is static, so
    /// this ties the answer to a level scene in the session's own engine. Inactive children are
    /// searched too, as the HUD may not be showing yet.
    /// </summary>
    private static HudController Hud(AttemptSession session) =>
        session.Engine.FindWithTag(ParentBoxesController.ParentBoxesTag) is not null && GameManager.instance?.uiManagerGO?.GetComponentInChildren<HudController>(includeInactive: true) is { } hud
            ? hud
            : throw new InvalidOperationException("No HUD in the level scene.");

    private static ParentBoxesController Carrier(AttemptSession session) =>
        session.Engine.FindWithTag(ParentBoxesController.ParentBoxesTag)!.GetComponent<ParentBoxesController>()!;

    [Fact]
    public void Through_a_won_level_the_hud_shows_the_stack_the_tallies_and_the_way_to_the_finish_and_moves_on_change()
    {
        using var session = new AttemptSession(level: 1, seed: 1);
        var hud = Hud(session);
        var carrier = Carrier(session);
        var lastProgress = 0f;
        var biggestPop = 1f;
        var stackGrew = 0;
        var shownStack = 0;
        var outcome = session.Play(new WatchingPolicy(new AutopilotPolicy(), () =>
        {
            // Samples are taken while the HUD shows, so lastProgress keeps the reading from its
            // last visible frame for the check after the win.
            if (!hud.Owner.ActiveInHierarchy || GameManager.instance is not { } game)
            {
                return;
            }

            Assert.Equal(carrier.activateDeliveryBoxCount.ToString(), hud.StackCountText!.Text);
            Assert.Equal(game.GetHappyCustomerCount().ToString(), hud.HappyCountText!.Text);
            Assert.Equal(game.GetAngryCustomerCount().ToString(), hud.AngryCountText!.Text);
            Assert.True(hud.Progress >= lastProgress, $"the progress bar went back from {lastProgress} to {hud.Progress}");
            lastProgress = hud.Progress;
            biggestPop = Math.Max(biggestPop, hud.StackBadge!.Scale);
            // The count is compared with the previous sample, not with the highest so far: 0, 2,
            // 1, 3 would count as two growths.
            if (carrier.activateDeliveryBoxCount > shownStack)
            {
                stackGrew++;
            }

            shownStack = carrier.activateDeliveryBoxCount;
        }), timeLimitSeconds: 60f);

        Assert.Equal(AttemptResult.Won, outcome.Result);
        session.Host.Step();
        Assert.Equal(("1", "2"), (hud.CurrentLevelText!.Text, hud.NextLevelText!.Text));
        Assert.True(stackGrew > 0);
        // The scale is read at sampled moments and may miss the exact peak, so nine tenths of the
        // full growth is enough.
        Assert.True(biggestPop > 1f + (HudController.PopGrowth * 0.9f), $"a pickup should pop the parcel count; it grew to {biggestPop}");
        Assert.InRange(lastProgress, 0.97f, 1f);
        Assert.False(hud.Owner.ActiveInHierarchy, "the HUD should make way for the level-ended panel");
    }

    [Fact]
    public void A_hazard_taking_parcels_shakes_the_count_and_reddens_it_for_a_moment()
    {
        using var session = new AttemptSession(level: 1, seed: 1);
        var hud = Hud(session);
        var carrier = Carrier(session);
        session.Host.Step();
        FlowButtons.TapStart(session.Engine);
        carrier.EnableDeliveryBox(3);
        session.Host.Step();
        // Three boxes are enabled, so index 2 is the third; blowing it up leaves the "2" expected
        // below.
        var box = carrier.deliveryBoxsGO[2]!.GetComponent<DeliveryBoxController>()!;

        box.ExplodeWithBaseBox();
        session.Host.RunFor(0.1f);

        Assert.Equal("2", hud.StackCountText!.Text);
        Assert.NotEqual(0f, hud.StackBadge!.Shift.X);
        Assert.Equal(hud.lossColor, hud.StackCountText.Color);
        // A tenth of a second of the shake has already run, so another full ShakeSeconds ends past
        // it, when shift and colour must be back at rest.
        session.Host.RunFor(HudController.ShakeSeconds);
        Assert.Equal(0f, hud.StackBadge.Shift.X);
        Assert.Equal(hud.countColor, hud.StackCountText.Color);
    }

    [Fact]
    public void The_hud_allocates_nothing_a_frame_while_its_numbers_change()
    {
        // Identical attempts, some with the HUD switched off: whatever those with it allocate more is the HUD's. The
        // least of two of each, as the runtime may allocate once on this thread in any one of them.
        AllocationOverFlight(hudOn: true);
        // The call above discards its result: it gets one-time costs, such as compiling methods on
        // first use, out of the way before anything is measured.
        var withoutHud = Math.Min(AllocationOverFlight(hudOn: false), AllocationOverFlight(hudOn: false));
        var withHud = Math.Min(AllocationOverFlight(hudOn: true), AllocationOverFlight(hudOn: true));

        // The window spans 400 frames, so even one 24-byte object a frame would add 9600 bytes and
        // fail, while a stray allocation or two fits under 1024.
        Assert.True(withHud - withoutHud < 1024, $"the HUD allocated {withHud - withoutHud} bytes over the flight");
    }

    private static long AllocationOverFlight(bool hudOn)
    {
        using var session = new AttemptSession(level: 1, seed: 1);
        var hud = Hud(session);
        hud.Owner.SetActive(hudOn);
        var frame = 0;
        long before = 0;
        long allocated = 0;
        session.Play(new WatchingPolicy(new AutopilotPolicy(), () =>
        {
            frame++;
            // Measuring from 50 to 450 frames after the start leaves loading and the first moments
            // out. The attempt must last beyond the second mark, as allocated is set there and is
            // 0 until then.
            if (frame == AttemptSession.StartFrame + 50)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (frame == AttemptSession.StartFrame + 450)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }), timeLimitSeconds: 60f);
        return allocated;
    }
}
