using Threshold.Autoplay.Sight;
using Threshold.Game;
using Threshold.Platform;

namespace Threshold.Autoplay;

/// <summary>
/// Watches a running game from outside, frame by frame, and counts what a run report needs: rooms cleared (their
/// door opened), perks chosen (the game moved on to the next room) and deaths, and when in game time each room
/// was cleared, which shows a bot that has stopped getting anywhere, and where, and after what, it stopped.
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
    private int _livingBefore;
    private RunEvent _lastEvent = RunEvent.None;
    private RunEvent _quietestInStretch = RunEvent.None;
    private double _quietestGap;
    private double _longestClosedStretch;
    private RunEvent _quietestOfLongestClosedStretch = RunEvent.None;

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
    public double LongestSecondsWithoutClear(double end) => Math.Max(_longestClosedStretch, end - LastClear);

    /// <summary>
    /// Where the run stood still in the longest stretch without a clear, up to <paramref name="end"/>: the event
    /// after which nothing happened for longest in it (the last one, when the run ends stuck).
    /// </summary>
    public RunEvent StillestOfLongestStretch(double end)
    {
        if (end - LastClear < _longestClosedStretch)
            return _quietestOfLongestClosedStretch;
        return end - _lastEvent.GameSeconds >= _quietestGap ? _lastEvent : _quietestInStretch;
    }

    private double LastClear => _clearedAt.Count > 0 ? _clearedAt[^1] : 0d;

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
        // A new room brings more enemies into play and the reload after a loss takes them all: only fewer than
        // before in play is a kill, told before the clear it brings.
        int living = _sight.Living.Count;
        if (living < _livingBefore && !_wasLost)
            Happened(RunEvent.EnemyKilled);
        _livingBefore = living;
        IReadOnlyList<Door> doors = _sight.Doors;
        for (int i = 0; i < doors.Count; i++)
        {
            Door door = doors[i];
            if (EngineObject.Alive(door) && door.SceneObject.ActiveInHierarchy && door._Open && _openedDoors.Add(door))
                Cleared();
        }
        _openedDoors.RemoveWhere(static d => !EngineObject.Alive(d));
        GameManager? game = GameManager.Instance;
        if (EngineObject.Alive(game))
        {
            // Until something happens, the run stands where its game first showed: the room it was started in.
            if (_game is null && _lastEvent == RunEvent.None)
                _lastEvent = _quietestInStretch = new RunEvent(RunEvent.None.What, _engine.Clock.GameTime, game!._RoomID, _sight.Living.Count);
            if (ReferenceEquals(game, _game) && game!._RoomID != _roomId)
            {
                PerksChosen++;
                Happened(RunEvent.PerkChosen);
            }
            _game = game;
            _roomId = game!._RoomID;
        }
        bool lost = EngineObject.Alive(game) && game!._LoseGame;
        if (lost && !_wasLost)
        {
            Deaths++;
            Happened(RunEvent.PlayerDied);
        }
        _wasLost = lost;
    }

    private void Cleared()
    {
        double now = _engine.Clock.GameTime;
        if (now - LastClear > _longestClosedStretch)
        {
            _longestClosedStretch = now - LastClear;
            _quietestOfLongestClosedStretch = _quietestInStretch;
        }
        RoomsCleared++;
        _clearedAt.Add(now);
        _lastEvent = Event(RunEvent.RoomCleared);
        _quietestInStretch = _lastEvent;
        _quietestGap = 0d;
    }

    private void Happened(string what)
    {
        double gap = _engine.Clock.GameTime - _lastEvent.GameSeconds;
        if (gap >= _quietestGap)
        {
            _quietestGap = gap;
            _quietestInStretch = _lastEvent;
        }
        _lastEvent = Event(what);
    }

    private RunEvent Event(string what) =>
        new(what, _engine.Clock.GameTime, EngineObject.Alive(_game) ? _game!._RoomID : _roomId, _sight.Living.Count);
}
