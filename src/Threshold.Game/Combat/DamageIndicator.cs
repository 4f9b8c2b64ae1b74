/*
 * Runs one arrow on two sequences that Register starts together. RotateToTheTarget re-aims the
 * arrow every frame from the player's position, the last known target position and the player's
 * yaw. Countdown fades the arrow in, waits, fades it out, calls unRegister and destroys the
 * object. Restart refills the timer and replaces only the countdown, so the aiming sequence keeps
 * running.
 */
namespace Threshold.Game;

/// <summary>An arrow around the screen centre that points towards an attacker, holds, then fades away.</summary>
public class DamageIndicator : Component
{
    public const float MaxTimer = 3.0f;

    public float timer = MaxTimer;
    public Transform? Target;
    public Transform player = null!;
    public Sequence? IE_Countdown;
    public Action? unRegister;
    public Quaternion tRot = Quaternion.Identity;
    public Vector3 tPos;

    public CanvasGroup CanvasGroup
    {
        get
        {
            if (field is null)
                field = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
            return field;
        }
    }

    public RectTransform Rect
    {
        get
        {
            if (field is null)
                field = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            return field;
        }
    }

    public void Register(Transform target, Transform player, Action unRegister)
    {
        Target = target;
        this.player = player;
        this.unRegister = unRegister;
        StartSequence(RotateToTheTarget());
        StartTimer();
    }

    public void Restart()
    {
        timer = MaxTimer;
        StartTimer();
    }

    public void StartTimer()
    {
        // Stops the running countdown first, since two at once would both drain timer.
        if (IE_Countdown is not null)
            StopSequence(IE_Countdown);
        IE_Countdown = StartSequence(Countdown());
    }

    public IEnumerator RotateToTheTarget()
    {
        while (Enabled)
        {
            // Once the target is gone, tPos keeps its last value and the arrow still points there.
            if (Target is not null && Alive(Target.SceneObject))
            {
                tPos = Target!.Position;
                tRot = Target.Rotation;
            }
            Quaternion q = Rotations.LookRotation(player.Position - tPos, Vector3.UnitY);
            // Moves the yaw onto the screen's Z axis with its sign flipped: a q of 90° about Y
            // becomes -90° about Z, and a player yaw of 90° then brings it back to 0.
            tRot = new Quaternion(0f, 0f, -q.Y, q.W);
            Rect.Transform.LocalRotation = tRot * Rotations.AngleAxis(player.EulerAngles.Y, Vector3.UnitZ);
            yield return null;
        }
    }

    public IEnumerator Countdown()
    {
        while (CanvasGroup.Alpha < 1f)
        {
            CanvasGroup.Alpha += 4f * Time.DeltaTime;
            yield return null;
        }
        // A full timer of 3 takes three one-second waits.
        while (timer > 0f)
        {
            timer -= 1f;
            yield return Wait.Seconds(1f);
        }
        while (CanvasGroup.Alpha > 0f)
        {
            CanvasGroup.Alpha -= 2f * Time.DeltaTime;
            yield return null;
        }
        unRegister?.Invoke();
        Destroy(SceneObject);
    }
}
