/*
 * Covers the window with a panel while the overlay has a current advertisement, and passes the
 * player's close on to it. Update feeds time and the close request into AdOverlay, which holds the
 * state; Draw only reads that state back. Both take the button's place from CloseButton, so the
 * clickable area matches the drawn one as long as they get the same width and height.
 */
using System.Numerics;
using Raylib_cs;
using Threshold.Desktop.Services;

namespace Threshold.Desktop.Windowing;

/// <summary>Draws the advertisement overlay over the game and reads the player's close (click, Escape, Enter).</summary>
public sealed class AdOverlayView
{
    private readonly AdOverlay _overlay;
    private readonly Font _font;

    public AdOverlayView(AdOverlay overlay, Font font)
    {
        _overlay = overlay;
        _font = font;
    }

    /// <summary>Advances the overlay by real time; true while it covers the game (the game then gets no input).</summary>
    public bool Update(float realDeltaTime, int width, int height)
    {
        var close = CloseButton(width, height);
        // A press counts only on the frame it happens: one made before CanClose turns true is
        // dropped, not kept for later.
        var closeRequested = _overlay.Current is not null && _overlay.CanClose
            && (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter)
                || (Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), close)));
        _overlay.Update(realDeltaTime, closeRequested);
        return _overlay.IsOpen;
    }

    public void Draw(int width, int height)
    {
        if (_overlay.Current is not { } show)
        {
            return;
        }

        var scale = height / 1080f;
        Raylib.DrawRectangle(0, 0, width, height, new Color(10, 12, 20, 235));
        var panel = new Rectangle(width * 0.2f, height * 0.18f, width * 0.6f, height * 0.64f);
        Raylib.DrawRectangleRounded(panel, 0.06f, 8, new Color(40, 46, 70, 255));
        var rewarded = show.Kind == AdKind.Rewarded;
        Text(rewarded ? "Rewarded advertisement" : "Advertisement", panel.X + 40 * scale, panel.Y + 40 * scale, 56 * scale, Color.White);
        Text($"Simulated {show.Network} ad service", panel.X + 40 * scale, panel.Y + 110 * scale, 34 * scale, new Color(170, 180, 210, 255));
        var left = _overlay.SecondsLeft;
        // Rounding up keeps the countdown from reading 0 while time is left: 2.1 seconds show as
        // 3, and 0.4 as 1.
        var message = rewarded
            ? left > 0f ? $"Reward in {MathF.Ceiling(left):0} s. Closing now gives no reward." : "Reward earned."
            : left > 0f ? $"You can close this in {MathF.Ceiling(left):0} s." : "You can close this now.";
        Text(message, panel.X + 40 * scale, panel.Y + panel.Height * 0.5f, 40 * scale, Color.White);
        var length = rewarded ? AdOverlay.RewardedSeconds : AdOverlay.InterstitialLockSeconds;
        // The clamp keeps the fill inside the bar when Elapsed runs past the length.
        var progress = Math.Clamp(_overlay.Elapsed / length, 0f, 1f);
        var bar = new Rectangle(panel.X + 40 * scale, panel.Y + panel.Height - 80 * scale, panel.Width - 80 * scale, 16 * scale);
        Raylib.DrawRectangleRec(bar, new Color(20, 24, 40, 255));
        Raylib.DrawRectangleRec(bar with { Width = bar.Width * progress }, new Color(250, 200, 60, 255));

        var close = CloseButton(width, height);
        var enabled = _overlay.CanClose;
        Raylib.DrawRectangleRounded(close, 0.3f, 6, enabled ? new Color(220, 70, 60, 255) : new Color(90, 90, 100, 255));
        var label = "Close";
        var size = 34 * scale;
        var measured = Raylib.MeasureTextEx(_font, label, size, 0f);
        Text(label, close.X + (close.Width - measured.X) * 0.5f, close.Y + (close.Height - measured.Y) * 0.5f, size, Color.White);
    }

    private static Rectangle CloseButton(int width, int height)
    {
        var scale = height / 1080f;
        // Repeats the panel's right edge (0.2 + 0.6 = 0.8 of the width) and top (0.18 of the
        // height) from Draw, so they must change together. At 1920x1080 the button runs from x
        // 1316 to 1496, 40 short of the panel's edge at 1536.
        return new Rectangle(width * 0.8f - 220 * scale, height * 0.18f + 30 * scale, 180 * scale, 70 * scale);
    }

    private void Text(string text, float x, float y, float size, Color colour) =>
        Raylib.DrawTextEx(_font, text, new Vector2(x, y), size, 0f, colour);
}
