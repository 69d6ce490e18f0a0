/*
 * Checks where PauseOverlayLayout puts the pause label and how large it makes it. The first tests
 * hand Place a list of text bands on a 540 by 960 screen and compare exact numbers. The last one
 * loads the level scene without a window, sets up one panel state, lets CollectTexts find the
 * bands and checks what must hold for any layout: no overlap, inside the screen, not too small. It
 * keeps its host in a field, so that Dispose can clear the scene.
 */
using ParcelCopter.Desktop.Ui;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Ui;

/// <summary>Where the pause label goes, alone and over the level scene's panels.</summary>
public sealed class PauseOverlayLayoutTests : IDisposable
{
    private HeadlessHost? host;

    public enum Showing
    {
        Nothing,
        MainPanel,
        LevelFailed,
        ShowdownLost,
        LevelComplete,
        StackFullWarning,
    }

    // Destroying the scene retires its singletons, so the next test's scene owns them.
    public void Dispose()
    {
        if (host?.Engine.ActiveScene is not { } scene)
        {
            return;
        }

        // ToArray takes a copy, so that destroying a root cannot disturb the loop over the scene's
        // own list.
        foreach (var root in scene.Roots.ToArray())
        {
            host.Engine.Destroy(root);
        }

        host.Step();
    }

    [Fact]
    public void With_nothing_in_the_way_the_label_is_centred_at_its_full_size()
    {
        TextBand[] texts = [new(20f, 80f)];

        var (centreY, titleSize) = PauseOverlayLayout.Place(540f, 960f, texts);

        // The text from 20 to 80 does not reach the middle, so the label stays at 960 / 2 = 480
        // and is not centred in the free band below, which would give 520.
        Assert.Equal((480f, 540f * PauseOverlayLayout.TitleShare), (centreY, titleSize));
    }

    // With the level label at the top (0 to 50) and one more text across the centre.
    [Theory]
    [InlineData(300f, 500f, 730f)]
    [InlineData(450f, 800f, 250f)]
    [InlineData(100f, 860f, 910f)]
    public void A_text_across_the_centre_sends_the_label_to_the_tallest_free_band(float top, float bottom, float expectedCentre)
    {
        // With the row 300 to 500, the free bands are 50 to 300 and 500 to 960; the second is
        // taller and its middle is 730. The texts are given out of order, so Place cannot count on
        // a sorted list.
        TextBand[] texts = [new(top, bottom), new(0f, 50f)];

        var (centreY, _) = PauseOverlayLayout.Place(540f, 960f, texts);

        Assert.Equal(expectedCentre, centreY, 0.01f);
    }

    [Fact]
    public void A_band_too_short_for_the_label_shrinks_it_to_fit()
    {
        TextBand[] texts = [new(0f, 400f), new(450f, 960f)];

        var (centreY, titleSize) = PauseOverlayLayout.Place(540f, 960f, texts);

        Assert.Equal(425f, centreY, 0.01f);
        // The free band from 400 to 450 is 50 high. BlockHeight is the height of the whole label
        // in units of the title size, so the size that fits is 50 / BlockHeight.
        Assert.Equal(50f / PauseOverlayLayout.BlockHeight, titleSize, 0.01f);
    }

    public static TheoryData<int, int, Showing> PanelsAndShapes()
    {
        var cases = new TheoryData<int, int, Showing>();
        foreach (var (width, height) in new[] { (540, 960), (1280, 720), (1920, 1080), (800, 480), (720, 1280) })
        {
            foreach (var showing in Enum.GetValues<Showing>())
            {
                cases.Add(width, height, showing);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(PanelsAndShapes))]
    public void Over_every_panel_at_every_window_shape_the_label_keeps_clear_of_the_texts(int width, int height, Showing showing)
    {
        host = LevelScene(width, height);
        var ui = UiOf(host.Engine);
        ui.MainPanel!.SetActive(showing == Showing.MainPanel);
        switch (showing)
        {
            case Showing.LevelFailed:
                ui.OpenLevelFailedPanel();
                break;
            case Showing.ShowdownLost:
                ui.OpenLevelNotAchivedSucessRatePanel();
                break;
            case Showing.LevelComplete:
                ui.OpenLevelIsDonePanel();
                break;
            case Showing.StackFullWarning:
                ui.MaxCapWarningText!.Owner.SetActive(true);
                break;
        }

        var texts = new List<TextBand>();
        PauseOverlayLayout.CollectTexts(host.Engine, new ScreenSpace(height, 1f), texts);
        var (centreY, titleSize) = PauseOverlayLayout.Place(width, height, texts.ToArray());

        // The HUD's numbers and tally rows are texts too, so a panel over the HUD shows a good many.
        Assert.InRange(texts.Count, showing == Showing.Nothing ? 1 : 2, 24);
        var block = new TextBand(centreY - (titleSize * PauseOverlayLayout.BlockHeight / 2f), centreY + (titleSize * PauseOverlayLayout.BlockHeight / 2f));
        // Bands that only touch at an edge do not count as overlapping.
        Assert.All(texts, text => Assert.False(text.Top < block.Bottom && block.Top < text.Bottom, $"the label {block} overlaps a text at {text}"));
        Assert.InRange(block.Top, 0f, height);
        Assert.InRange(block.Bottom, 0f, height);
        // The label may shrink, but not to half of its full size, which is TitleShare of the
        // shorter side.
        Assert.True(titleSize > 0.5f * PauseOverlayLayout.TitleShare * Math.Min(width, height), $"the title shrank to {titleSize}");
    }

    private static HeadlessHost LevelScene(int width, int height)
    {
        var host = new HeadlessHost(new EngineServices { Screen = new FixedScreen(width, height), Settings = new MemorySettingsStore() });
        GameScene.Register(host.Engine);
        // The scene is loaded by name, so it has to be registered first; the step comes before a
        // caller reads ActiveScene.
        host.Load(GameScene.Name);
        host.Step();
        return host;
    }

    private static UIManager UiOf(Engine engine)
    {
        foreach (var root in engine.ActiveScene!.Roots)
        {
            if (root.GetComponent<GameManager>()?.uiManagerGO?.GetComponent<UIManager>() is { } ui)
            {
                return ui;
            }
        }

        throw new InvalidOperationException("The level scene has no UI manager.");
    }
}
