namespace Threshold.Platform.UI;

public enum RenderMode
{
    /// <summary>Drawn over the 3D view, laid out on the reference resolution and scaled to the window.</summary>
    ScreenSpace,

    /// <summary>A plane in the 3D scene (health bars, damage numbers); one canvas unit is one unit of its transform.</summary>
    WorldSpace,
}
