namespace Threshold.Platform.Rendering;

/// <summary>The size of the screen of the engine that runs on this thread.</summary>
public static class Screen
{
    public static int Width => Engine.RequireCurrent().Effects.ScreenWidth;

    public static int Height => Engine.RequireCurrent().Effects.ScreenHeight;
}
