/*
 * Gives the bot one lasting SceneControl per on-screen control, addressed by its path in the
 * scene. Creating one only stores the path; the search happens when its object or place is first
 * read, so this can be built before the interface exists.
 */
using Threshold.Content.Hud;
using Threshold.Platform;

namespace Threshold.Autoplay.Sight;

/// <summary>The HUD and panel controls the bot's behaviours press, each found once.</summary>
public sealed class HudControls
{
    private readonly Engine _engine;
    private SceneControl[] _balls = [];

    public HudControls(Engine engine)
    {
        _engine = engine;
        Stick = new SceneControl(engine, "Canvas/HUD/Stick");
        Fire = new SceneControl(engine, "Canvas/HUD/Fire");
        Jump = new SceneControl(engine, "Canvas/HUD/Jump");
        SuperHit = new SceneControl(engine, "Canvas/HUD/SuperHit");
        Restart = new SceneControl(engine, "Canvas/LosePanel/Restart");
    }

    public SceneControl Stick { get; }

    public SceneControl Fire { get; }

    public SceneControl Jump { get; }

    public SceneControl SuperHit { get; }

    public SceneControl Restart { get; }

    /// <summary>The throw button of the ball slot with id <paramref name="id"/>.</summary>
    public SceneControl Ball(int id)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(id);
        if (id >= _balls.Length)
        {
            int known = _balls.Length;
            Array.Resize(ref _balls, id + 1);
            // Fills every slot up to the one asked for and keeps those already found. Ids count
            // from 0 but paths from 1: asking for id 2 first creates three controls, the last
            // ending in Ball3.
            for (int i = known; i <= id; i++)
                _balls[i] = new SceneControl(_engine, $"Canvas/HUD/{AbilityHudBuilder.SlotPathPrefix}{i + 1}/Ball{i + 1}");
        }
        return _balls[id];
    }
}
