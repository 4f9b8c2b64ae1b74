namespace Threshold.Content.Hud;

/// <summary>
/// Carries the opacity of one group onto a group on each of several controls that share no parent of their own
/// (the stick, the buttons and the ability bar sit side by side in the HUD among its other pieces), so fading the
/// one group fades them all. It copies after every other component has had its frame.
/// </summary>
public sealed class OpacityRelay : Component
{
    public CanvasGroup Source = null!;

    public CanvasGroup[] Targets = [];

    protected override void LateUpdate()
    {
        float alpha = Source.Alpha;
        foreach (CanvasGroup target in Targets)
        {
            target.Alpha = alpha;
        }
    }
}
