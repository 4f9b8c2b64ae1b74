using Threshold.Content;
using Threshold.Game;
using Threshold.Platform.Hosting;

namespace Threshold.Benchmarks.Game;

/// <summary>
/// The room with the most enemies, loaded on a host of its own, with the player and every enemy too tough to die
/// and every enemy after the player from anywhere in the room, so that a benchmark's scene stays busy through
/// every iteration.
/// </summary>
internal static class BusiestRoom
{
    /// <summary>Installs the game on <paramref name="host"/>, loads the busiest room and returns its player.</summary>
    public static PlayerMovement Enter(HeadlessHost host)
    {
        host.Engine.RethrowExceptions = false;
        GameContent.Install(host.Engine);
        host.Load("Game");
        host.Step();
        GameManager game = GameManager.Instance!;
        int busiest = 0;
        for (int i = 1; i < game._roomManagers.Length; i++)
        {
            if (game._roomManagers[i]._EnemyCount > game._roomManagers[busiest]._EnemyCount)
                busiest = i;
        }
        host.Preferences.SetInt("_RoomID", busiest);
        host.Load("Game");
        host.Step(2);

        PlayerMovement player = GameManager.Instance!._player;
        player.heath._Heath = 1e9f;
        foreach (Enemy enemy in host.Engine.FindObjectsOfType<Enemy>())
        {
            enemy.GetComponent<Heath>()!._Heath = 1e9f;
            enemy.detectRadius = 1000f;
            enemy.dontСhase = 1000f;
        }
        return player;
    }
}
