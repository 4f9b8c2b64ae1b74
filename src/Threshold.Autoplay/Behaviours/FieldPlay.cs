using Threshold.Autoplay.Fighting;
using Threshold.Autoplay.Routes;
using Threshold.Autoplay.Sight;
using Threshold.Autoplay.Skill;
using Threshold.Game;
using Threshold.Platform.Rendering;

namespace Threshold.Autoplay.Behaviours;

/// <summary>
/// Play in the room: aim at the nearest enemy in sight, fire once the aim is close and move as in a fight;
/// with none in sight, walk the route to the next goal, and jump when stuck. It leaves the frame to the
/// behaviours after it, which can read the target it chose. A skill profile holds the hand back: it reacts to
/// a newly seen enemy after a while, and aims and turns as the profile's hand does.
/// </summary>
public sealed class FieldPlay : IBotBehaviour
{
    private const float FireWithinDegrees = 4f;

    private readonly SceneIndex _sight;
    private readonly RandomGenerator _random;
    private readonly LootCounter _loot;
    private readonly TargetFinder _targets;
    private readonly CombatMover _combat;
    private readonly ReactionDelay _reaction;
    private readonly HumanAim _aim;
    private readonly GoalChooser _goals;
    private readonly RouteFinder _route = new();
    private readonly StuckWatch _stuck = new();

    /// <param name="random">Draws the bot's own choices, such as which way to try when stuck.</param>
    /// <param name="skill">The hand the bot plays with.</param>
    /// <param name="skillRandom">Draws the handicap, apart from <paramref name="random"/> so the best bot plays as it always has.</param>
    public FieldPlay(SceneIndex sight, LootCounter loot, GoalChooser goals, RandomGenerator random, SkillProfile skill, RandomGenerator skillRandom)
    {
        ArgumentNullException.ThrowIfNull(skill);
        _sight = sight;
        _loot = loot;
        _goals = goals;
        _random = random;
        _targets = new TargetFinder(sight);
        _combat = new CombatMover(skill, skillRandom);
        _reaction = new ReactionDelay(skill.ReactionSeconds, skillRandom);
        _aim = new HumanAim(skill, skillRandom);
    }

    public bool Act(BotFrame frame)
    {
        PlayerMovement player = frame.Player;
        Camera? camera = player.camera;
        if (!EngineObject.Alive(camera))
            return false;

        VirtualFingers fingers = frame.Fingers;
        MovementStick? stick = frame.Controls.Stick.Object?.GetComponent<MovementStick>();
        Vector3 position = player.Transform.Position;
        _loot.Count(position);
        Vector3 eye = camera.Transform.Position;

        Enemy? target = _targets.NearestVisible(eye);
        frame.Target = target;
        bool reacted = _reaction.Reacted(target, frame.FrameTime);
        Vector2 move;
        if (target is not null)
        {
            EnemyParts parts = _sight.PartsOf(target);
            float error;
            if (reacted)
            {
                Vector3 intended = _aim.Intended(target, parts.AimPoint, eye, frame.FrameTime);
                Vector3 look = _aim.LookPoint(intended, eye, camera.Transform.Forward, frame.FrameTime);
                error = LookAim.AimAt(fingers, camera, look);
                // A hand still turning judges its shot by the point it means to hit, not by where it looks.
                if (look != intended)
                    error = Crowd.AimError(camera.Transform, intended);
            }
            else
            {
                // Not noticed yet: the view stays where it was.
                fingers.StopLooking();
                error = float.PositiveInfinity;
            }
            frame.Trace.Fight(target.SceneObject.Name, error);
            HoldFire(frame, error < FireWithinDegrees);
            move = _combat.Move(player, target, parts.Health, frame.FrameTime);
        }
        else
        {
            _aim.Lose();
            HoldFire(frame, false);
            Vector3? goal = _goals.NextGoal(player, _sight.Living, frame.FrameTime);
            if (goal is { } g)
            {
                Vector3 waypoint = _route.NextWaypoint(position, g);
                frame.Trace.Walk(g, waypoint);
                Vector3 flatEye = new(waypoint.X, eye.Y, waypoint.Z);
                float off = LookAim.AimAt(fingers, camera, flatEye);
                // Turn on the spot first when the way lies well to the side, or the walk becomes a wide circle.
                move = new Vector2(0f, off > 60f ? 0.3f : MathF.Max(0.3f, MathF.Cos(off * Mathf.Deg2Rad)));
            }
            else
            {
                frame.Trace.Idle();
                fingers.StopLooking();
                move = Vector2.Zero;
            }
        }

        if (_stuck.Update(position, move, frame.FrameTime))
        {
            frame.TapControl(frame.Controls.Jump);
            _combat.Shift(_random.Range(0.5f, 2f));
        }
        if (stick is not null)
            fingers.Stick(stick, move);
        return false;
    }

    private static void HoldFire(BotFrame frame, bool fire)
    {
        RectTransform? rect = frame.Controls.Fire.Rect;
        if (rect is null)
            return;
        if (fire)
            frame.Fingers.Hold(rect);
        else
            frame.Fingers.Release(rect);
    }
}
