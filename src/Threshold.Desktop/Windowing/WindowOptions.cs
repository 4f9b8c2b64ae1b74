using Threshold.Desktop.Startup;
using Threshold.Game.Options;
using Threshold.Platform;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// The window's options on the options page: full screen, the frame cap, vertical sync and the pause when the
/// window loses focus. They are remembered for the next launch; a command line that says otherwise wins.
/// </summary>
public sealed class WindowOptions
{
    /// <summary>The caps on offer; 0 lifts the cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    /// <summary>The multisampling value that leaves the choice to the renderer the window gets.</summary>
    public const int AutomaticMultisampling = 0;

    private WindowOptions(GameOptions options)
    {
        Fullscreen = options.Add(GameOptions.Switch("opt.window.fullscreen", "Full screen", OptionPage.Window, false));
        FrameCap = options.Add(new OptionSetting("opt.window.fpsCap", "Frame cap", OptionPage.Window, DesktopOptions.DefaultFps,
            FrameCaps, v => v == 0 ? "UNCAPPED" : $"{v} FPS"));
        VSync = options.Add(GameOptions.Switch("opt.window.vsync", "Vertical sync", OptionPage.Window, false));
        Multisampling = options.Add(new OptionSetting("opt.window.msaa", "Multisampling (at the next launch)", OptionPage.Window, AutomaticMultisampling,
            [AutomaticMultisampling, .. Startup.Multisampling.Choices], v => v switch
            {
                AutomaticMultisampling => "AUTO",
                Startup.Multisampling.Off => "OFF",
                _ => $"{v}X",
            }));
        PauseOnFocusLoss = options.Add(GameOptions.Switch("opt.window.focusPause", "Pause when the window loses focus", OptionPage.Window, true));
    }

    public OptionSetting Fullscreen { get; }

    public OptionSetting FrameCap { get; }

    /// <summary>Off unless the player asks: the game itself runs without vertical sync.</summary>
    public OptionSetting VSync { get; }

    public OptionSetting PauseOnFocusLoss { get; }

    /// <summary>Samples a pixel, or <see cref="AutomaticMultisampling"/>: off on a software renderer, 4 elsewhere.</summary>
    public OptionSetting Multisampling { get; }

    /// <summary>The window options of an engine, added to its options the first time.</summary>
    public static WindowOptions Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        WindowOptions? known = engine.Services.Get<WindowOptions>();
        if (known is null)
        {
            known = new WindowOptions(GameOptions.Of(engine));
            engine.Services.Set(known);
        }

        return known;
    }

    /// <summary>Full screen at launch: the command line's choice when it made one, else the remembered one.</summary>
    public bool StartFullscreen(DesktopOptions command) => command.WindowModeGiven ? command.Fullscreen : Fullscreen.IsOn;

    /// <summary>Samples at launch: the command line's, else the remembered choice; null leaves it to the renderer.</summary>
    public int? StartMultisampling(DesktopOptions command) =>
        command.Multisampling ?? (Multisampling.Value == AutomaticMultisampling ? null : Multisampling.Value);

    /// <summary>The frame cap at launch: the command line's when given, else the remembered one.</summary>
    public int StartFrameCap(DesktopOptions command) => command.FpsGiven ? command.Fps : FrameCap.Value;
}
