using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Threshold.Content;
using Threshold.Game;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;

namespace Threshold.Benchmarks.Game;

/// <summary>
/// The frame in which the next room is built: the finger lifts off a perk card, the perk applies, the exit opens
/// and the door spawns the next room, whose objects all start in that same frame (the navigation bake among them)
/// and whose enemies plan their first routes. Each iteration replays the way there on a freshly loaded scene, so
/// every measured frame builds the room anew.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MaxColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 25, invocationCount: 1)]
public class RoomChangeFrameBenchmark
{
    private HeadlessHost _host = null!;
    private string _card = "";

    /// <summary>The room being left; the frame builds the one after it.</summary>
    [Params(0, 3, 6)]
    public int FromRoom { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 7);
        _host.Engine.RethrowExceptions = false;
        _host.Preferences.SetInt("Tutorial", (int)TutorialType.Final);
        GameContent.Install(_host.Engine);
    }

    [IterationSetup]
    public void ReachTheCards()
    {
        _host.Preferences.SetInt("_RoomID", FromRoom);
        _host.Load("Game");
        _host.Step(2);
        GameManager game = GameManager.Instance!;
        RoomManager room = _host.Engine.FindObjectsOfType<RoomManager>()[0];
        Door door = room._Door;
        // A room is left cleared: its enemies fall, spill their loot and are gone before the door is reached.
        foreach (Enemy enemy in _host.Engine.FindObjectsOfType<Enemy>())
            enemy.GetComponent<Heath>()!.Hit(100000f, true);
        _host.StepSeconds(3f);
        door.Open();
        Component.SendTriggerEnter(door.SceneObject, game._player.characterController);
        // The cards unfold one after another over the first second.
        _host.StepSeconds(1.2f);
        _card = $"Canvas/PerkPanel/Card_{door.types[0]}/Root";
        _host.Input.Press(_card);
        _host.Step();
        if (EngineObject.Alive(door._room) || _host.Engine.ExceptionCount > 0)
            throw new InvalidOperationException($"The cards are not waiting for a choice ({_host.Engine.ExceptionCount} faults).");
    }

    [Benchmark]
    public void BuildTheNextRoom()
    {
        _host.Input.Release(_card);
        _host.Step();
    }

    [IterationCleanup]
    public void CheckTheRoomWasBuilt()
    {
        if (_host.Engine.FindObjectsOfType<RoomManager>().Length != 2)
            throw new InvalidOperationException("The card did not build the next room.");
    }
}
