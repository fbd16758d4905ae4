/*
 * Paints back to front from what PauseMenu.Update last laid out: shade, card, title, then each
 * button with its label on top. The rectangles are already in screen pixels, so only corner radii
 * and text sizes are scaled here.
 */
using System.Numerics;
using Chargeline.Desktop.Text;
using Chargeline.Desktop.UI;
using Raylib_cs;

namespace Chargeline.Desktop.Pause;

/// <summary>Draws the open pause menu over everything: a dimmed screen, a card, its title and its buttons, the focused one lit.</summary>
internal sealed class PauseMenuPainter
{
    private static readonly Color shade = new(8, 10, 20, 170);
    private static readonly Color card = new(38, 48, 86, 245);
    private static readonly Color button = new(64, 82, 140, 255);
    private static readonly Color focused = new(255, 176, 48, 255);
    private static readonly Color ink = new(255, 255, 255, 255);

    private readonly UIBrush brush = new();

    public void Paint(PauseMenu menu, GlyphAtlas atlas, Vector2 screen)
    {
        if (!menu.IsOpen) return;
        Rlgl.DisableBackfaceCulling();
        brush.Place(Vector2.Zero, 0f, shade);
        brush.FillRect(0f, 0f, screen.X, screen.Y);
        // A window 1080 pixels tall gives 1080 / 720 = 1.5, so the card's corner radius of 24
        // becomes 36 pixels.
        float scale = menu.Scale;
        Rounded(menu.Card, 24f * scale, card);
        brush.Place(Vector2.Zero, 0f, ink);
        UITextPainter.DrawCentred(brush, atlas, menu.Title, menu.TitleRect, 44f * scale, ink);
        var buttons = menu.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            Rounded(buttons[i].Rect, 14f * scale, i == menu.Focus ? focused : button);
            UITextPainter.DrawCentred(brush, atlas, buttons[i].Label, buttons[i].Rect, 30f * scale, ink);
        }
        // Raylib queues geometry until a flush, so this must come before culling returns, or the
        // queued shapes would be drawn with it on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Rounded(Engine.UI.Rect rect, float radius, Color color)
    {
        brush.Place(Vector2.Zero, 0f, color);
        var points = brush.Points;
        // The list belongs to the shared brush; points left in it would join this fan.
        points.Clear();
        UIShapes.RoundedRectangle(rect, radius, points);
        brush.FillFan(points);
    }
}
