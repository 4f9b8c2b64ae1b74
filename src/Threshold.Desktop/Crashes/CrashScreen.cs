using Raylib_cs;

namespace Threshold.Desktop.Crashes;

/// <summary>
/// What the window shows when the game stops on an error it did not expect: a plain message with the report's folder
/// and a way to quit (Esc, Enter, the pad's A or B, or a click or tap on QUIT), instead of vanishing.
/// </summary>
public static class CrashScreen
{
    private static readonly Color Background = new(24, 20, 28, 255);
    private static readonly Color Button = new(170, 60, 50, 255);

    /// <param name="stopRequested">The system asks the game to end (a terminal's Ctrl+C, kill).</param>
    public static void Show(string message, bool waitForPlayer, Func<bool> stopRequested)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(stopRequested);
        if (!Raylib.IsWindowReady())
            return;
        Raylib.EnableCursor();
        string[] lines = message.Split(". ", StringSplitOptions.RemoveEmptyEntries);
        do
        {
            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            int size = Math.Max(16, height / 30);
            var quit = new Rectangle(width * 0.5f - (size * 4f), height * 0.7f, size * 8f, size * 2f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            Raylib.DrawText("Threshold had to stop", size * 2, size * 3, size * 2, Color.White);
            for (int i = 0; i < lines.Length; i++)
                Raylib.DrawText(lines[i], size * 2, (size * 6) + (i * size * 2), size, Color.LightGray);
            Raylib.DrawRectangleRec(quit, Button);
            Raylib.DrawText("QUIT", (int)(quit.X + (size * 2.5f)), (int)(quit.Y + (size * 0.5f)), size, Color.White);
            Raylib.EndDrawing();
            bool clicked = (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left) || Raylib.GetTouchPointCount() > 0)
                && Raylib.CheckCollisionPointRec(Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition(), quit);
            bool pad = Raylib.IsGamepadAvailable(0)
                && (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown) || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight));
            if (clicked || pad || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter))
                break;
        }
        while (waitForPlayer && !Raylib.WindowShouldClose() && !stopRequested());
    }
}
