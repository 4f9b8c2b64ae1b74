using Threshold.Content;
using Threshold.Game;
using Threshold.Platform;
using Threshold.Platform.Rendering;

namespace Threshold.Autoplay;

/// <summary>
/// A player made of code. Before each frame it looks at the scene as a player looks at the screen (where the
/// enemies, loot, chest and door are) and answers only through fingers on the on-screen controls: it aims at the
/// nearest enemy in sight and fires, strafes, jumps over what blocks it, gathers loot, opens the chest, walks into
/// the open door, picks a perk, and restarts after a loss.
/// </summary>
public sealed class AutoplayBot
{
    // Look-pad pixels per degree of aim error: a proportional pull that settles in a few frames at the pad's gain.
    private const float AimGain = 9f / Tuning.LookPadSensitivity;
    private const float MaxLookPixels = 200f / Tuning.LookPadSensitivity;
    private const float FireWithinDegrees = 4f;

    private readonly Engine _engine;
    private readonly VirtualFingers _fingers;
    private readonly NavPath _path = new();
    private readonly List<Enemy> _enemies = new();
    private readonly RandomGenerator _random;
    private const float LootPatienceSeconds = 8f;
    private const float StallSeconds = 4f;

    private Enemy? _stallTarget;
    private float _stallHealth;
    private float _stallSeconds;
    private float _repositionSeconds;
    private float _repositionDirection = 1f;

    private readonly HashSet<DropLoot> _givenUp = new(ReferenceEqualityComparer.Instance);
    private DropLoot? _chasedLoot;
    private float _chasedSeconds;
    private float _frameTime;
    private Vector3 _lastPosition;
    private float _stuckSeconds;
    private float _strafePhase;
    private float _tapCooldown;
    private Enemy? _target;
    private readonly TutorialHints _hints;

    public AutoplayBot(Engine engine, int seed = 1)
    {
        _engine = engine;
        _fingers = new VirtualFingers(engine);
        _random = new RandomGenerator(seed);
        _hints = new TutorialHints(engine, _fingers);
    }


    /// <summary>What the bot is about, for traces.</summary>
    public string Debug { get; private set; } = "";

    public int Restarts { get; private set; }

    /// <summary>Loot items that vanished close to the player: picked up rather than expired.</summary>
    public int LootCollected { get; private set; }

    private readonly Dictionary<DropLoot, float> _lootDistance = new();
    private readonly List<DropLoot> _lootGone = new();

    private void CountLoot(Vector3 playerPosition)
    {
        _lootGone.Clear();
        foreach ((DropLoot loot, float distance) in _lootDistance)
        {
            if (!EngineObject.Alive(loot) || !loot.SceneObject.ActiveInHierarchy)
            {
                _lootGone.Add(loot);
                if (distance < 3f)
                    LootCollected++;
            }
        }
        foreach (DropLoot loot in _lootGone)
            _lootDistance.Remove(loot);
        foreach (DropLoot loot in _engine.FindObjectsOfType<DropLoot>())
            _lootDistance[loot] = Vector3.Distance(loot.Transform.Position, playerPosition);
    }

