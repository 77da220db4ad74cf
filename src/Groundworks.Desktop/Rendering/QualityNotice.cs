/*
 * Keeps one message and the time it was set; Draw paints it, faded by its age, and drops it once
 * it is older than ShownSeconds, so Show and Draw need times in seconds from the same clock.
 */
using System.Numerics;
using Groundworks.Desktop.Ui;
using RL = Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>A line at the foot of the window, for a few seconds, saying which graphics preset the game picked.</summary>
internal sealed class QualityNotice
{
    public const double ShownSeconds = 7.0;

    private string? text;
    private double since;

    public void Show(string? note, double now)
    {
        text = note == null ? null : note + " Change it in Settings.";
        since = now;
    }

    public void Draw(double now)
    {
        if (text == null) return;
        double age = now - since;
        if (age > ShownSeconds) { text = null; return; }
        // Stays at 1 until the last 0.6 seconds, then falls to 0: at age 6.7, (7.0 - 6.7) / 0.6 is
        // about 0.5, so the box alpha is 112.
        float fade = (float)Math.Clamp((ShownSeconds - age) / 0.6, 0, 1);
        int w = RL.Raylib.GetRenderWidth(), h = RL.Raylib.GetRenderHeight();
        float size = MathF.Max(16f, h / 40f);
        var font = UiFonts.Get(false, size);
        var measure = RL.Raylib.MeasureTextEx(font, text, size, 0);
        var box = new RL.Rectangle((w - measure.X) / 2 - size, h - measure.Y - size * 2.6f, measure.X + size * 2, measure.Y + size);
        RL.Raylib.DrawRectangleRounded(box, 0.4f, 8, new RL.Color(27, 30, 33, (int)(225 * fade)));
        RL.Raylib.DrawTextEx(font, text, new Vector2(box.X + size, box.Y + size / 2), size, 0, new RL.Color(245, 183, 0, (int)(255 * fade)));
    }
}
