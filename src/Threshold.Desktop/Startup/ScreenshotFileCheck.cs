/*
 * Turns a saved picture into an exit code: ScreenCapture.Load decodes the file and
 * ScreenshotCheck.Judge names a fault or returns null, so an unreadable file and a failed
 * judgement both give 1 but differ in the error line.
 */
using Threshold.Desktop.Windowing;

namespace Threshold.Desktop.Startup;

/// <summary>The smoke test's judge: exit 0 when a saved screenshot shows a scene, 1 otherwise.</summary>
public static class ScreenshotFileCheck
{
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        uint[]? pixels = ScreenCapture.Load(path);
        if (pixels is null)
        {
            error.WriteLine($"threshold: cannot read the picture '{path}'");
            return 1;
        }

        string? fault = ScreenshotCheck.Judge(pixels);
        if (fault is not null)
        {
            error.WriteLine($"threshold: '{path}' is not a rendered scene: {fault}");
            return 1;
        }

        output.WriteLine($"'{path}' shows a rendered scene");
        return 0;
    }
}
