namespace Threshold.Content.Hud;

/// <summary>
/// Takes the aim and the hurt marks off the screen while a modal layer shows: the crosshair, the weapon icons, the
/// damage direction indicators and the red damage tint would otherwise show through the panel's dimmed backdrop,
/// over its own pictures and words. Each gets a group of its own, beside any group the game animates.
/// </summary>
public sealed class ModalVeil : Component
{
    public ModalLayers Layers = null!;
    public CanvasGroup[] Veiled = [];

    [DoNotClone]
    private bool _covered;

    protected override void LateUpdate()
    {
        bool covered = Layers.Top != ModalLayer.None;
        if (covered == _covered)
            return;
        _covered = covered;
        foreach (CanvasGroup group in Veiled)
            group.Alpha = covered ? 0f : 1f;
    }

    /// <summary>A group of the veil's own on <paramref name="target"/>: it changes the opacity alone.</summary>
    public static CanvasGroup GroupOn(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.AddComponent<CanvasGroup>();
    }
}
