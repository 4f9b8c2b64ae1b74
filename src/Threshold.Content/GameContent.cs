using Threshold.Game;

namespace Threshold.Content;

/// <summary>Puts the game into an engine: its pictures and sounds, the room templates and the two scenes.</summary>
public static class GameContent
{
    /// <summary>Registers "Boot" (build index 0) and "Game" (1); the templates are built here, once.</summary>
    public static void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.MakeCurrent();
        GameInstances.Reset();
        var assets = new ContentAssets();
        RoomManager[] rooms = new RoomBuilder(engine, assets).BuildAll();
        var game = new GameScene(assets, rooms);
        engine.Scenes.Register(BootScene.Name, 0, BootScene.Build);
        engine.Scenes.Register(GameScene.Name, 1, game.Build);
    }
}
