/*
 * Outlines the focused rectangle, growing it by a margin scaled to a 1080-pixel height, and draws
 * nothing when there is no focus.
 */
using Raylib_cs;
using Threshold.Platform.UI;

namespace Threshold.Desktop.Windowing;

/// <summary>Draws the gamepad's focus: a warm frame just outside the focused control.</summary>
public static class PadFocusPainter
{
    private static readonly Color Frame = new(255, 214, 90, 255);

    public static void Draw(Rect? focus, int height)
    {
        if (focus is not { } rect)
        {
            return;
        }

        float scale = height / 1080f;
        float margin = 10f * scale;
        // Below a height of 540 the floor of 3 takes over: at 360 the scaled value would be 2.
        float thickness = MathF.Max(3f, 6f * scale);
        var frame = new Rectangle(rect.X - margin, rect.Y - margin, rect.Width + (2f * margin), rect.Height + (2f * margin));
        Raylib.DrawRectangleLinesEx(frame, thickness, Frame);
    }
}
