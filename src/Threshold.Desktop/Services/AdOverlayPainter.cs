using System.Numerics;
using Raylib_cs;

namespace Threshold.Desktop.Services;

/// <summary>
/// Draws the advertisement overlay over the game with Raylib and reads the player's close: a click on the close
/// button, Escape or Enter. The window loop calls <see cref="HandleInput"/> each frame with real time, before the
/// game's input, and <see cref="Draw"/> last, over the interface.
/// </summary>
public sealed class AdOverlayPainter
{
    private const float Spacing = 1f;

    // The countdown texts for each whole second left, made once so that drawing allocates nothing.
    private static readonly string[] InterstitialCountdown = Countdown(AdOverlay.InterstitialLockSeconds, "You can close this in {0} s", "Press Esc or Close to go back to the game");
    private static readonly string[] RewardedCountdown = Countdown(AdOverlay.RewardedSeconds, "Reward in {0} s. Closing now gives no reward", "Reward earned");

    private static readonly Color Dim = new(8, 10, 18, 225);
    private static readonly Color PanelColour = new(38, 44, 68, 255);
    private static readonly Color Muted = new(170, 180, 210, 255);
    private static readonly Color BarBack = new(20, 24, 40, 255);
    private static readonly Color BarFill = new(250, 200, 60, 255);
    private static readonly Color CloseEnabled = new(220, 70, 60, 255);
    private static readonly Color CloseLocked = new(90, 90, 100, 255);

    private readonly AdOverlay _overlay;

    public AdOverlayPainter(AdOverlay overlay)
    {
        _overlay = overlay ?? throw new ArgumentNullException(nameof(overlay));
    }

    /// <summary>Whether an advertisement covers the game: the cursor must then be free and the game gets no
    /// input.</summary>
    public bool IsOpen => _overlay.IsOpen;

    /// <summary>Reads the player's close and advances the overlay by <paramref name="realDeltaTime"/>
    /// (unscaled seconds); returns <see cref="IsOpen"/>.</summary>
    public bool HandleInput(float realDeltaTime, int screenWidth, int screenHeight)
    {
        bool closeRequested = false;
        if (_overlay.Current is not null && _overlay.CanClose)
        {
            var layout = new AdOverlayLayout(Math.Max(1, screenWidth), Math.Max(1, screenHeight));
            Vector2 mouse = Raylib.GetMousePosition();
            closeRequested = Raylib.IsKeyPressed(KeyboardKey.Escape)
                || Raylib.IsKeyPressed(KeyboardKey.Enter)
                || (Raylib.IsMouseButtonPressed(MouseButton.Left) && layout.HitsClose(mouse.X, mouse.Y))
                || PadCloses();
        }

        _overlay.Update(realDeltaTime, closeRequested);
        return _overlay.IsOpen;
    }

    // A gamepad player closes with South (confirm), East (back) or Start, as in the game's own panels.
    private static bool PadCloses() =>
        Raylib.IsGamepadAvailable(0)
        && (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)
            || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight)
            || Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight));

    /// <summary>Draws the advertisement on screen, if any, with <paramref name="font"/> (Raylib's own when
    /// null).</summary>
    public void Draw(int screenWidth, int screenHeight, Font? font)
    {
        if (_overlay.Current is not { } show || screenWidth <= 0 || screenHeight <= 0)
        {
            return;
        }

        Font face = font ?? Raylib.GetFontDefault();
        var layout = new AdOverlayLayout(screenWidth, screenHeight);
        float scale = layout.Scale;
        Rectangle panel = ToRaylib(layout.Panel);
        float inset = 40f * scale;
        bool rewarded = show.Kind == AdKind.Rewarded;

        Raylib.DrawRectangle(0, 0, screenWidth, screenHeight, Dim);
        Raylib.DrawRectangleRounded(panel, 0.05f, 8, PanelColour);
        Text(face, "ADVERTISEMENT", panel.X + inset, panel.Y + inset, 64f * scale, Color.White);
        Text(face, rewarded ? "Rewarded video" : "Interstitial", panel.X + inset, panel.Y + inset + 80f * scale, 36f * scale, Muted);
        Text(face, show.Network == "backup" ? "Simulated backup ad service" : "Simulated primary ad service", panel.X + inset, panel.Y + inset + 124f * scale, 30f * scale, Muted);

        string[] texts = rewarded ? RewardedCountdown : InterstitialCountdown;
        int secondsLeft = (int)MathF.Ceiling(_overlay.SecondsLeft);
        Text(face, texts[Math.Clamp(secondsLeft, 0, texts.Length - 1)], panel.X + inset, panel.Y + panel.Height * 0.5f, 40f * scale, Color.White);

        float length = rewarded ? AdOverlay.RewardedSeconds : AdOverlay.InterstitialLockSeconds;
        float progress = Math.Clamp(_overlay.Elapsed / length, 0f, 1f);
        var bar = new Rectangle(panel.X + inset, panel.Y + panel.Height * 0.5f + 70f * scale, panel.Width - 2f * inset, 16f * scale);
        Raylib.DrawRectangleRec(bar, BarBack);
        Raylib.DrawRectangleRec(bar with { Width = bar.Width * progress }, BarFill);

        Rectangle close = ToRaylib(layout.CloseButton);
        Raylib.DrawRectangleRounded(close, 0.3f, 6, _overlay.CanClose ? CloseEnabled : CloseLocked);
        float labelSize = 34f * scale;
        Vector2 measured = Raylib.MeasureTextEx(face, "Close", labelSize, Spacing);
        Text(face, "Close", close.X + (close.Width - measured.X) * 0.5f, close.Y + (close.Height - measured.Y) * 0.5f, labelSize, Color.White);
    }

    private static string[] Countdown(float seconds, string format, string done)
    {
        int count = (int)MathF.Ceiling(seconds);
        string[] texts = new string[count + 1];
        texts[0] = done;
        for (int i = 1; i <= count; i++)
        {
            texts[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i);
        }

        return texts;
    }

    private static Rectangle ToRaylib(System.Drawing.RectangleF rectangle) =>
        new(rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height);

    private static void Text(Font font, string text, float x, float y, float size, Color colour) =>
        Raylib.DrawTextEx(font, text, new Vector2(x, y), size, Spacing, colour);
}
