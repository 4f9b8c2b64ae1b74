using System.Numerics;
using Raylib_cs;

namespace Threshold.Desktop.Recording;

/// <summary>
/// The strip along the top of a played recording: that it is one, its speed, the keys, and how it ended. The text is
/// made again only when what it says changes.
/// </summary>
public sealed class ReplayBanner(ReplayDriver driver, ReplayPlayer player)
{
    private static readonly Color Strip = new(0, 0, 0, 170);

    private string _text = "";
    private (float Speed, bool Paused, ReplayOutcome Outcome) _shown = (0f, false, ReplayOutcome.Playing);

    public void Draw(int screenWidth, int screenHeight, Font? font)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
            return;
        (float, bool, ReplayOutcome) now = (driver.Speed.Factor, driver.Speed.Paused, player.Outcome);
        if (_text.Length == 0 || now != _shown)
        {
            _shown = now;
            _text = player.Outcome == ReplayOutcome.Playing
                ? $"REPLAY  {driver.Speed.Text}    Space pause   [ ] speed   Esc leave"
                : $"REPLAY  {player.Summary}    Esc leave";
        }

        float size = MathF.Max(16f, screenHeight / 40f);
        Font face = font ?? Raylib.GetFontDefault();
        Raylib.DrawRectangle(0, 0, screenWidth, (int)(size * 1.8f), Strip);
        Raylib.DrawTextEx(face, _text, new Vector2(size * 0.6f, size * 0.4f), size, 1f, Color.White);
    }
}
