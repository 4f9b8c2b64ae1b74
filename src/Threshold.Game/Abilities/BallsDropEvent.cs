namespace Threshold.Game;

/// <summary>
/// The player's one thrower, shared by the ball slots: a slot hands it the throw, and the arms' throw animation
/// calls <see cref="Drop"/> at the moment the ball leaves the hand.
/// </summary>
public class BallsDropEvent : Component
{
    public bool _StartDrop;
    public float throwForce;
    public float throwUpwardForce;
    public Transform cam = null!;
    public Transform attackPoint = null!;
    public SceneObject? _handBall;
    public Ball objectToThrow = null!;
    public BallsControl ballsControl = null!;
    public AudioSource audioSource = null!;
    public AudioClip _dropBalls = null!;

    private const float AimDistance = 500f;

    public void Drop()
    {
        if (SettingManager.Instance!._Sound)
        {
            audioSource.Pitch = Rand.Range(0.95f, 1.05f);
            audioSource.Clip = _dropBalls;
            audioSource.Play();
        }

        _StartDrop = false;
        ballsControl.readyToThrow = false;
        if (_handBall is not null)
            _handBall.SetActive(false);

        Ball thrown = Spawn(objectToThrow, attackPoint.Position, cam.Rotation);

        Vector3 direction = cam.Forward;
        if (Physics.Raycast(cam.Position, cam.Forward, out RaycastHit hit, AimDistance, Layers.DefaultRaycast))
        {
            Vector3 d = hit.Point - attackPoint.Position;
            float length = d.Length();
            direction = length > 0.00001f ? d / length : Vector3.Zero;
        }
        Vector3 force = direction * throwForce + Transform.Up * throwUpwardForce;
        thrown.GetComponent<Rigidbody>()!.AddForce(force, ForceMode.Impulse);

        ballsControl.ShowCount();
        ballsControl.CheckButton();
        if (ballsControl.SceneObject.ActiveInHierarchy)
            ballsControl.UI();
    }
}
