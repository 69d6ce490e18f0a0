using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Fixtures;

/// <summary>
/// What a player sees of a canvas: every showing element that draws something (text, a button, a bar, a face, a
/// star, a filled plate), where it lies on the screen, in the order the window draws them. A shade over the whole screen
/// hides what was drawn before it, so only what comes after counts.
/// </summary>
internal static class ScreenContent
{
    // A full-screen plate at least this opaque is a panel's dimmer, not a part of the layout.
    private const byte ShadeAlpha = 100;

    public static List<Shown> Shown(Engine engine, SceneObject canvas)
    {
        var all = new List<Shown>();
        Walk(engine, canvas, all);
        var screen = engine.Ui.ScreenBounds;
        var first = all.FindLastIndex(item => item.Element is UiPanel { Background.A: >= ShadeAlpha } && item.Rect == screen) + 1;
        return all.Skip(first).Where(item => item.Rect != screen && Draws(item.Element)).ToList();
    }

    private static bool Draws(UiElement element) => element switch
    {
        UiLabel label => label.Text.Length > 0 && label.Color.A > 0,
        UiPanel panel => panel.Background.A > 0,
        UiButton or UiBar or UiFace or UiStar => true,
        _ => false,
    };

    private static void Walk(Engine engine, SceneObject node, List<Shown> into)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf)
            {
                continue;
            }

            foreach (var component in child.Components)
            {
                if (component is UiElement { Enabled: true } element)
                {
                    into.Add(new Shown(element, engine.Ui.RectOf(element)));
                }
            }

            Walk(engine, child, into);
        }
    }
}
