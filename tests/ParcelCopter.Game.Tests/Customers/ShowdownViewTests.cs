/*
 * Judges the showdown's picture by geometry, from renderer bounds projected through the camera's
 * lens, without comparing pixels. FlyToShowdown brings a session on a screen of fixed size to the
 * start of the showdown; the tests then run its clock on and call AssertFramed at chosen moments.
 * AssertFramed sorts the renderers into showdown customers, other characters and scenery, and
 * tests each customer part for being whole and unhidden. Hiding is decided by StandsBetween, which
 * sends sight lines through SegmentEnters. The fit test needs no session and calls
 * ShowdownView.Fit directly.
 */
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Harness;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Customers;

/// <summary>
/// The showdown as the window would draw it on screens of many shapes, flown to by the autopilot with angry customers
/// added: every character drawn is whole in the picture, and nothing drawn stands between the eye and a customer.
/// </summary>
public sealed class ShowdownViewTests
{
    // Moments after the showdown began, once the view has come round: the crowds shown, walking, face to face, fighting.
    private static readonly float[] Moments = [ShowdownView.BlendSeconds, 2f, 3.5f, 5.05f, 5.5f, 7f];

    /// <summary>
    /// Each row holds the level, the angry customers added on the way, and the screen's width and
    /// height, from tall and narrow (420x980) to very wide (3840x1080).
    /// </summary>
    public static TheoryData<int, int, int, int> Showdowns => new()
    {
        { 1, 0, 540, 960 },
        { 1, 2, 540, 960 },
        { 1, 3, 1280, 720 },
        { 4, 0, 1280, 720 },
        { 4, 4, 540, 960 },
        { 4, 6, 1920, 1080 },
        { 4, 2, 800, 800 },
        { 9, 0, 1920, 1080 },
        { 9, 14, 540, 960 },
        { 9, 14, 1280, 720 },
        { 9, 14, 420, 980 },
        { 9, 14, 3840, 1080 },
    };

    [Theory]
    [MemberData(nameof(Showdowns))]
    public void Every_character_drawn_is_whole_in_the_picture_and_nothing_stands_before_a_customer(int level, int angry, int width, int height)
    {
        using var session = FlyToShowdown(level, angry, width, height);
        var begun = session.Engine.Clock.Time;
        foreach (var moment in Moments)
        {
            // Moments count from the showdown's start, not from the previous check: after the one
            // at 2 s, the one at 3.5 s runs only 1.5 s more.
            session.Host.RunUntil(() => session.Engine.Clock.Time - begun >= moment, moment + 1f);
            var shown = AssertFramed(session, $"{moment} s into the showdown of level {level} on {width}x{height}");
            // An empty picture is accepted only once the fight's start time and the battle's delay
            // have both gone by; before that it would let the framing checks pass with nothing to
            // look at.
            Assert.True(shown > 0 || moment > FinishLineController.FightStartTime + FinishLineController.BattleStartDelay, $"nobody is shown {moment} s into the showdown");
        }
    }

    [Theory]
    [InlineData(1f, 3f, 1f, 540, 960)]
    [InlineData(8f, 3.5f, 9f, 540, 960)]
    [InlineData(8f, 3.5f, 9f, 1920, 1080)]
    [InlineData(8f, 3.5f, 9f, 3840, 1080)]
    [InlineData(2f, 3f, 12f, 800, 800)]
    [InlineData(12f, 3f, 2f, 420, 980)]
    public void The_fit_fills_the_free_area_with_the_box_and_cuts_none_of_it(float sizeX, float sizeY, float sizeZ, int width, int height)
    {
        // The centre lies at half the height, so the box stands on y = 0 like a crowd on the
        // ground.
        var box = new Bounds(new Vector3(0.5f, sizeY / 2f, 120f), new Vector3(sizeX, sizeY, sizeZ));

        var lens = ShowdownView.Fit(box, new Vector2(width, height));

        var seen = Corners(box).Select(lens.WorldToViewport).ToList();
        const float slack = 0.01f;
        // Viewport coordinates run from -1 to 1. The vertical margins are doubled to fit that
        // range, while the side margin is taken as it is: an edge margin of 0.1 would put the
        // sides at 0.9 and the bottom at -0.8.
        var side = 1f - ShowdownView.EdgeMargin;
        var top = 1f - (2f * ShowdownView.TopMargin);
        var bottom = -1f + (2f * ShowdownView.EdgeMargin);
        Assert.All(seen, point => Assert.True(point.Z > 0f && MathF.Abs(point.X) <= side + slack && point.Y <= top + slack && point.Y >= bottom - slack, $"a corner drawn at {point}"));
        var across = (seen.Max(point => point.X) - seen.Min(point => point.X)) / (2f * side);
        var up = (seen.Max(point => point.Y) - seen.Min(point => point.Y)) / (top - bottom);
        // Only the larger share has to be near full, since a box shaped unlike the screen can
        // touch the margins in one direction alone. A view from too far away passes the check
        // above and fails here.
        Assert.True(MathF.Max(across, up) > 0.97f, $"the box fills {across:P0} of the free width and {up:P0} of its height");
    }

