namespace Threshold.Content.Templates;

/// <summary>Shows the arrow in the archer's hand again at the start of each bow clip.</summary>
public sealed class BowDraw : Component
{
    public SceneObject HandArrow = null!;

    public void DrawArrow() => HandArrow.SetActive(true);
}
