namespace Threshold.Game;

/// <summary>
/// The player's charged attack: on request, after the kick, a glowing projectile leaves the fire point toward
/// whatever lies under the crosshair; then the charge refills over about a hundred physics steps per unit of
/// <see cref="rate"/>, and the HUD's button lights up again.
/// </summary>
public class SuperHit : Component
{
    public bool superActive;
    public float rate = 5f;
    public float projectileSpeed = 40f;
    public SuperhitProjectile projectile = null!;
    public Image _rateBar = null!;
    public Transform firePoint = null!;
    public UI_Manager uI_Manager = null!;
    public float currentRate;
    public Vector3 destination;
    public float x;
    public float y;

    protected override void Awake()
    {
        x = Screen.Width * 0.5f;
        y = Screen.Height * 0.5f;
    }

    protected override void Start() => currentRate = rate;

    public void ShootSuperhit()
    {
        if (superActive)
            return;
        superActive = true;
        StartSequence(Delay());
    }

    public IEnumerator Delay()
    {
        yield return Wait.Seconds(0.3f);
        if (SettingManager.Instance!._Vibro)
            Engine.Services.Haptics.Pulse(HapticKind.Light);
        currentRate = 0f;
        _rateBar.FillAmount = 0f;

        // The window can be resized since the charge was made: the crosshair stays at the screen's centre.
        x = Screen.Width * 0.5f;
        y = Screen.Height * 0.5f;
        Ray ray = Camera.Main!.ScreenPointToRay(new Vector3(x, y, 0f));
        destination = Physics.Raycast(ray.Origin, ray.Direction, out RaycastHit hit, float.PositiveInfinity, Layers.DefaultRaycast)
            ? hit.Point
            : ray.GetPoint(1000f);

        Vector3 from = LaunchPoint(ray.Origin);
        SuperhitProjectile shot = Spawn(projectile, from, Quaternion.Identity);
        Vector3 d = destination - from;
        float length = d.Length();
        Vector3 direction = length > 0.00001f ? d / length : Vector3.Zero;
        shot.GetComponent<Rigidbody>()!.Velocity = direction * projectileSpeed;

        while (currentRate < rate)
        {
            currentRate += 0.01f;
            _rateBar.FillAmount = currentRate / rate;
            yield return Wait.PhysicsStep;
        }
        uI_Manager.SuperhitBtnActive();
        superActive = false;
    }

    // With the face to a wall the fire point ahead of the eye lies behind it, and an orb sent from there toward
    // the aimed point would fly back at the player: it leaves from the eye instead.
    private Vector3 LaunchPoint(Vector3 eye)
    {
        Vector3 ahead = firePoint.Position - eye;
        float reach = ahead.Length();
        return reach > 0f && Physics.Raycast(eye, ahead / reach, out _, reach, 1 << Layers.Environment) ? eye : firePoint.Position;
    }
}
