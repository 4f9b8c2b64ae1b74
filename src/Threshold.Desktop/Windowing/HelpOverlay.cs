using System.Numerics;
using System.Text;
using Raylib_cs;
using Threshold.Desktop.Devices;

namespace Threshold.Desktop.Windowing;

/// <summary>The bindings, shown over the game while F1 is toggled on.</summary>
public sealed class HelpOverlay
{
    private readonly Font _font;
    private readonly (string Action, string Inputs)[] _lines;

    public HelpOverlay(Font font, IReadOnlyList<ControlBinding> bindings)
    {
        _font = font;
        var lines = new List<(string, string)>
        {
            ("Move", "W A S D or arrows · left stick"),
            ("Run", "hold Shift while moving forward · push the stick fully"),
            ("Look", "mouse · right stick"),
        };
        foreach (ControlBinding binding in bindings)
        {
            lines.Add((binding.Action, Describe(binding)));
        }

        lines.Add(("This help", "F1"));
        _lines = lines.ToArray();
    }

    public bool Visible { get; private set; }

    public void Update()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F1))
        {
            Visible = !Visible;
        }
    }

    public void Draw(int width, int height)
    {
        if (!Visible)
        {
            return;
        }

        float scale = height / 1080f;
        float size = 34f * scale;
        float rowHeight = size * 1.35f;
        var panel = new Rectangle(width * 0.5f - 640 * scale, height * 0.5f - (_lines.Length * rowHeight + 140 * scale) * 0.5f,
            1280 * scale, _lines.Length * rowHeight + 140 * scale);
        Raylib.DrawRectangleRounded(panel, 0.04f, 8, new Color(12, 14, 24, 225));
        Raylib.DrawTextEx(_font, "Controls", new Vector2(panel.X + 40 * scale, panel.Y + 30 * scale), 48 * scale, 0f, Color.White);
        float y = panel.Y + 100 * scale;
        foreach ((string? action, string? inputs) in _lines)
        {
            Raylib.DrawTextEx(_font, action, new Vector2(panel.X + 40 * scale, y), size, 0f, new Color(250, 210, 90, 255));
            Raylib.DrawTextEx(_font, inputs, new Vector2(panel.X + 360 * scale, y), size, 0f, Color.White);
            y += rowHeight;
        }
    }

    internal static string Describe(ControlBinding binding)
    {
        var text = new StringBuilder();
        void Add(string part)
        {
            if (text.Length > 0)
            {
                text.Append(" · ");
            }

            text.Append(part);
        }

        if (binding.Key != Threshold.Platform.Input.Key.None)
        {
            Add(binding.Key switch
            {
                Threshold.Platform.Input.Key.Digit1 => "1",
                Threshold.Platform.Input.Key.Digit2 => "2",
                Threshold.Platform.Input.Key.Digit3 => "3",
                var key => key.ToString(),
            });
        }

        if (binding.Mouse is { } mouse)
        {
            Add($"{mouse.ToString().ToLowerInvariant()} mouse button");
        }

        if (binding.Pad is { } pad)
        {
            Add($"pad {pad}");
        }

        if (binding.PadAxis is { } axis)
        {
            Add($"pad {axis}");
        }

        return text.ToString();
    }
}
