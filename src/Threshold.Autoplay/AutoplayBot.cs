using Threshold.Autoplay.Behaviours;
using Threshold.Autoplay.Routes;
using Threshold.Autoplay.Skill;
using Threshold.Game;
using Threshold.Platform;

namespace Threshold.Autoplay;

/// <summary>
/// A player made of code. Before each frame it looks at the scene as a player looks at the screen (where the
/// enemies, loot, chest and door are) and answers only through fingers on the on-screen controls: it aims at the
/// nearest enemy in sight and fires, strafes, jumps over what blocks it, gathers loot, opens the chest, walks into
/// the open door, picks a perk, buys a ball in the shop after a room, and restarts after a loss. Each of these is a behaviour of its own, asked in
/// order; a new one goes into the list in <see cref="AutoplayBot(Engine, int, SkillProfile?)"/>. A skill profile
/// holds its hand back to a human's reactions, aim and habits; without one it plays as well as it can.
/// </summary>
public sealed class AutoplayBot
{
    private readonly Engine _engine;
    private readonly BotFrame _frame;
    private readonly LootCounter _loot;
    private readonly GoalChooser _goals;
    private readonly RestartAfterLoss _restart = new();
    private readonly IBotBehaviour[] _behaviours;

    // Mixed into the seed so that the handicap draws apart from the bot's other choices.
    private const long SkillSeedSalt = 0x5EED_5C11;

    public AutoplayBot(Engine engine, int seed = 1, SkillProfile? skill = null)
    {
        skill ??= SkillProfile.Best;
        var skillRandom = new RandomGenerator(seed ^ SkillSeedSalt);
        Skill = skill;
        _engine = engine;
        _frame = new BotFrame(engine, new VirtualFingers(engine));
        _loot = new LootCounter(_frame.Sight);
        _goals = new GoalChooser(_frame.Sight);
        _behaviours =
        [
            _restart,
            new PerkPicker(),
            // The shop holds the game while it shows: the visit goes on through the pause that keeps the rest waiting.
            new ShopVisit(engine, _frame.Fingers),
            new WaitWhileStopped(),
            new TouchTutorialHints(),
            new FieldPlay(_frame.Sight, _loot, _goals, new RandomGenerator(seed), skill, skillRandom),
            new SometimesBehaviour(new SuperHitUse(), skill.AbilityShare, skillRandom),
            new SometimesBehaviour(new BallThrowing(), skill.AbilityShare, skillRandom),
            new SometimesBehaviour(new TurretThrowing(), skill.AbilityShare, skillRandom),
        ];
    }

    public SkillProfile Skill { get; }

    /// <summary>What the bot is about, for traces.</summary>
    public string Debug => _frame.Trace.ToString();

    public int Restarts => _restart.Restarts;

    /// <summary>Loot items that vanished close to the player: picked up rather than expired.</summary>
    public int LootCollected => _loot.Collected;

    /// <summary>Decides and writes this frame's input; call it before the engine's tick.</summary>
    public void BeforeFrame(float frameTime)
    {
        _engine.MakeCurrent();
        _frame.Fingers.BeginFrame();
        _frame.Begin(frameTime);
        _frame.Sight.Update();
        _goals.BeginFrame();

        GameManager? game = GameManager.Instance;
        PlayerMovement? player = EngineObject.Alive(game) ? game!._player : null;
        if (!EngineObject.Alive(player) || !player!.SceneObject.ActiveInHierarchy)
        {
            _frame.Fingers.LiftAll();
            return;
        }
        _frame.SetPlay(game!, player);

        foreach (IBotBehaviour behaviour in _behaviours)
        {
            if (behaviour.Act(_frame))
                return;
        }
    }
}
