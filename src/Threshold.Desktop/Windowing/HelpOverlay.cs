/*
 * Show and Update set one flag, Visible, and Draw returns at once while it is off. Draw lays out
 * rows of action and inputs, which Lines builds from the binding store and Describe words one
 * binding at a time. The rows are kept between frames and rebuilt in Draw when the store's Version
 * no longer matches the one they were built from.
 */
using System.Numerics;
using Raylib_cs;
using Threshold.Game.Options;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Windowing;

/// <summary>The bindings as they stand, shown over the game while the help key is toggled on.</summary>
public sealed class HelpOverlay
{
    private readonly Font _font;
    private readonly ControlBindingStore _bindings;
    private (string Action, string Inputs)[] _lines = [];
    /// <summary>
    /// Differs from a version counted from zero, so the first visible Draw builds the rows.
    /// </summary>
    private int _version = -1;

    public HelpOverlay(Font font, ControlBindingStore bindings)
    {
        _font = font;
        _bindings = bindings ?? throw new ArgumentNullException(nameof(bindings));
    }

    public bool Visible { get; private set; }

    /// <summary>Shows the help (the pause menu's Help).</summary>
    public void Show() => Visible = true;

    /// <summary>Call after the devices were read. Escape, and the pad's East or Start, close the help as well.</summary>
    public void Update(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        ControlBinding? key = _bindings.Find(BindingIds.Help);
        // The toggle is tested first and the closing keys only in the else, so a press that opens
        // the help cannot close it in the same call. With no help binding found, the closing keys
        // still work.
        if (key is not null && Pressed(key, input))
        {
            Visible = !Visible;
        }
        else if (Visible && (input.IsKeyPressed(Threshold.Platform.Input.Key.Escape)
            || (input.GamepadConnected && (input.IsGamepadButtonPressed(Threshold.Platform.Input.GamepadButton.East) || input.IsGamepadButtonPressed(Threshold.Platform.Input.GamepadButton.Start)))))
        {
            Visible = false;
        }
    }

    public void Draw(int width, int height)
    {
        if (!Visible)
        {
            return;
        }

        if (_version != _bindings.Version)
        {
            _lines = Lines(_bindings);
            _version = _bindings.Version;
        }

        float scale = height / 1080f;
        float size = 30f * scale;
        float rowHeight = size * 1.3f;
        // At a height of 1080, ten rows of 39 take 390, plus 140 for heading and margins: a panel
        // 530 high, from y 275 to 805. The rows start 100 below its top and end at 765.
        var panel = new Rectangle(width * 0.5f - 640 * scale, height * 0.5f - (_lines.Length * rowHeight + 140 * scale) * 0.5f,
            1280 * scale, _lines.Length * rowHeight + 140 * scale);
        // Solid and over the whole window: the help shows alone, whatever panel was open beneath it.
        Raylib.DrawRectangle(0, 0, width, height, new Color(6, 7, 12, 255));
        Raylib.DrawRectangleRounded(panel, 0.04f, 8, new Color(12, 14, 24, 255));
        Raylib.DrawTextEx(_font, "Controls", new Vector2(panel.X + 40 * scale, panel.Y + 30 * scale), 48 * scale, 0f, Color.White);
        float y = panel.Y + 100 * scale;
        foreach ((string? action, string? inputs) in _lines)
        {
            Raylib.DrawTextEx(_font, action, new Vector2(panel.X + 40 * scale, y), size, 0f, new Color(250, 210, 90, 255));
            Raylib.DrawTextEx(_font, inputs, new Vector2(panel.X + 420 * scale, y), size, 0f, Color.White);
            y += rowHeight;
        }
    }

    /// <summary>One line per binding the player can change, with the arrows and the look added where they belong.</summary>
    internal static (string Action, string Inputs)[] Lines(ControlBindingStore bindings)
    {
        var lines = new List<(string, string)>();
        foreach (ControlBinding binding in bindings.Rebindable)
        {
            lines.Add((binding.Action, Describe(binding, bindings.Layout)));
            // The Look row is fixed text placed right after Run, so it is missing when Run is not
            // among the rebindable bindings.
            if (binding.Control == BindingIds.Run)
            {
                lines.Add(("Look", "Mouse · pad Right stick"));
            }
        }

        return lines.ToArray();
    }

    internal static string Describe(ControlBinding binding, IKeyboardLayout? layout = null)
    {
        string keyboard = BindingNames.KeyboardOf(binding, layout);
        string extra = binding.Control switch
        {
            BindingIds.MoveForward => " or Up",
            BindingIds.MoveBack => " or Down",
            BindingIds.MoveLeft => " or Left",
            BindingIds.MoveRight => " or Right",
            "Tester" => " or T",
            _ => "",
        };
        string pad = BindingNames.PadOf(binding);
        // With W as the keyboard name and A as the pad name, forward reads "W or Up · pad A"; an
        // unbound pad leaves "W or Up".
        return pad == BindingNames.Unbound ? keyboard + extra : $"{keyboard}{extra} · pad {pad}";
    }

    /// <summary>
    /// An unset key or mouse button counts as not pressed.
    /// </summary>
    private static bool Pressed(ControlBinding binding, InputState input) =>
        (binding.Key != Threshold.Platform.Input.Key.None && input.IsKeyPressed(binding.Key))
        || (binding.Mouse is { } mouse && input.IsMouseButtonPressed(mouse));
}
