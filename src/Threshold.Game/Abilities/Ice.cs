namespace Threshold.Game;

/// <summary>
/// The ice block that encases a frozen enemy. Only what the enemies call is here; the block's look, shrink and
/// shatter come with the abilities.
/// </summary>
public class Ice : Component
{
    public void Active(EnemyType enemyType)
    {
    }

    public void Remove() => Destroy(SceneObject);
}
