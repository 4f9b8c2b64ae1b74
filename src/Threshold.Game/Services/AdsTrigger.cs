namespace Threshold.Game;

/// <summary>A volume in an opened door's passage that shows one advertisement as the player passes.</summary>
public class AdsTrigger : Component
{
    public AdType adType;
    public bool enter;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Alive(GodMode.Instance) && GodMode.Instance!._ACTIVE)
        {
            Destroy(SceneObject);
            return;
        }

        if (enter || other.GetComponent<PlayerMovement>() is null)
            return;
        enter = true;
        if (adType == AdType.Interstitial)
            Ads.ShowInterstitial("");
        Destroy(SceneObject, 1f);
    }
}
