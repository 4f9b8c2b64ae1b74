using System.Numerics;
using BenchmarkDotNet.Attributes;
using Threshold.Game;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;

namespace Threshold.Benchmarks.Game;

/// <summary>
/// One whole game frame in the room with the most enemies: every enemy chasing the player, the blaster firing so
/// that projectiles are in flight, and loot lying on the floor. Player and enemies are made too tough to die so
/// that the scene stays busy through every iteration.
/// </summary>
[MemoryDiagnoser]
public class BusiestRoomFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 7);
        PlayerMovement player = BusiestRoom.Enter(_host);

        // Loot on the floor, away from the player so that it stays there.
        SceneObject coin = _host.Engine.Templates.Get("LootCoin");
        Vector3 spot = player.Transform.Position + player.Transform.Forward * 8f;
        for (int i = 0; i < 12; i++)
            EngineObject.Spawn(coin, spot + new Vector3(i % 4 - 1.5f, 0.3f, i / 4), Quaternion.Identity);

        _host.Input.Press("Canvas/HUD/Fire");
        _host.Step(120);
        int chasing = 0;
        foreach (Enemy enemy in _host.Engine.FindObjectsOfType<Enemy>())
        {
            if (EngineObject.Alive(enemy.target))
                chasing++;
        }
        int inFlight = _host.Engine.FindObjectsOfType<Projectile>().Length;
        if (chasing == 0 || inFlight == 0 || _host.Engine.ExceptionCount > 0)
            throw new InvalidOperationException($"The room is not busy: {chasing} enemies chasing, {inFlight} projectiles, {_host.Engine.ExceptionCount} faults.");
        Console.WriteLine($"// {chasing} enemies chasing, {inFlight} projectiles in flight, {_host.Engine.LiveObjectCount} live objects");
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
