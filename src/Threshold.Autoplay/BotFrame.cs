using Threshold.Autoplay.Sight;
using Threshold.Game;
using Threshold.Platform;

namespace Threshold.Autoplay;

/// <summary>
/// What every behaviour of the bot shares within a frame: the engine, the fingers, the frame time, the player
/// and the game, what the bot knows of the scene and its controls, the pause between taps, and the trace of what
/// the bot is about.
/// </summary>
public sealed class BotFrame
{
    internal BotFrame(Engine engine, VirtualFingers fingers)
    {
        Engine = engine;
        Fingers = fingers;
        Sight = new SceneIndex(engine);
        Controls = new HudControls(engine);
    }

    public Engine Engine { get; }

    public VirtualFingers Fingers { get; }

    /// <summary>The enemies, doors, chests and loot of the scene.</summary>
    public SceneIndex Sight { get; }

    public HudControls Controls { get; }

    public float FrameTime { get; private set; }

    /// <summary>Set while a player is in play.</summary>
    public GameManager Game { get; private set; } = null!;

    /// <summary>Set while a player is in play.</summary>
    public PlayerMovement Player { get; private set; } = null!;

    /// <summary>The enemy the bot fights this frame, once the fight has chosen one.</summary>
    public Enemy? Target { get; internal set; }

    /// <summary>What the bot is about, for traces.</summary>
    public BotTrace Trace { get; } = new();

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

    /// <summary>Taps the control when it is in play, whatever the pause between taps.</summary>
    public void TapControl(SceneControl control)
    {
        if (control.InPlay is { } rect)
            Fingers.Tap(rect);
    }
}
