/*
 * Checks the visual adjustments of UI elements, scale, shift and bar fill, by comparing resolved
 * rectangles with values worked out by hand.
 */
using System.Numerics;
using ParcelCopter.Platform.Tests.Fixtures;

namespace ParcelCopter.Platform.Tests.UI;

public sealed class UiMotionTests
{
    [Fact]
    public void A_popped_element_grows_about_its_centre_with_everything_inside_and_taps_follow_it()
    {
        UiPanel? badge = null;
        UiButton? button = null;
        var host = Hosts.WithScene(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            badge = canvas.CreateChild("Badge").AddComponent<UiPanel>();
            badge.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));
            button = badge.Owner.CreateChild("Button").AddComponent<UiButton>();
            button.Place(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(20f, 20f));
        });
        var ui = host.Engine.Ui;
        var plain = ui.RectOf(button!);

        badge!.Scale = 2f;
        // The button's centre lies 30 pixels right of the badge's centre at 270, so doubling moves
        // it from 300 to 330 and its size from 20 to 40.
        var grown = ui.RectOf(button!);

        // The 540x960 screen is the canvas's reference size, so one reference pixel is one screen pixel.
        Assert.Equal(new ScreenRect(170f, 430f, 200f, 100f), ui.RectOf(badge));
        Assert.Equal(new ScreenRect(290f, 470f, 20f, 20f), plain);
        Assert.Equal(new ScreenRect(310f, 460f, 40f, 40f), grown);
        // This point is inside the grown button but outside its plain rectangle, which ends at x =
        // 310.
        Assert.Same(button, ui.HitTest(new Vector2(345f, 495f)));
    }

    [Fact]
    public void A_shift_moves_an_element_by_reference_pixels_scaled_with_the_canvas_without_touching_its_layout()
    {
        var label = new UiLabel();
        label.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f));
        var parent = new ScreenRect(0f, 0f, 1080f, 1920f);

        label.Shift = new Vector2(10f, -5f);

        // At scale 2 the centred label starts at (440, 920); the shift adds (20, -10).
        Assert.Equal(new ScreenRect(460f, 910f, 200f, 80f), label.Resolve(parent, 2f));
        Assert.Equal(new Vector2(-50f, -20f), label.OffsetMin);
    }

    [Fact]
    public void A_bar_keeps_its_fill_between_empty_and_full()
    {
        var bar = new UiBar();
        // NaN needs its own case because it passes ordinary less-than and greater-than clamping
        // unchanged; it must read back as 0.
        float[] asked = [-0.5f, 0.25f, 3f, float.NaN];

        var kept = asked.Select(value =>
        {
            bar.Fill = value;
            return bar.Fill;
        });

        Assert.Equal([0f, 0.25f, 1f, 0f], kept);
    }
}
