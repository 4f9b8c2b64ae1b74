using Threshold.Autoplay.Sight;
using Threshold.Game;

namespace Threshold.Autoplay.Routes;

/// <summary>
/// Where the bot walks when no enemy is in sight: on into the next room, to the lit chest, to the nearest loot it
/// has not given up on, to the open door, or toward an enemy it knows of.
/// </summary>
public sealed class GoalChooser
{
    private const float LootPatienceSeconds = 8f;
    private const float LootReach = 25f;

    private readonly SceneIndex _sight;
    private readonly ChestApproach _chest = new();
    private readonly HashSet<DropLoot> _givenUp = new(ReferenceEqualityComparer.Instance);
    private DropLoot? _chasedLoot;
    private float _chasedSeconds;

    public GoalChooser(SceneIndex sight) => _sight = sight;

    /// <summary>Forgets loot that is gone.</summary>
    public void BeginFrame() => _givenUp.RemoveWhere(static l => !EngineObject.Alive(l));

    public Vector3? NextGoal(PlayerMovement player, IReadOnlyList<Enemy> enemies, float frameTime)
    {
        Vector3 position = player.Transform.Position;
        // Through a door whose exit opened: walk on into the next room; what was left behind is out of reach.
        IReadOnlyList<Door> doors = _sight.Doors;
        for (int i = 0; i < doors.Count; i++)
        {
            Door door = doors[i];
            if (InPlay(door) && door._Exit && EngineObject.Alive(door._NextRoom) && door._NextRoom._playerSpawnPos is not null)
            {
                Transform spawn = door._NextRoom._playerSpawnPos;
                return spawn.Position + spawn.Forward * 8f;
            }
        }
        // The lit chest first: on the way to loot scattered about the room the bot may pass the open door,
        // whose passage would take it on before it had opened the chest.
        IReadOnlyList<Chest> chests = _sight.Chests;
        for (int i = 0; i < chests.Count; i++)
        {
            Chest chest = chests[i];
            if (InPlay(chest) && chest._Active && !chest._Open)
                return _chest.Goal(chest, position, frameTime);
        }
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        DropLoot? chosen = null;
        IReadOnlyList<DropLoot> lying = _sight.Loot;
        for (int i = 0; i < lying.Count; i++)
        {
            DropLoot loot = lying[i];
            if (!InPlay(loot))
                continue;
            float d = Vector3.Distance(position, loot.Transform.Position);
            if (d < bestDistance && d < LootReach && !_givenUp.Contains(loot))
            {
                best = loot.Transform.Position;
                bestDistance = d;
                chosen = loot;
            }
        }
        if (chosen is not null)
        {
            // An item that stays out of reach (behind a closed door, on a ledge) is left after a while.
            if (!ReferenceEquals(chosen, _chasedLoot))
            {
                _chasedLoot = chosen;
                _chasedSeconds = 0f;
            }
            _chasedSeconds += frameTime;
            if (_chasedSeconds > LootPatienceSeconds)
                _givenUp.Add(chosen);
            return best;
        }
        for (int i = 0; i < doors.Count; i++)
        {
            Door door = doors[i];
            if (InPlay(door) && door._Open && !door._Exit)
                return door.Transform.Position;
        }
        return enemies.Count > 0 ? enemies[0].Transform.Position : null;
    }

    private static bool InPlay(Component component) => EngineObject.Alive(component) && component.SceneObject.ActiveInHierarchy;
}