    [Fact]
    public void After_the_screen_changes_shape_the_view_is_fitted_again()
    {
        using var session = FlyToShowdown(level: 9, angry: 14, width: 540, height: 960);
        session.Host.RunFor(2f);
        Assert.True(AssertFramed(session, "on 540x960") > 0);

        // The cast holds because FlyToShowdown gives each session a FixedScreen.
        var screen = (FixedScreen)session.Engine.Screen;
        screen.Width = 1920;
        screen.Height = 1080;
        // No frame is run between the change and this check, so the lens has to suit the new shape
        // as soon as it is read.
        AssertFramed(session, "right after it became 1920x1080");
        session.Host.RunFor(3f);
        AssertFramed(session, "on 1920x1080, the crowds face to face");
    }

    [Fact]
    public void The_crowds_meet_across_the_picture_each_pair_side_by_side()
    {
        using var session = FlyToShowdown(level: 4, angry: 4, width: 540, height: 960);
        session.Host.RunFor(4.9f);
        var lens = session.Camera.Lens;
        var showdown = GameShowdown(session);

        for (var pair = 0; pair < 4; pair++)
        {
            var happy = lens.WorldToScreen(showdown.happyCustomersGO[pair]!.Transform.Position);
            var angry = lens.WorldToScreen(showdown.angryCustomersGO[pair]!.Transform.Position);
            // A pair is the members with the same index in both crowds. The line between them may
            // tilt by about 18 degrees at most: 90 pixels apart sideways allows less than 30 up or
            // down.
            Assert.True(MathF.Abs(happy.X - angry.X) > 3f * MathF.Abs(happy.Y - angry.Y), $"pair {pair}: happy at {happy}, angry at {angry}");
        }
    }

    [Fact]
    public void The_camera_keeps_the_rigs_finish_state_while_the_window_shows_the_showdown()
    {
        using var session = FlyToShowdown(level: 1, angry: 2, width: 540, height: 960);
        var position = session.Camera.Transform.Position;
        session.Host.RunFor(3f);

        Assert.False(session.CameraRig.isFollowOn);
        Assert.Equal(0f, position.X);
        // The camera's transform must not move at all, while the lens, through which the picture
        // is drawn, has to be somewhere else. A view written into the transform would break the
        // first check.
        Assert.Equal(position, session.Camera.Transform.Position);
        // One blend step of the frame's length toward 45 degrees.
        Assert.InRange(session.Camera.FieldOfView, 59.5f, 59.9f);
        Assert.NotEqual(position, session.Camera.Lens.Position);
    }

    /// <summary>
    /// The fixed seed makes the flight repeatable. FlyThere steps the host itself and returns null
    /// when it arrived, so a failed flight ends the test here with its problem reported. The caller
    /// owns the returned session and disposes it.
    /// </summary>
    private static LevelSession FlyToShowdown(int level, int angry, int width, int height)
    {
        var session = new LevelSession(new LevelSessionSetup { Level = level, Seed = 3, Screen = new FixedScreen(width, height) }).Load();
        var problem = new ShowdownFlight(session.Engine).FlyThere(session.Host.Step, angry);
        Assert.Null(problem);
        return session;
    }

    private static CameraFraming Framing(LevelSession session) => session.Camera.Owner.GetComponent<CameraFraming>()!;

    private static FinishLineController GameShowdown(LevelSession session) => session.Game.finishLineScript!;

