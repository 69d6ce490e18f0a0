using System.Numerics;
using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

/// <summary>
/// Every moment of a run with something to read, on a table of screens: what shows stays on the screen and off
/// everything else that shows, with every pop, shake and slide at its biggest and every caption line taken. A larger interface (as a bigger
/// scale of the canvas would give) is tried too, so the layout does not rest on the reference width.
/// </summary>
public sealed class ScreenLayoutTests : IDisposable
{
    // Overlaps thinner than this are rounding, not one thing over another.
    private const float Slack = 0.5f;

    private readonly LevelSession rig = Sessions.Fresh();

    public enum Moment
    {
        StartPanel,
        LevelSelect,
        HudWithEveryPop,
        LevelEnded,
        Ending,
        FailedOnTrack,
        LostShowdown,
    }

    public void Dispose() => rig.Dispose();

    public static TheoryData<int, int, float, int, Moment> Cases()
    {
        // A scale of 0 keeps the canvas's own rule; the others stand for a larger interface on that screen.
        (int Width, int Height, float Scale)[] screens = [(540, 960, 0f), (1280, 720, 0f), (1920, 1080, 0f), (540, 960, 1.2f), (1280, 720, 1.125f), (1920, 1080, 1.6f)];
        var cases = new TheoryData<int, int, float, int, Moment>();
        foreach (var (width, height, scale) in screens)
        {
            // Every choice of the text size row, 100, 125 and 150 %.
            for (var textSize = 0; textSize <= SettingsMenu.TextSize.Max; textSize++)
            {
                foreach (var moment in Enum.GetValues<Moment>())
                {
                    cases.Add(width, height, scale, textSize, moment);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_shows_stays_on_the_screen_and_off_everything_else(int width, int height, float scale, int textSize, Moment moment)
    {
        rig.Screen().Width = width;
        rig.Screen().Height = height;
        SettingsMenu.TextSize.Write(rig.Settings, textSize);
        rig.Settings.SetInt(LevelManager.LevelKey, moment == Moment.Ending ? LevelSet.BuiltIn.LastLevel : 1);
        rig.Load();
        if (scale > 0f)
        {
            var canvas = rig.Ui.GetComponent<UiCanvas>()!;
            canvas.ReferenceWidth = width / scale;
            canvas.ReferenceHeight = height / scale;
        }

        foreach (var pose in Bring(moment))
        {
            var shown = ScreenContent.Shown(rig.Engine, rig.Ui.Owner);
            Assert.True(shown.Count > 3, $"only {shown.Count} things show at {moment}");
            var screen = rig.Engine.Ui.ScreenBounds;
            var uiScale = rig.Ui.GetComponent<UiCanvas>()!.ScaleFor(width, height);
            foreach (var item in shown)
            {
                Assert.True(Inside(screen, item.Rect), $"{item.Name} at {item.Rect} leaves the {width}x{height} screen ({pose})");
                var textScale = rig.Engine.Ui.TextScaleOf(item.Element);
                if (item.Element is UiLabel label && !InSquare(label))
                {
                    // Grown text has a box as tall as it, so it is not cut down to the box's height; a disk or a tile
                    // keeps its size, its number filling it.
                    var tall = label.FontSize * textScale * uiScale * item.Element.Scale;
                    Assert.True(item.Rect.Height >= tall - Slack, $"{item.Name}'s box at {item.Rect} is lower than its {tall} px text ({pose})");
                }

                // A phone's portrait screen has the room for every text at its full size.
                Assert.True(width > height || scale > 0f || textScale == UiScale.ForText(textSize), $"{item.Name} has its text at {textScale} of the {UiScale.ForText(textSize)} asked for ({pose})");
            }

            for (var a = 0; a < shown.Count; a++)
            {
                for (var b = a + 1; b < shown.Count; b++)
                {
                    if (!shown[a].IsWithin(shown[b]) && !shown[b].IsWithin(shown[a]))
                    {
                        Assert.False(Overlap(shown[a].Rect, shown[b].Rect), $"{shown[a].Name} at {shown[a].Rect} and {shown[b].Name} at {shown[b].Rect} overlap ({pose})");
                    }
                }
            }
        }
    }

    private bool InSquare(UiElement element) =>
        element.Owner.Parent?.GetComponent<UiElement>() is { } holder && rig.Engine.Ui.RectOf(holder) is var rect && MathF.Abs(rect.Width - rect.Height) < Slack;

    private static bool Inside(ScreenRect screen, ScreenRect rect) =>
        rect.X >= screen.X - Slack && rect.Y >= screen.Y - Slack && rect.X + rect.Width <= screen.X + screen.Width + Slack && rect.Y + rect.Height <= screen.Y + screen.Height + Slack;

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        Math.Min(a.X + a.Width, b.X + b.Width) - Math.Max(a.X, b.X) > Slack && Math.Min(a.Y + a.Height, b.Y + b.Height) - Math.Max(a.Y, b.Y) > Slack;

    // Brings the scene to the moment, then yields once per pose to check (the extremes of what moves).
    private IEnumerable<string> Bring(Moment moment)
    {
        switch (moment)
        {
            case Moment.StartPanel:
                yield return "start";
                break;
            case Moment.LevelSelect:
                Assert.True(rig.Ui.levelSelect!.Open(), "the level select did not open");
                rig.Host.Step();
                yield return "the level select";
                break;
            case Moment.HudWithEveryPop:
                foreach (var pose in HudAtItsBusiest())
                {
                    yield return pose;
                }

                break;
            case Moment.LevelEnded:
                End(GameManager.GameState.LevelIsDonePart);
                Assert.True(rig.Host.RunUntil(() => !rig.Ui.runReport!.TallyCount!.IsCounting, 10f), "the tally never finished counting");
                foreach (var value in rig.Ui.runReport!.TallyValueTexts)
                {
                    value!.Scale = 1f + TallyCountUp.PopGrowth;
                }

                foreach (var star in rig.Ui.runReport.StarsCount!.Stars)
                {
                    star!.Scale = 1f + StarsCountIn.PopGrowth;
                }

                yield return "every value and star at the top of its pop";
                break;
            case Moment.Ending:
                End(GameManager.GameState.LevelIsDonePart);
                Assert.True(rig.Ui.runReport!.ShowsEnding);
                yield return "the ending";
                break;
            case Moment.FailedOnTrack:
                End(GameManager.GameState.LevelIsFailed);
                yield return "failed on the track";
                break;
            case Moment.LostShowdown:
                End(GameManager.GameState.LevelNotAchivedSucessRate);
                yield return "lost showdown";
                break;
        }
    }

    private IEnumerable<string> HudAtItsBusiest()
    {
        rig.TapStart();
        rig.Game.IncreaseHappyCustomerCount();
        rig.Game.IncreaseAngryCustomerCount();
        rig.AddBoxes(2);
        rig.Game.BoxesReachTheMaxCap();
        rig.Host.RunFor(HudController.PopSeconds / 2f);
        var hud = rig.Ui.runReport!.hud!;
        Assert.True(hud.HappyBadge!.Scale > 1.2f && hud.AngryBadge!.Scale > 1.2f, "both tallies should be popping together");
        Assert.True(rig.Ui.MaxCapWarningText!.Owner.ActiveInHierarchy, "the capacity warning should show");
        var hint = rig.Ui.Owner.GetComponentInChildren<DragHint>()!;
        Assert.True(hint.visualGO!.ActiveInHierarchy, "the drag hint should show on the first level");
        SettingsMenu.Captions.Write(rig.Settings, SoundCaptions.On);
        var captions = rig.Ui.Owner.GetComponentInChildren<SoundCaptions>()!;
        foreach (var sound in new[] { SoundNames.FollowerJoined, SoundNames.BaseBoxHit, SoundNames.CustomerAngry })
        {
            captions.Heard(sound);
        }

        Assert.Equal(HudContent.CaptionLines, captions.ShownCount);

        foreach (var side in new[] { -1f, 1f })
        {
            // The peaks, set outright: the frames need not land on them.
            hud.StackBadge!.Scale = hud.HappyBadge.Scale = hud.AngryBadge.Scale = 1f + HudController.PopGrowth;
            hud.StackBadge.Shift = new Vector2(side * HudController.ShakeReach, 0f);
            hint.finger!.Shift = new Vector2(side * hint.sweep, 0f);
            yield return side < 0f ? "popped, shaken and slid left" : "popped, shaken and slid right";
        }
    }

    private void End(GameManager.GameState state)
    {
        rig.TapStart();
        rig.Game.IncreaseHappyCustomerCount();
        rig.Game.gameState = state;
        rig.Host.Step();
    }
}
