using Raylib_cs;
using Threshold.Desktop.Audio;
using Threshold.Desktop.Startup;

namespace Threshold.Desktop.Windowing;

/// <summary>Plays the game in a native window until it closes or the requested frames have run.</summary>
public static class WindowRun
{
    public static int Run(DesktopOptions options, DataDirectory dataDirectory)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.Fullscreen)
        {
            flags |= ConfigFlags.FullscreenMode;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowSize.Width, options.WindowSize.Height, "Threshold");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("threshold: cannot open a window (is a display available? try --headless)");
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Fps);
        AlsaErrorSilencer.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Console.Error.WriteLine("[Warning] No audio device opened; the game runs silent.");
        }

        var exitCode = 0;
        var frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            frame++;
            if (options.Frames is { } frames && frame >= frames)
            {
                if (options.Screenshot is { } file && !ScreenCapture.Save(file, out var error))
                {
                    Console.Error.WriteLine($"threshold: {error}");
                    exitCode = 1;
                }

                break;
            }
        }

        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }

        Raylib.CloseWindow();
        return exitCode;
    }
}