    /// <summary>Checks the picture through the camera's lens now; returns how many of the customers' parts it shows.</summary>
    private static int AssertFramed(LevelSession session, string when)
    {
        var camera = session.Camera;
        var framing = Framing(session);
        // Calling this before a showdown view exists is a mistake in the test, so it throws
        // instead of reporting a bad picture.
        var view = framing.Showdown ?? throw new InvalidOperationException("no showdown view");
        var lens = camera.Lens;
        var customers = new List<(Renderer Part, bool Happy)>();
        var others = new List<Renderer>();
        foreach (var renderer in session.Engine.Renderers)
        {
            if (renderer.RenderMesh is null || !renderer.Owner.ActiveInHierarchy)
            {
                continue;
            }

            var bounds = renderer.Bounds;
            // Being in view is not enough to be drawn, because the framing can leave a renderer
            // out of the picture.
            var drawn = InView(bounds, lens) && !framing.LeavesOut(renderer, bounds, lens);
            // Three cases: a part of a showdown customer must be drawn, a part of another
            // character must not be, and anything else that is drawn is kept as a possible
            // obstacle.
            var figure = renderer.Owner.GetComponentInParent<CharacterFigure>();
            if (figure is not null && view.IsShowdownCustomer(figure.Owner))
            {
                Assert.True(drawn, $"{when}: a part of {figure.Owner.Name} is not drawn");
                // The side is told by the crowd root the figure hangs under, so that the loop
                // below can tell opponents from neighbours.
                customers.Add((renderer, figure.Owner.Parent == GameShowdown(session).happiesGO));
            }
            else if (figure is not null)
            {
                Assert.False(drawn, $"{when}: {figure.Owner.Name} at {figure.Transform.Position} is drawn beside the showdown");
            }
            else if (drawn)
            {
                others.Add(renderer);
            }
        }

        foreach (var (customer, happy) in customers)
        {
            var bounds = customer.Bounds;
            AssertWhollyInside(bounds, lens, $"{when}: {customer.Owner.Name} of {customer.Owner.GetComponentInParent<CharacterFigure>()!.Owner.Name}");
            foreach (var other in others)
            {
                Assert.False(StandsBetween(lens.Position, other.Bounds, bounds), $"{when}: {other.Owner.Name} at {other.Bounds.Center} stands before {customer.Owner.Name} at {bounds.Center}");
            }

            // Within a crowd the front row stands before the one behind it, but neither crowd hides the other.
            foreach (var (opponent, _) in customers.Where(other => other.Happy != happy))
            {
                Assert.False(StandsBetween(lens.Position, opponent.Bounds, bounds), $"{when}: the other crowd's {opponent.Owner.Name} at {opponent.Bounds.Center} stands before {customer.Owner.Name} at {bounds.Center}");
            }
        }

        // Counts renderers, so one customer adds as many as it has active parts with a mesh.
        return customers.Count;
    }

    private static IEnumerable<Vector3> Corners(Bounds box)
    {
        var min = box.Min;
        var max = box.Max;
        // The three bits of the index choose min or max for X, Y and Z: corner 5, binary 101, is
        // max X, min Y, max Z.
        for (var corner = 0; corner < 8; corner++)
        {
            yield return new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
        }
    }

    /// <summary>
    /// Compares the extent of the projected corners with the picture, not single corners, so a box
    /// reaching from -3 to 3 counts as in view though none of its corners is inside.
    /// </summary>
    private static bool InView(Bounds box, Lens lens)
    {
        var seen = Corners(box).Select(lens.WorldToViewport).ToList();
        return seen.Any(point => point.Z > 0f)
            && seen.Min(point => point.X) <= 1f && seen.Max(point => point.X) >= -1f
            && seen.Min(point => point.Y) <= 1f && seen.Max(point => point.Y) >= -1f;
    }

    private static void AssertWhollyInside(Bounds box, Lens lens, string what)
    {
        // The picture's edges are flat planes and a box is convex, so with its eight corners
        // inside the whole box is.
        foreach (var corner in Corners(box))
        {
            var seen = lens.WorldToViewport(corner);
            Assert.True(seen.Z > 0f && MathF.Abs(seen.X) <= 1f && MathF.Abs(seen.Y) <= 1f, $"{what}: its corner {corner} is drawn at {seen}");
        }
    }

    // Sight lines from the eye to points of the customer's box (its corners drawn a tenth of the way in, off the ground,
    // and its middle): the other thing stands between when one of them passes through its box before reaching the point.
    private static bool StandsBetween(Vector3 eye, Bounds other, Bounds customer)
    {
        var middle = customer.Center;
        // On a customer 2 high the lowest points move up to 0.1, so ground with its top at 0 is
        // not met at the end of a sight line.
        foreach (var point in Corners(customer).Select(corner => Vector3.Lerp(corner, middle, 0.1f)).Append(middle))
        {
            if (SegmentEnters(eye, point, other))
            {
                return true;
            }
        }

        return false;
    }

    // Whether the segment from a to b meets the box before b (slab test).
    private static bool SegmentEnters(Vector3 a, Vector3 b, Bounds box)
    {
        var direction = b - a;
        // Shares of the way from a to b. Starting at 0 ignores boxes behind a, and ending at 0.999
        // ignores one that begins only at b. On a line from 0 to 10, a box from 4 to 6 gives 0.4
        // to 0.6 and is met; one from 10 to 12 is entered at 1 and is not.
        var enter = 0f;
        var leave = 0.999f;
        var min = box.Min;
        var max = box.Max;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = a[axis];
            var step = direction[axis];
            // The segment runs parallel to this pair of faces, and dividing by so small a step
            // would give useless values. It either lies outside them and misses the box, or the
            // axis sets no limit.
            if (MathF.Abs(step) < 1e-9f)
            {
                if (start < min[axis] || start > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t0 = (min[axis] - start) / step;
            var t1 = (max[axis] - start) / step;
            // With a negative step the far face is met first, so t0 and t1 are put in order before
            // they narrow the range.
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
            // The stretches inside the faces of the axes so far no longer overlap, so the segment
            // passes the box by.
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }
}
