using System.Numerics;
using BenchmarkDotNet.Attributes;
using Threshold.Platform;
using Threshold.Platform.Core;
using Threshold.Platform.Navigation;
using Threshold.Platform.Physics;

namespace Threshold.Benchmarks.Navigation;

/// <summary>
/// Two 40 by 40 unit rooms: an arena with outer walls, two short wall segments and a field of pillars and crates
/// (the kind of room the enemies walk), and beside it a maze whose two long walls force a route that doubles back
/// (the worst case, where the search has to visit nearly every cell). Path queries in both, surface samples, and
/// a frame of 20 agents chasing a point that moves.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private static readonly Vector3 MazeOffset = new(100f, 0f, 0f);
    private readonly NavPath _path = new();
    private Engine _engine = null!;
    private NavAgent[] _agents = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        SceneObject room = Room("Arena", Vector3.Zero);
        Box(room, new Vector3(-6f, 1.5f, -8f), new Vector3(0.4f, 3f, 10f));
        Box(room, new Vector3(6f, 1.5f, 8f), new Vector3(0.4f, 3f, 10f));
        for (int i = 0; i < 6; i++)
        {
            for (int j = 0; j < 4; j++)
            {
                float x = -16f + j * 2.5f + (i % 2) * 20f;
                float z = -15f + i * 5.5f;
                Box(room, new Vector3(x, 0.6f, z), new Vector3(1.2f, 1.2f, 1.2f));
            }
        }
        SceneObject maze = Room("Maze", MazeOffset);
        Box(maze, new Vector3(-7f, 1.5f, -5f), new Vector3(0.4f, 3f, 30f));
        Box(maze, new Vector3(7f, 1.5f, 5f), new Vector3(0.4f, 3f, 30f));
        _agents = new NavAgent[20];
        for (int i = 0; i < _agents.Length; i++)
        {
            SceneObject enemy = _engine.CreateObject("Enemy" + i);
            enemy.Transform.Position = new Vector3(-17f + (i % 5) * 1.5f, 0f, -17f + (i / 5) * 1.5f);
            NavAgent agent = enemy.AddComponent<NavAgent>();
            agent.Speed = 4f;
            agent.StoppingDistance = 1.5f;
            _agents[i] = agent;
        }
        for (int i = 0; i < 120; i++)
            Frame();
        PathAcrossTheRoom();
    }

    /// <summary>From one corner of the arena to the opposite one, past the walls and through the crates.</summary>
    [Benchmark]
    public int PathAcrossTheRoom()
    {
        NavMesh.CalculatePath(new Vector3(-18f, 0f, -18f), new Vector3(18f, 0f, 18f), _path);
        return _path.CornerCount;
    }

    /// <summary>Corner to corner of the maze, doubling back round both long walls.</summary>
    [Benchmark]
    public int PathThroughTheMaze()
    {
        NavMesh.CalculatePath(MazeOffset + new Vector3(-18f, 0f, -18f), MazeOffset + new Vector3(18f, 0f, 18f), _path);
        return _path.CornerCount;
    }

    /// <summary>A few units through the crates, as an enemy chasing the player nearby.</summary>
    [Benchmark]
    public int ShortPath()
    {
        NavMesh.CalculatePath(new Vector3(-17f, 0f, -16f), new Vector3(-10f, 0f, -9f), _path);
        return _path.CornerCount;
    }

    [Benchmark]
    public bool SamplePosition() => NavMesh.SamplePosition(new Vector3(3.3f, 2f, -4.1f), out _, 1f, NavMesh.AllAreas);

    /// <summary>One frame of 20 agents chasing a point that circles the room's middle.</summary>
    [Benchmark]
    public void Frame()
    {
        float angle = _frame++ * 0.02f;
        var target = new Vector3(MathF.Cos(angle) * 4f, 0f, MathF.Sin(angle) * 4f);
        for (int i = 0; i < _agents.Length; i++)
            _agents[i].SetDestination(target);
        _engine.Tick(1f / 60f);
    }

    private SceneObject Room(string name, Vector3 position)
    {
        SceneObject room = _engine.CreateObject(name);
        room.Transform.Position = position;
        Box(room, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Box(room, new Vector3(0f, 1.5f, 20f), new Vector3(40f, 3f, 0.4f));
        Box(room, new Vector3(0f, 1.5f, -20f), new Vector3(40f, 3f, 0.4f));
        Box(room, new Vector3(20f, 1.5f, 0f), new Vector3(0.4f, 3f, 40f));
        Box(room, new Vector3(-20f, 1.5f, 0f), new Vector3(0.4f, 3f, 40f));
        room.AddComponent<NavSurface>();
        return room;
    }

    private static void Box(SceneObject room, Vector3 center, Vector3 size)
    {
        SceneObject box = new("Box", room.Transform) { Layer = Layers.Environment };
        box.Transform.LocalPosition = center;
        box.AddComponent<BoxCollider>().Size = size;
    }
}
