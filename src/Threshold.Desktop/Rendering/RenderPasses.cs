namespace Threshold.Desktop.Rendering;

/// <summary>The passes of a view, which the render bench leaves out one at a time to find what each costs.</summary>
[Flags]
public enum RenderPasses
{
    None = 0,
    Opaque = 1,
    Outlines = 2,
    Transparent = 4,
    WorldCanvases = 8,
    Effects = 16,
    All = Opaque | Outlines | Transparent | WorldCanvases | Effects,
}
