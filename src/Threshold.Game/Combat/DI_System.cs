/*
 * Lets other code ask for an indicator through static delegates, without a reference to this
 * component. OnEnable hooks Create and InSigth to them and OnDisable unhooks both. Create makes no
 * sight test itself, so that choice rests with its caller.
 */
namespace Threshold.Game;

/// <summary>The scene's damage direction indicators, at most one per attacker out of view.</summary>
public class DI_System : Component
{
    public DamageIndicator indicatorPrefab = null!;
    public RectTransform holder = null!;
    public Camera camera = null!;
    public Transform player = null!;

    [DoNotClone]
    public Dictionary<Transform, DamageIndicator> Indicators = new();

    /// <summary>
    /// Starts with an empty delegate so that it can be invoked with no system enabled;
    /// CheckIfObjectInSigth is null then.
    /// </summary>
    public static Action<Transform> CreateIndicator = delegate { };
    public static Func<Transform, bool>? CheckIfObjectInSigth;

    protected override void OnEnable()
    {
        CreateIndicator += Create;
        CheckIfObjectInSigth += InSigth;
    }

    protected override void OnDisable()
    {
        CreateIndicator = (Action<Transform>?)Delegate.Remove(CreateIndicator, (Action<Transform>)Create) ?? delegate { };
        CheckIfObjectInSigth -= InSigth;
    }

    public bool InSigth(Transform t)
    {
        if (t is null || !Alive(t.SceneObject))
            return false;
        Vector3 point = camera.WorldToViewportPoint(t.Position);
        // The depth test matters: a point behind the camera, such as (0.5, 0.5, -3), would
        // otherwise pass as visible.
        return point.X > 0f && point.X < 1f && point.Y > 0f && point.Y < 1f && point.Z > 0f;
    }

    public void Create(Transform target)
    {
        if (Indicators.TryGetValue(target, out DamageIndicator? existing))
        {
            existing.timer = 3f;
            existing.StartTimer();
            return;
        }
        DamageIndicator copy = Spawn(indicatorPrefab, holder.Transform);
        // The callback frees the attacker's entry; until it runs, Create only renews the timer.
        copy.Register(target, player, () => Indicators.Remove(target));
        Indicators.Add(target, copy);
    }
}
