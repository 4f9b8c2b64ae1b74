namespace Threshold.Content.Templates;

/// <summary>
/// An enemy is drawn in several moving parts but the game outlines and flashes one renderer; this copies that
/// renderer's outline and iridescence onto the other parts so the whole figure lights up.
/// </summary>
public sealed class SharedOutline : Component
{
    public MeshRenderer Source = null!;
    public MeshRenderer[] Parts = [];

    protected override void LateUpdate()
    {
        Material source = Source.Material!;
        Color outline = source.OutlineColor;
        float size = source.OutlineSize;
        Color iridescence = source.IridescenceColor;
        for (int i = 0; i < Parts.Length; i++)
        {
            Material part = Parts[i].Material!;
            part.OutlineColor = outline;
            part.OutlineSize = size;
            part.IridescenceColor = iridescence;
        }
    }
}
