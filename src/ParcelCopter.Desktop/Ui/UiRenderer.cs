using System.Numerics;
using ParcelCopter.Desktop.Menu;
using ParcelCopter.Game.Content;
using ParcelCopter.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace ParcelCopter.Desktop.Ui;

/// <summary>
/// Draws every live canvas in screen space: its hierarchy in order, children after their parent, inactive
/// objects and everything below them skipped. Rectangles come from the elements' anchors, so the layout
/// follows the window when it is resized.
/// </summary>
internal sealed class UiRenderer(UiFont font)
{
    // Zero lets raylib give each corner the fewest segments that keep its curve within half a pixel: the HUD's many
    // small badges then cost far fewer triangles, which is most of what an overlay costs on a software renderer.
    private const int CornerSegments = 0;
    private const float ButtonRoundness = 0.4f;
    private const float MenuRoundness = 0.08f;
    private const byte MenuPanelAlpha = 238;

    private readonly UiText text = new(font);
    // The most of a pause menu row's height its words take, however large the text size.
    private const float MostMenuTextShare = 0.66f;

    private ScreenSpace space;
    private float textScale = 1f;
    private UiButton? focused;

    /// <summary>The colours the canvases are drawn in (the player's palette); the pause menu keeps its own.</summary>
    public ColourScheme Colours { get; set; } = ColourScheme.Identity;

    public void Draw(Engine engine, ScreenSpace screenSpace)
    {
        space = screenSpace;
        textScale = engine.Ui.TextScale;
        focused = engine.Ui.FocusShown ? engine.Ui.FocusedButton : null;
        var screen = engine.Ui.ScreenBounds;
        var canvases = engine.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.Owner.ActiveInHierarchy)
            {
                continue;
            }

