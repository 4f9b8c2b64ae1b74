using Threshold.Game;
using Threshold.Platform;

namespace Threshold.Autoplay;

/// <summary>
/// What every behaviour of the bot shares within a frame: the engine, the fingers, the frame time, the player
/// and the game, the pause between taps, and the line that says what the bot is about.
/// </summary>
public sealed class BotFrame
{
    internal BotFrame(Engine engine, VirtualFingers fingers)
    {
        Engine = engine;
        Fingers = fingers;
    }

    public Engine Engine { get; }

    public VirtualFingers Fingers { get; }

    public float FrameTime { get; private set; }

    /// <summary>Set while a player is in play.</summary>
    public GameManager Game { get; private set; } = null!;

    /// <summary>Set while a player is in play.</summary>
    public PlayerMovement Player { get; private set; } = null!;

    /// <summary>The enemy the bot fights this frame, once the fight has chosen one.</summary>
    public Enemy? Target { get; internal set; }

    /// <summary>What the bot is about, for traces.</summary>
    public string Debug { get; set; } = "";

    /// <summary>Seconds until the next tap; taps come no faster than a hand would make them.</summary>
    public float TapCooldown { get; set; }

    internal void Begin(float frameTime)
    {
        TapCooldown -= frameTime;
        FrameTime = frameTime;
        Target = null;
    }

    internal void SetPlay(GameManager game, PlayerMovement player)
    {
        Game = game;
        Player = player;
    }

    public T? Find<T>(string path) where T : class => Engine.Find(path)?.GetComponent<T>();

    /// <summary>Taps the control at the path when it is in play, whatever the pause between taps.</summary>
    public void TapControl(string path)
    {
        SceneObject? obj = Engine.Find(path);
        RectTransform? rect = obj is null ? null : RectTransform.Of(obj);
        if (rect is not null && obj!.ActiveInHierarchy)
            Fingers.Tap(rect);
    }
}
