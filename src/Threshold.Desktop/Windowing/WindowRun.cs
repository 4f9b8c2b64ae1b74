using Raylib_cs;
using Threshold.Autoplay;
using Threshold.Content.Hud;
using Threshold.Desktop.Audio;
using Threshold.Desktop.Devices;
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Loading;
using Threshold.Desktop.Recording;
using Threshold.Desktop.Rendering;
using Threshold.Desktop.Services;
using Threshold.Desktop.Startup;
using Threshold.Game.Options;
using Threshold.Platform;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Timing;

namespace Threshold.Desktop.Windowing;

/// <summary>Plays the game in a native window until it closes or the requested frames have run.</summary>
public static class WindowRun
{
    public static int Run(DesktopOptions options, DataDirectory dataDirectory, CloseSignals signals)
    {
        ArgumentNullException.ThrowIfNull(signals);
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
        {
            Console.Error.WriteLine($"threshold: {problem}");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // The preferences are read before the window opens, so that it opens the way the player left it; the game
        // itself is built behind the loading screen.
        using ReplayStart? replay = options.Replay is { } recording ? ReplayStart.Open(recording, options, dataDirectory, Console.Error, out _) : null;
        if (options.Replay is not null && replay is null)
        {
            return ReplayStart.NotARecordingExitCode;
        }

        string? sessionError = null;
        GameSession? session = replay?.Session ?? GameSession.Open(options, dataDirectory, out sessionError);
        if (session is null)
        {
            return DesktopCommandLine.Refuse(Console.Error, sessionError!);
        }

        var startup = new WindowStartup(session, session.Engine.Services.Log);

        using var device = new RaylibWindowDevice();
        var modes = new WindowModes(WindowOptions.Of(session.Engine), options, device);
        var fullscreen = new FullscreenSwitch(WindowOptions.Of(session.Engine), options, device);
        var placement = new WindowPlacement(session.Preferences, options, device);
        WindowClass.Name();
        int samples = OpenWindow(modes, placement.LaunchSize, WindowOptions.Of(session.Engine).StartMultisampling(options));
        if (!Raylib.IsWindowReady())
        {
            startup.Dispose();
            session.Dispose();
            Console.Error.WriteLine("threshold: cannot open a window (is a display available? try --headless)");
            return 1;
        }

        Raylib.SetWindowTitle(WindowTitle.Text);
        Raylib.SetExitKey(KeyboardKey.Null);
        Engine engine = session.Engine;
        device.Opened(engine.Services.Log);
        session.Renderer = GlInfo.Renderer() ?? "unknown";
        placement.Opened();
        modes.Opened();
        fullscreen.Opened();
        using MultisampleTarget? sampled = OpenMultisampleTarget(ref samples, engine.Services.Log);
        (CanvasRenderer canvases, SceneRenderer renderer) = startup.Load();
        var adView = new AdOverlayPainter(session.Overlay);
        ControlBindingStore bindings = ControlBindings.Of(engine);
        var gameOptions = GameOptions.Of(engine);
        var focusPause = new FocusLossPause(WindowOptions.Of(engine).PauseOnFocusLoss);
        var fingers = new BindingFingers(bindings);
        var pauseKeys = new PauseKeys(bindings);
        var navigator = new PadNavigator();
        engine.Services.Haptics = new GamepadRumble(engine.Input);
        var shell = new DesktopShell();
        using DesktopSound sound = startup.OpenSound(() => DesktopSound.Open(engine, options, shell));
        engine.Services.Set<IPauseMenuHost>(shell);
        var help = new HelpOverlay(canvases.Font, bindings);
        bool overlayWasOpen = false;
        var input = new RaylibInputReader { MouseIsFinger = options.Touch };
        input.CatchQuickClicks(engine.Services.Log);
        var scheme = new InputSchemeTracker(mouseIsFinger: options.Touch || options.Autoplay);
        engine.Input.Scheme = scheme.Scheme;
        AutoplayBot? bot = replay is not null ? replay.StartBot() : options.Autoplay ? new AutoplayBot(engine, options.Seed ?? 1, options.BotSkill) : null;
        ReplayDriver? replaying = replay is null ? null : new ReplayDriver(engine, replay.Player, bot);
        ReplayBanner? banner = replaying is null ? null : new ReplayBanner(replaying, replay!.Player);

        // The game ticks at 60 Hz whatever the display's rate. A run of a set number of frames stands for a display
        // of exactly the frame cap, so that its pictures and figures do not depend on the speed of the machine.
        int fixedRate = options.Frames is not null ? (options.Fps > 0 ? options.Fps : DesktopOptions.DefaultFps) : 0;
        TickPacer pacer = fixedRate > 0 ? TickPacer.ForFixedRate(fixedRate) : TickPacer.ForMeasuredFrames();
        var driver = new TickDriver(engine, pacer, pauseKeys, fingers, navigator, bot, session.FrameAnswers, () => session.Overlay.IsOpen, recorder: session.Recorder);
        var lookAhead = new ViewLookAhead();
        WindowFrameFigures? figures = options.Stats && options.Frames is { } counted ? new WindowFrameFigures(counted) : null;
        var idle = new IdlePace(options.Frames is null, seconds => Thread.Sleep(TimeSpan.FromSeconds(seconds)), Raylib.PollInputEvents);
        startup.LoadScene(renderer, canvases);
        startup.ShowFirstRoom();
        int exitCode = 0;
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !shell.QuitRequested && !signals.Requested && replaying is not { LeaveRequested: true })
        {
            if (idle.Rest(Raylib.IsWindowMinimized()))
            {
                sound.Update();
                continue;
            }

            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            float frameTime = fixedRate > 0 ? 1f / fixedRate : Raylib.GetFrameTime();
            device.Poll();

            // While an advertisement covers the game the player's input goes to the overlay alone.
            bool overlayOpen = adView.HandleInput(frameTime, width, height);
            bool helpChanged = false;
            if (overlayOpen)
            {
                if (!overlayWasOpen)
                {
                    engine.Input.ReleaseAll();
                }

                input.ReleaseCursor();
            }
            else
            {
                // With keyboard and mouse the cursor is captured for mouse look while the game is in play,
                // and free whenever a panel wants it. The bot plays by touch: a captured mouse would turn the
                // view under its look finger.
                if (!options.Touch && !options.Autoplay && replaying is null)
                {
                    engine.Input.CursorLocked = PlayState.CapturesCursor(engine);
                }

                // The devices add to what the input holds until a tick takes it, so that a press or a mouse
                // movement between two ticks is seen by the next one, once.
                input.StickDeadZone = gameOptions.StickDeadZone.Fraction;
                input.Read(engine.Input, width, height, captureAllowed: !help.Visible && replaying is null, reshaped: device.Reshaped);
                scheme.Update(engine.Input);
                bool helpWasVisible = help.Visible;
                if (shell.HelpRequested)
                {
                    shell.HelpRequested = false;
                    help.Show();
                }

                help.Update(engine.Input);
                helpChanged = help.Visible != helpWasVisible;
            }

            bool overlayJustClosed = overlayWasOpen && !overlayOpen;
            overlayWasOpen = overlayOpen;
            session.Keyboard?.Poll();
            modes.Update();
            fullscreen.Update(overlayOpen ? null : engine.Input);
            placement.Update(device.Reshaped, device.IsNormal);
            focusPause.Update(engine, Raylib.IsWindowFocused());
            engine.Effects.SetScreenSize(width, height);

            // A full-screen advertisement holds the game as it does on a phone, where the game leaves the
            // foreground: enemies do not fight a player who cannot see them. The help and the pause menu hold it
            // too. Held, no tick runs at all; the ad's answers wait in the main-thread queue for the next tick.
            // The press that closed an advertisement is the overlay's, as the press that opened or closed the help is
            // the help's.
            if (replaying is not null)
            {
                replaying.RunFrame(help.Visible ? 0f : frameTime);
                if (replay!.Player.Outcome is ReplayOutcome.Diverged or ReplayOutcome.Damaged)
                {
                    exitCode = replay.Finish(Console.Error);
                    break;
                }
            }
            else
            {
                driver.RunFrame(frameTime, hostHolds: overlayOpen || help.Visible || helpChanged || overlayJustClosed);
            }

            sound.Update();
            engine.Audio.Recording?.Clear();

            // Drawn between the last two ticks, with the view turned by the look the game has yet to apply.
            engine.Poses.Begin(replaying?.DrawFraction ?? driver.DrawFraction);
            if (!driver.Held && replaying is null)
            {
                lookAhead.Apply(engine, driver.DrawFraction);
            }

            Raylib.BeginDrawing();
            sampled?.Begin(width, height);
            renderer.Render(engine, width, height);
            canvases.DrawScreen(engine);
            PadFocusPainter.Draw(overlayOpen || help.Visible ? null : navigator.FocusRect, height);
            help.Draw(width, height);
            banner?.Draw(width, height, canvases.Font);
            adView.Draw(width, height, canvases.Font);
            sampled?.End();
            frame++;
            if (frame == 1)
            {
                startup.FirstFrameDrawn();
            }

            bool last = options.Frames is { } frames && (replaying is null ? PlayedFrames(pacer, frames, frame) : frame >= frames);
            if (last && options.Screenshot is { } file)
            {
                Rlgl.DrawRenderBatchActive();
                if (!ScreenCapture.Save(file, out string? error))
                {
                    Console.Error.WriteLine($"threshold: {error}");
                    exitCode = 1;
                }
            }

            Raylib.EndDrawing();
            // A window that is closing does not nap: the game saves and exits at once.
            bool closing = shell.QuitRequested || Raylib.WindowShouldClose();
            idle.FrameShown(!closing && (!Raylib.IsWindowFocused() || help.Visible || engine.Clock.TimeScale == 0f));
            figures?.FrameShown(PlayState.Room());
            if (last)
            {
                break;
            }
        }

        if (figures is not null)
        {
            figures.Draws = renderer.MeshDrawCount;
            figures.Triangles = renderer.TriangleCount;
            figures.Multisampling = samples;
            figures.Ticks = pacer.Ticks;
            figures.Renderer = GlInfo.Renderer();
            Console.WriteLine(figures.ToJson());
        }

        if (replay is not null && exitCode == 0)
        {
            exitCode = replay.Finish(Console.Error);
        }

        input.ReleaseCursor();
        input.Dispose();
        session.Dispose();
        renderer.Dispose();
        canvases.Dispose();
        sound.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }

    /// <summary>
    /// A run of a set number of frames ends when the game has played that many frames of its display: frames that
    /// an advertisement, the help or the pause menu held do not count, as their number depends on the rate while
    /// the game stands still in them, so the same picture comes out at every rate. A run held for a minute beyond
    /// its frames ends anyway.
    /// </summary>
    private static bool PlayedFrames(TickPacer pacer, int frames, int drawn)
    {
        long ticks = (long)frames * Clock.TicksPerSecond / pacer.FramesPerSecond;
        return (pacer.Frames >= frames && pacer.Ticks >= ticks) || drawn >= frames + (60L * pacer.FramesPerSecond);
    }

    /// <summary>
    /// Opens the window with the samples asked for. Left to the renderer, the window opens without them first so
    /// that the driver can say whether it rasterises on the processor, and opens again with 4 when it does not.
    /// </summary>
    private static int OpenWindow(WindowModes modes, WindowSize size, int? asked)
    {
        int samples = asked ?? Multisampling.Off;
        Raylib.SetConfigFlags(modes.LaunchFlags(ConfigFlags.ResizableWindow | (Multisampling.WindowSamples(samples) > Multisampling.Off ? ConfigFlags.Msaa4xHint : 0)));
        Raylib.InitWindow(size.Width, size.Height, WindowClass.Application);
        if (asked is not null || !Raylib.IsWindowReady())
        {
            return samples;
        }

        samples = Multisampling.DefaultFor(GlInfo.Renderer());
        if (samples > Multisampling.Off)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(modes.LaunchFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint));
            Raylib.InitWindow(size.Width, size.Height, WindowClass.Application);
        }

        return samples;
    }

    /// <summary>
    /// The framebuffer for a sample count the window cannot be opened with; where the driver cannot make one the
    /// game draws without multisampling and says so.
    /// </summary>
    private static MultisampleTarget? OpenMultisampleTarget(ref int samples, ILogSink log)
    {
        if (!Multisampling.NeedsOwnTarget(samples))
        {
            return null;
        }

        var target = MultisampleTarget.Create(samples, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), out string? failure);
        if (target is null)
        {
            log.Write(LogLevel.Warning, $"{samples}x multisampling is not available ({failure}); the game draws without it.");
            samples = Multisampling.Off;
            return null;
        }

        if (target.Samples != samples)
        {
            log.Write(LogLevel.Information, $"Multisampling: the driver gives {target.Samples} samples a pixel for {samples}.");
        }

        samples = target.Samples;
        return target;
    }
}
