namespace Threshold.Platform.Rendering;

/// <summary>The display settings of the engine running on this thread, as game code sets them.</summary>
public static class QualitySettings
{
    public static int VSyncCount
    {
        get => Engine.RequireCurrent().Display.VSyncCount;
        set => Engine.RequireCurrent().Display.VSyncCount = value;
    }
}