    /// <summary>Decides and writes this frame's input; call it before the engine's tick.</summary>
    public void BeforeFrame(float frameTime)
    {
        _engine.MakeCurrent();
        _fingers.BeginFrame();
        _tapCooldown -= frameTime;
        _frameTime = frameTime;
        _givenUp.RemoveWhere(static l => !EngineObject.Alive(l));

        GameManager? game = GameManager.Instance;
        PlayerMovement? player = EngineObject.Alive(game) ? game!._player : null;
        if (!EngineObject.Alive(player) || !player!.SceneObject.ActiveInHierarchy)
        {
            _fingers.LiftAll();
            return;
        }

        if (game!._LoseGame)
        {
            _fingers.LiftAll();
            TapPath("Canvas/LosePanel/Restart", ref _restartTaps);
            return;
        }

        if (TryChoosePerk(frameTime))
            return;

        if (game._StopGame || game._PauseGame)
        {
            _fingers.LiftAll();
            return;
        }

        _hints.Touch(frameTime);

        Camera? camera = player.camera;
        if (!EngineObject.Alive(camera))
            return;

        MovementStick? stick = Find<MovementStick>("Canvas/HUD/Stick");
        Vector3 position = player.Transform.Position;
        CountLoot(position);
        Vector3 eye = camera.Transform.Position;

        _target = NearestVisibleEnemy(eye, player);
        Vector2 move;
        if (_target is not null)
        {
            Vector3 aimPoint = AimPoint(_target);
            float error = AimAt(camera, aimPoint);
            Debug = $"fight {_target.SceneObject.Name} err={error:F1}";
            HoldFire(error < FireWithinDegrees);
            move = CombatMove(player, _target, frameTime);
        }
        else
        {
            HoldFire(false);
            Vector3? goal = NextGoal(player);
            if (goal is { } g)
            {
                Vector3 waypoint = NextWaypoint(position, g);
                Debug = $"goal {g:F1} via {waypoint:F1}";
                Vector3 flatEye = new(waypoint.X, eye.Y, waypoint.Z);
                float off = AimAt(camera, flatEye);
                // Turn on the spot first when the way lies well to the side, or the walk becomes a wide circle.
                move = new Vector2(0f, off > 60f ? 0.3f : MathF.Max(0.3f, MathF.Cos(off * Mathf.Deg2Rad)));
            }
            else
            {
                _fingers.StopLooking();
                move = Vector2.Zero;
            }
        }

        UpdateStuck(position, move, frameTime);
        if (stick is not null)
            _fingers.Stick(stick, move);
        _lastPosition = position;
    }

    private int _restartTaps;
    private int _perkTaps;
    private bool _askedForNewPerks;
    private float _newPerksWait;

    /// <summary>Seconds of play the bot gives an advertisement it asked for before it takes a shown card.</summary>
    private const float NewPerksPatience = 8f;

    private bool TryChoosePerk(float frameTime)
    {
        PerkManager? perks = PerkManager.Instance;
        if (!EngineObject.Alive(perks) || perks!.cards.Length == 0)
            return false;
        if (!AllOffersShown(perks))
        {
            if (!perks._rootCanvasGroup.SceneObject.ActiveInHierarchy || !EngineObject.Alive(perks.door))
                return false;
            _fingers.LiftAll();
            return true;
        }

        if (AskForNewPerks(perks, frameTime))
            return true;
        foreach (PerkCard card in perks.cards)
        {
            if (!EngineObject.Alive(card) || !card.SceneObject.ActiveInHierarchy || !card._Open || !EngineObject.Alive(card._Button))
                continue;
            if (!card._Button.Interactable)
                continue;
            _fingers.LiftAll();
            if (_tapCooldown <= 0f)
            {
                var rect = RectTransform.Of(card._Button.SceneObject);
                if (rect is not null)
                {
                    _fingers.Tap(rect);
                    _tapCooldown = 0.5f;
                    _perkTaps++;
                }
            }
            return true;
        }
        return false;
    }

    // Once a run the bot watches an advertisement for new perks, so that a run plays the re-roll too. It waits
    // for the new cards; an advertisement that pays nothing leaves the button, and after a while it takes a card.
    private bool AskForNewPerks(PerkManager perks, float frameTime)
    {
        SceneObject button = perks._RewardedButton;
        if (!EngineObject.Alive(button) || !button.ActiveInHierarchy)
            return false;
        if (_askedForNewPerks)
        {
            if (_newPerksWait <= 0f)
                return false;
            _newPerksWait -= frameTime;
            _fingers.LiftAll();
            return true;
        }

        if (_tapCooldown > 0f)
            return false;
        _fingers.LiftAll();
        _fingers.Tap(RectTransform.Of(button));
        _askedForNewPerks = true;
        _newPerksWait = NewPerksPatience;
        _tapCooldown = 0.5f;
        return true;
    }

    // Like a player, the bot reads the whole offer before it taps: every card shown has unfolded.
    private static bool AllOffersShown(PerkManager perks)
    {
        bool any = false;
        foreach (PerkCard? card in perks.Opencards)
        {
            if (!EngineObject.Alive(card) || !card!.SceneObject.ActiveInHierarchy)
                continue;
            if (!card._Open)
                return false;
            any = true;
        }
        return any;
    }

