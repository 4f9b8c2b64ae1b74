using Threshold.Game;
using Threshold.Platform;

namespace Threshold.Autoplay;

/// <summary>
/// Watches a running game from outside, frame by frame, and counts what a run report needs: rooms cleared (their
/// door opened), perks chosen (the game moved on to the next room) and deaths.
/// </summary>
public sealed class GameObserver
{
    private readonly HashSet<Door> _openedDoors = new(ReferenceEqualityComparer.Instance);
    private GameManager? _game;
    private int _roomId;
    private readonly Engine _engine;
    private bool _wasLost;

    public GameObserver(Engine engine) => _engine = engine;

    public int RoomsCleared { get; private set; }

    public int Deaths { get; private set; }

    public int PerksChosen { get; private set; }

    /// <summary>Call after each frame.</summary>
    public void AfterFrame()
    {
        _engine.MakeCurrent();
        foreach (Door door in _engine.FindObjectsOfType<Door>())
        {
            if (door._Open && _openedDoors.Add(door))
                RoomsCleared++;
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