            var scale = canvas.ScaleFor(screen.Width, screen.Height);
            DrawChildren(canvas.Owner, screen, scale, engine.Ui.TextScale);
        }
    }

    /// <summary>Dims the window and draws the pause menu on a panel in the middle, the selected row lit.</summary>
    public void DrawPauseMenu(in PauseMenuState state, float width, float height)
    {
        Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(width), (int)MathF.Ceiling(height), new Color(12, 16, 36, 150));
        var layout = PauseMenuLayout.For(width, height);
        // The panels' shade, nearly opaque: the HUD's texts behind the rows would read as part of them.
        Raylib.DrawRectangleRounded(layout.Panel, MenuRoundness, CornerSegments, ToColor(Palette.PanelShade with { A = MenuPanelAlpha }));
        var centreX = layout.Panel.X + (layout.Panel.Width / 2f);
        DrawCentered(PauseMenuText.Title, new Vector2(centreX, layout.TitleCentreY - (layout.TitleSize * 0.12f)), layout.TitleSize, ToColor(Palette.Title));
        DrawCentered(PauseMenuText.Hint, new Vector2(centreX, layout.TitleCentreY + (layout.TitleSize * 0.5f)), layout.TextSize * 0.7f * textScale, ToColor(HudPalette.Caption));
        var rows = SettingsMenu.Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = layout.Row(i);
            var selected = rows[i] == state.Selected;
            var face = selected ? Palette.StartButton : HudPalette.TallyRow;
            if (selected)
            {
                var lip = row with { Y = row.Y + (row.Height * 0.08f) };
                Raylib.DrawRectangleRounded(lip, ButtonRoundness, CornerSegments, Darker(face, 0.62f));
            }

            Raylib.DrawRectangleRounded(row with { Height = row.Height * 0.92f }, ButtonRoundness, CornerSegments, ToColor(face));
            var size = MathF.Min(layout.TextSize * textScale, row.Height * MostMenuTextShare);
            DrawCentered(PauseMenuText.For(i, state.Values[i]), new Vector2(row.X + (row.Width / 2f), row.Y + (row.Height * 0.46f)), size, ToColor(Palette.White), row.Width);
        }
    }

    private static Color ToColor(Rgba rgba) => new(rgba.R, rgba.G, rgba.B, rgba.A);

    private Color Mapped(Rgba rgba) => ToColor(Colours.Map(rgba));

    private static Color Darker(Rgba rgba, float factor) =>
        new((byte)(rgba.R * factor), (byte)(rgba.G * factor), (byte)(rgba.B * factor), rgba.A);

    private void DrawChildren(SceneObject parent, ScreenRect parentRect, float scale, float textScale)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.ActiveSelf)
            {
                continue;
            }

            var (rect, growth, text) = DrawObject(child, parentRect, scale, textScale);
            DrawChildren(child, rect, scale * growth, text);
        }
    }

    /// <summary>
    /// Draws the object's elements; returns the rectangle its children lay out in and how much it is grown,
    /// so a popping element grows everything inside it.
    /// </summary>
    private (ScreenRect Rect, float Growth, float TextScale) DrawObject(SceneObject node, ScreenRect parentRect, float scale, float textScale)
    {
        var rect = parentRect;
        var growth = 1f;
        var placed = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiElement element)
            {
                continue;
            }

            if (!placed)
            {
                textScale = element.TextScaleIn(parentRect, scale, textScale);
                rect = element.Resolve(parentRect, scale, textScale);
                growth = Math.Max(0f, element.Scale);
                placed = true;
            }

            var own = scale * growth;
            if (!element.Enabled)
            {
                continue;
            }

            switch (element)
            {
                case UiPanel panel:
                    DrawPanel(panel, rect);
                    break;
                case UiBar bar:
                    DrawBar(bar, rect);
                    break;
                case UiConfetti confetti:
                    DrawConfetti(confetti, rect, scale);
                    break;
                case UiFace face:
                    FaceDrawing.Draw(face, space.ToWindowRect(rect), Colours);
                    break;
                case UiStar star:
                    StarDrawing.Draw(star, space.ToWindowRect(rect));
                    break;
                case UiButton button:
                    DrawButton(button, rect, own, textScale);
                    break;
                case UiLabel label:
                    DrawLabel(label, rect, own, textScale);
                    break;
            }
        }

        return (rect, growth, textScale);
    }

    private void DrawPanel(UiPanel panel, ScreenRect rect)
    {
        if (panel.Background.A == 0)
        {
            return;
        }

        Raylib.DrawRectangleRounded(space.ToWindowRect(rect), Math.Clamp(panel.Roundness, 0f, 1f), CornerSegments, Mapped(panel.Background));
    }

    private void DrawButton(UiButton button, ScreenRect rect, float scale, float textScale)
    {
        // A darker lip under the face; pressing sinks the face onto it.
        var lip = Math.Max(2f, 6f * scale);
        var faceHeight = Math.Max(0f, rect.Height - lip);
        var lipRect = space.ToWindowRect(rect with { Height = faceHeight });
        var face = button.IsPressed ? rect with { Height = faceHeight } : rect with { Y = rect.Y + lip, Height = faceHeight };
        var faceColor = button.IsPressed ? button.PressedBackground : button.Background;
        Raylib.DrawRectangleRounded(lipRect, ButtonRoundness, CornerSegments, Darker(Colours.Map(button.Background), 0.62f));
        Raylib.DrawRectangleRounded(space.ToWindowRect(face), ButtonRoundness, CornerSegments, Mapped(faceColor));
        if (!button.IsPressed)
        {
            var shine = face with { Y = face.Y + (face.Height * 0.55f), Height = face.Height * 0.4f, X = face.X + (face.Width * 0.04f), Width = face.Width * 0.92f };
            Raylib.DrawRectangleRounded(space.ToWindowRect(shine), ButtonRoundness, CornerSegments, new Color(255, 255, 255, 34));
        }

        if (button == focused)
        {
            // A white ring a little off the button, clear of its lip, shows which button Enter presses.
            var gap = Math.Max(3f, 7f * scale);
            var ring = new ScreenRect(rect.X - gap, rect.Y - gap, rect.Width + (2f * gap), rect.Height + (2f * gap));
            Raylib.DrawRectangleRoundedLinesEx(space.ToWindowRect(ring), ButtonRoundness, CornerSegments, Math.Max(2f, 4f * scale) / space.PixelsPerPoint, new Color(255, 255, 255, 235));
        }

        var padding = button.Padding * scale;
        var caption = new ScreenRect(face.X + padding.X, face.Y + padding.Y, Math.Max(0f, face.Width - (2f * padding.X)), Math.Max(0f, face.Height - (2f * padding.Y)));
        DrawText(button.Text, caption, button.FontSize * textScale * scale, Colours.Map(button.TextColor), TextAlignment.Center, wraps: false);
    }

    private void DrawLabel(UiLabel label, ScreenRect rect, float scale, float textScale) =>
        DrawText(label.Text, rect, label.FontSize * textScale * scale, Colours.Map(label.Color), label.Alignment, label.Wraps);

    private void DrawBar(UiBar bar, ScreenRect rect)
    {
        var roundness = Math.Clamp(bar.Roundness, 0f, 1f);
        if (bar.Background.A > 0)
        {
            Raylib.DrawRectangleRounded(space.ToWindowRect(rect), roundness, CornerSegments, Mapped(bar.Background));
        }

        // Never narrower than its height, so a nearly empty bar is still a round dot rather than a sliver.
        var width = bar.Fill <= 0f ? 0f : Math.Max(rect.Height, rect.Width * bar.Fill);
        if (width > 0f && bar.FillColor.A > 0)
        {
            Raylib.DrawRectangleRounded(space.ToWindowRect(rect with { Width = width }), roundness, CornerSegments, Mapped(bar.FillColor));
        }
    }

    private void DrawConfetti(UiConfetti confetti, ScreenRect rect, float scale)
    {
        var pieces = confetti.Pieces;
        var colors = confetti.Colors;
        if (colors.Count == 0)
        {
            return;
        }

        for (var i = 0; i < pieces.Length; i++)
        {
            ref readonly var piece = ref pieces[i];
            if (piece.Position.Y < -0.1f || piece.Position.Y > 1.1f)
            {
                continue;
            }

            var centre = space.ToWindowPoint(new Vector2(rect.X + (piece.Position.X * rect.Width), rect.Y + (piece.Position.Y * rect.Height)));
            var side = piece.Size * scale / space.PixelsPerPoint;
            var width = side * UiConfetti.FlutterWidth(piece);
            var height = side * 0.6f;
            var shape = new Rectangle(centre.X, centre.Y, width, height);
            Raylib.DrawRectanglePro(shape, new Vector2(width / 2f, height / 2f), piece.AngleDegrees, Mapped(colors[piece.ColorIndex % colors.Count]));
        }
    }

    private void DrawText(string caption, ScreenRect rect, float pixelSize, Rgba color, TextAlignment alignment, bool wraps) =>
        text.Draw(caption, space.ToWindowRect(rect), pixelSize / space.PixelsPerPoint, color, alignment, wraps);

    private void DrawCentered(string text, Vector2 center, float size, Color color, float width = float.PositiveInfinity)
    {
        // Shrunk, as a label is, where the row is too narrow for the words at their size.
        var fitted = UiText.Fitted(size, font.Measure(text, size), width, size);
        var measured = font.Measure(text, fitted);
        font.Draw(text, center - (measured / 2f), fitted, color);
    }

}