    private void TapPath(string path, ref int counter)
    {
        if (_tapCooldown > 0f)
            return;
        SceneObject? obj = _engine.Find(path);
        if (obj is null || !obj.ActiveInHierarchy)
            return;
        var rect = RectTransform.Of(obj);
        if (rect is null)
            return;
        _fingers.Tap(rect);
        _tapCooldown = 1f;
        counter++;
        Restarts++;
    }

    private void HoldFire(bool fire)
    {
        SceneObject? button = _engine.Find("Canvas/HUD/Fire");
        RectTransform? rect = button is null ? null : RectTransform.Of(button);
        if (rect is null)
            return;
        if (fire)
            _fingers.Hold(rect);
        else
            _fingers.Release(rect);
    }

    private void TapControl(string path)
    {
        SceneObject? obj = _engine.Find(path);
        RectTransform? rect = obj is null ? null : RectTransform.Of(obj);
        if (rect is not null && obj!.ActiveInHierarchy)
            _fingers.Tap(rect);
    }

    private Enemy? NearestVisibleEnemy(Vector3 eye, PlayerMovement player)
    {
        _enemies.Clear();
        foreach (Enemy e in _engine.FindObjectsOfType<Enemy>())
        {
            if (!e.death && e.SceneObject.ActiveInHierarchy)
                _enemies.Add(e);
        }
        Enemy? best = null;
        float bestDistance = float.MaxValue;
        foreach (Enemy e in _enemies)
        {
            Vector3 point = AimPoint(e);
            float distance = Vector3.Distance(eye, point);
            if (distance >= bestDistance || distance > 40f)
                continue;
            var direction = Vector3.Normalize(point - eye);
            if (Physics.Raycast(eye, direction, out RaycastHit hit, distance + 0.5f) && hit.Collider is not null)
            {
                Enemy? owner = hit.Collider.GetComponentInParent<Enemy>();
                if (!ReferenceEquals(owner, e))
                    continue;
            }
            best = e;
            bestDistance = distance;
        }
        return best;
    }

    private static Vector3 AimPoint(Enemy enemy)
    {
        HitCollider? body = null;
        foreach (HitCollider zone in enemy.GetComponentsInChildren<HitCollider>())
        {
            if (zone.hitType == HitType.Head)
                return zone.Transform.Position;
            body ??= zone;
        }
        return body?.Transform.Position ?? enemy.Transform.Position + new Vector3(0f, 1f, 0f);
    }

    /// <summary>Drags the look finger toward a point; returns the remaining angle between the view and the point.</summary>
    private float AimAt(Camera camera, Vector3 point)
    {
        Vector3 forward = camera.Transform.Forward;
        Vector3 wanted = point - camera.Transform.Position;
        if (wanted.LengthSquared() < 1e-6f)
            return 0f;
        wanted = Vector3.Normalize(wanted);
        float yawNow = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        float yawWanted = MathF.Atan2(wanted.X, wanted.Z) * Mathf.Rad2Deg;
        float pitchNow = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * Mathf.Rad2Deg;
        float pitchWanted = MathF.Asin(Math.Clamp(-wanted.Y, -1f, 1f)) * Mathf.Rad2Deg;
        float yawError = Mathf.DeltaAngle(yawNow, yawWanted);
        float pitchError = pitchWanted - pitchNow;
        var drag = new Vector2(Math.Clamp(yawError * AimGain, -MaxLookPixels, MaxLookPixels), Math.Clamp(-pitchError * AimGain, -MaxLookPixels, MaxLookPixels));
        if (MathF.Abs(yawError) < 0.3f && MathF.Abs(pitchError) < 0.3f)
            drag = Vector2.Zero;
        _fingers.Look(drag);
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }

