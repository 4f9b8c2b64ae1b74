// Stand-ins for classes of other parts of the game that have not been merged yet; each goes when the real one arrives.
namespace Threshold.Game;

public class SpawnLoot : Component
{
    public void Spawn() { }
}

public class Ice : Component
{
    public void Active(EnemyType enemyType) { }

    public void Remove() => Destroy(SceneObject);
}

public class TutorialControl : Component
{
    public static TutorialControl? instance;
    public TutorialType _type;

    public void ActiveTutorial(TutorialType _tutorialType) { }
}

public class SuperHit : Component
{
    public bool superActive;
    public float rate = 6f;

    public void ShootSuperhit() { }
}

public static class PendingMembers
{
    extension(Chest chest)
    {
        public void Select(Color _color, float _size) { }
    }

    extension(BallsControl slot)
    {
        public bool readyToThrow => slot.count > 0;

        public void Throw() { }
    }
}
