using Threshold.Autoplay.Sight;
using Threshold.Game;
using Threshold.Platform;

namespace Threshold.Autoplay;

/// <summary>
/// Watches a running game from outside, frame by frame, and counts what a run report needs: rooms cleared (their
/// door opened), perks chosen (the game moved on to the next room) and deaths, and when in game time each room
/// was cleared, which shows a bot that has stopped getting anywhere.
/// </summary>
public sealed class GameObserver
{
    private readonly HashSet<Door> _openedDoors = new(ReferenceEqualityComparer.Instance);
    private GameManager? _game;
    private int _roomId;
    private readonly Engine _engine;
    private readonly SceneIndex _sight;
    private bool _wasLost;
    private readonly List<double> _clearedAt = new();

    public GameObserver(Engine engine)
    {
        _engine = engine;
        _sight = new SceneIndex(engine);
    }

    public int RoomsCleared { get; private set; }

    public int Deaths { get; private set; }

    public int PerksChosen { get; private set; }

    /// <summary>The game time at which each room was cleared, in order.</summary>
    public IReadOnlyList<double> ClearedAt => _clearedAt;

    /// <summary>The longest stretch of game time, up to <paramref name="end"/>, in which no room was cleared.</summary>
    public double LongestSecondsWithoutClear(double end)
    {
        double longest = 0d;
        double last = 0d;
        foreach (double at in _clearedAt)
        {
            longest = Math.Max(longest, at - last);
            last = at;
        }

        return Math.Max(longest, end - last);
    }

    /// <summary>Rooms cleared in each whole or started span of <paramref name="span"/> seconds up to <paramref name="end"/>.</summary>
    public int[] ClearedPerSpan(double span, double end)
    {
        // A run of a whole number of spans ends a frame's rounding past its last one: that is no span of its own.
        int[] counts = new int[Math.Max(1, (int)Math.Ceiling((end / span) - 1e-3))];
        foreach (double at in _clearedAt)
            counts[Math.Min(counts.Length - 1, (int)(at / span))]++;
        return counts;
    }

    /// <summary>Call after each frame.</summary>
    public void AfterFrame()
    {
        _engine.MakeCurrent();
        _sight.Update();
        IReadOnlyList<Door> doors = _sight.Doors;
        for (int i = 0; i < doors.Count; i++)
        {
            Door door = doors[i];
            if (EngineObject.Alive(door) && door.SceneObject.ActiveInHierarchy && door._Open && _openedDoors.Add(door))
            {
                RoomsCleared++;
                _clearedAt.Add(_engine.Clock.GameTime);
            }
        }
        _openedDoors.RemoveWhere(static d => !EngineObject.Alive(d));
        GameManager? game = GameManager.Instance;
        if (EngineObject.Alive(game))
        {
            if (ReferenceEquals(game, _game) && game!._RoomID != _roomId)
                PerksChosen++;
            _game = game;
            _roomId = game!._RoomID;
        }
        bool lost = EngineObject.Alive(game) && game!._LoseGame;
        if (lost && !_wasLost)
            Deaths++;
        _wasLost = lost;
    }
}