    private Vector2 CombatMove(PlayerMovement player, Enemy enemy, float frameTime)
    {
        _strafePhase += frameTime;
        float distance = Vector3.Distance(player.Transform.Position, enemy.Transform.Position);
        float forward = distance > 9f ? 0.6f : distance < 4f ? -0.7f : 0f;
        // A target that takes no damage is out of the gun's reach (an archer high up, past the look limit, or
        // behind an edge the muzzle sees and the eye does not): back away for a while to change the angle.
        float health = enemy.GetComponent<Heath>()?._Heath ?? 0f;
        if (!ReferenceEquals(enemy, _stallTarget) || health < _stallHealth)
        {
            _stallTarget = enemy;
            _stallHealth = health;
            _stallSeconds = 0f;
        }
        _stallSeconds += frameTime;
        if (_stallSeconds > StallSeconds)
        {
            _repositionSeconds = 2.5f;
            _repositionDirection = -_repositionDirection;
            _stallSeconds = 0f;
        }
        if (_repositionSeconds > 0f)
        {
            _repositionSeconds -= frameTime;
            forward = _repositionDirection;
        }
        float side = MathF.Sin(_strafePhase * 1.3f) > 0f ? 0.6f : -0.6f;
        return new Vector2(side, forward);
    }

    private Vector3? NextGoal(PlayerMovement player)
    {
        Vector3 position = player.Transform.Position;
        // Through a door whose exit opened: walk on into the next room; what was left behind is out of reach.
        foreach (Door door in _engine.FindObjectsOfType<Door>())
        {
            if (door._Exit && EngineObject.Alive(door._NextRoom) && door._NextRoom._playerSpawnPos is not null)
            {
                Transform spawn = door._NextRoom._playerSpawnPos;
                return spawn.Position + spawn.Forward * 8f;
            }
        }
        // The lit chest first: on the way to loot scattered about the room the bot may pass the open door,
        // whose passage would take it on before it had opened the chest.
        foreach (Chest chest in _engine.FindObjectsOfType<Chest>())
        {
            if (chest._Active && !chest._Open)
                return chest.Transform.Position;
        }
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        DropLoot? chosen = null;
        foreach (DropLoot loot in _engine.FindObjectsOfType<DropLoot>())
        {
            float d = Vector3.Distance(position, loot.Transform.Position);
            if (d < bestDistance && d < 25f && !_givenUp.Contains(loot))
            {
                best = loot.Transform.Position;
                bestDistance = d;
                chosen = loot;
            }
        }
        if (chosen is not null)
        {
            // An item that stays out of reach (behind a closed door, on a ledge) is left after a while.
            if (!ReferenceEquals(chosen, _chasedLoot))
            {
                _chasedLoot = chosen;
                _chasedSeconds = 0f;
            }
            _chasedSeconds += _frameTime;
            if (_chasedSeconds > LootPatienceSeconds)
                _givenUp.Add(chosen);
            return best;
        }
        foreach (Door door in _engine.FindObjectsOfType<Door>())
        {
            if (door._Open && !door._Exit)
                return door.Transform.Position;
        }
        foreach (Enemy e in _enemies)
            return e.Transform.Position;
        return null;
    }

    private Vector3 NextWaypoint(Vector3 from, Vector3 goal)
    {
        if (NavMesh.CalculatePath(from, goal, _path) && _path.CornerCount > 1)
        {
            for (int i = 1; i < _path.CornerCount; i++)
            {
                Vector3 corner = _path.GetCorner(i);
                if (Vector3.Distance(new Vector3(corner.X, from.Y, corner.Z), from) > 1.2f)
                    return corner;
            }
        }
        return goal;
    }

    private void UpdateStuck(Vector3 position, Vector2 move, float frameTime)
    {
        float moved = Vector3.Distance(position, _lastPosition);
        if (move.LengthSquared() > 0.1f && moved < 0.5f * frameTime)
            _stuckSeconds += frameTime;
        else
            _stuckSeconds = 0f;
        if (_stuckSeconds > 0.6f)
        {
            TapControl("Canvas/HUD/Jump");
            _strafePhase += _random.Range(0.5f, 2f);
            _stuckSeconds = 0f;
        }
    }

    private T? Find<T>(string path) where T : class => _engine.Find(path)?.GetComponent<T>();
}
