/*
 * Checks the UI of a loaded level scene: how long the capacity warning shows, the level label, a
 * tap nobody listens to, and the layout at several screen sizes. The warning tests move game time
 * with rig.Host.RunFor and look just before and just after the 1.5 second limit. Stored level and
 * screen size are set before Load, so the scene starts with them.
 */
using System.Numerics;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

public sealed class UIManagerTests : IDisposable
{
    private readonly LevelSession rig = Sessions.Fresh();

    public void Dispose() => rig.Dispose();

    private SceneObject Warning => rig.Ui.MaxCapWarningText!.Owner;

    [Fact]
    public void A_second_capacity_warning_while_one_shows_neither_restarts_nor_lengthens_it()
    {
        rig.Load();

        // The warning starts at 0 s and is asked for again at 1 s. It still shows at 1.44 s and is
        // gone at 1.54 s; a restart would have kept it up until 2.5 s.
        rig.Game.BoxesReachTheMaxCap();
        Assert.True(Warning.ActiveInHierarchy);
        rig.Host.RunFor(1f);
        rig.Game.BoxesReachTheMaxCap();
        rig.Host.RunFor(0.44f);
        Assert.True(Warning.ActiveInHierarchy);
        rig.Host.RunFor(0.1f);
        Assert.False(Warning.ActiveInHierarchy);

        // Had the ignored request started its own countdown, it would cut this warning short at 2.5 s.
        rig.Game.BoxesReachTheMaxCap();
        // This warning began at 1.54 s, so the check falls at 2.74 s: past 2.5 s, but before its
        // own end at 3.04 s.
        rig.Host.RunFor(1.2f);
        Assert.True(Warning.ActiveInHierarchy);
    }

    [Fact]
    public void A_capacity_warning_after_the_last_one_hid_shows_again_for_one_and_a_half_seconds()
    {
        rig.Load();
        rig.Game.BoxesReachTheMaxCap();
        rig.Host.RunFor(1.6f);
        Assert.False(Warning.ActiveInHierarchy);

        rig.Game.BoxesReachTheMaxCap();
        // The second warning gets its full time, counted from its own start: visible after 1.44 s,
        // hidden after 1.54 s.
        rig.Host.RunFor(1.44f);
        Assert.True(Warning.ActiveInHierarchy);
        rig.Host.RunFor(0.1f);

        Assert.False(Warning.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_level_label_shows_the_stored_level(int level)
    {
        rig.Settings.SetInt("keyLevel", level);

        rig.Load();

        Assert.Equal("LVL : " + level, rig.Ui.LevelText!.Text);
    }

    [Fact]
    public void A_tap_without_a_listener_only_hides_its_panel()
    {
        rig.Load();
        var ui = rig.Ui;
        // Switching the GameManager's object off takes away the listener, so the tap can hide the
        // panel but not start the game.
        rig.Game.Owner.SetActive(false);

        ui.StartButtonTapped();

        Assert.False(ui.MainPanel!.ActiveInHierarchy);
        Assert.Equal(ParcelCopter.Game.Flow.GameManager.GameState.none, rig.Game.gameState);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(480, 1000)]
    public void Every_panel_stays_on_screen_and_its_button_takes_a_tap_at_any_screen_size(int width, int height)
    {
        rig.Screen().Width = width;
        rig.Screen().Height = height;
        rig.Load();
        var ui = rig.Ui;
        // The end panels and the warning are switched on together so that their elements are laid
        // out and measured as shown.
        ui.LevelEndedPanel!.SetActive(true);
        ui.LevelFailedPanel!.SetActive(true);
        ui.MaxCapWarningText!.Owner.SetActive(true);
        var screen = rig.Engine.Ui.ScreenBounds;

        var elements = new List<UiElement>();
        ui.Owner.GetComponentsInChildren(elements, includeInactive: true);
        Assert.All(elements, element => AssertInside(screen, rig.Engine.Ui.RectOf(element), element.Owner.Name));

        var levelText = rig.Engine.Ui.RectOf(ui.LevelText!);
        // Y grows upwards, so on a screen 960 high the label must start above 768.
        Assert.True(levelText.Y > height * 0.8f, "the level label sits at the top");
        // The end panels are hidden again so that they cannot take the tap meant for the start
        // button.
        ui.LevelEndedPanel.SetActive(false);
        ui.LevelFailedPanel.SetActive(false);
        rig.Tap(rig.StartButton);
        Assert.True(rig.Game.isGameStarted);
    }

    private static void AssertInside(ScreenRect screen, ScreenRect rect, string name)
    {
        // A rectangle without area could pass the containment check below while showing nothing.
        Assert.True(rect.Width > 0 && rect.Height > 0, $"{name} has no area");
        // Two opposite corners are enough, since the sides run parallel to the screen's edges.
        Assert.True(screen.Contains(new Vector2(rect.X, rect.Y)) && screen.Contains(new Vector2(rect.X + rect.Width, rect.Y + rect.Height)), $"{name} at {rect} leaves the screen {screen}");
    }
}
