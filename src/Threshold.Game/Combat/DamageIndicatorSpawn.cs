namespace Threshold.Game;

/// <summary>Lets attack code report a blow to the damage direction indicators without holding the system.</summary>
public class DamageIndicatorSpawn : Component
{
    public void Register(Transform target)
    {
        if (!DI_System.CheckIfObjectInSigth!(target))
            DI_System.CreateIndicator(target);
    }
}
