/*
 * Carries a dropped item from its hop to its pickup by way of two flags. ParabolaController flies
 * the item along the points set by PlacePathPoints, then calls FinalDrop, which bounces the mesh
 * and schedules Delay to raise _startDetect. From then on OnTriggerStay accepts a collider that
 * has a PlayerMovement, raises _detect and credits the item through GetLoot. Update then pulls
 * _parent towards that player and destroys it once it is near.
 */
namespace Threshold.Game;

/// <summary>
/// A loot item: it grows in, hops out along its parabola, lands, arms a second later and, once the player stands
/// in its volume, credits its kind and homes in on the player until it vanishes.
/// </summary>
public class DropLoot : Component
{
    private const float ControllerLifetime = 0.5f;
    private const float ArmDelay = 1f;
    private const float HomingSpeed = 30f;
    private const float VanishDistance = 2.5f;
    private const float HomingHeight = 2f;

    public LootType type;
    /// <summary>
    /// X is how far along local X the item lands, Y the height of the middle point: (3, 1.5) puts
    /// the middle at X 1.5, Y 1.5 and the end at X 3. A spawner must set it before PlacePathPoints
    /// runs.
    /// </summary>
    public Vector2 _positions = new(3f, 1.5f);
    public Color _color = Color.White;
    public Gradient _gradient = new();
    public bool _startDetect;
    public bool _detect;
    public ParabolaController parabolaController = null!;
    public Transform mesh = null!;
    public Transform _parent = null!;
    public TrailRenderer? _trailRenderer;
    public Transform _startPoint = null!;
    public Transform _centerPoint = null!;
    public Transform _endPoint = null!;
    public AudioSource _audioSource = null!;
    public AudioClip[] _pickups = [];
    public AudioClip? _clip;
    public PlayerMovement? player;

    private bool _pointsPlaced;

    protected override void Start()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, 0.5f);
        if (_trailRenderer is not null)
        {
            _trailRenderer.Material.SetColor(Material.EmissionColorProperty, _color);
            _trailRenderer.ColorGradient = _gradient;
        }

        PlacePathPoints();
        // FinalDrop is called from the controller's Update, so the flight has to end within this
        // lifetime for the item to land and arm.
        Destroy(parabolaController, ControllerLifetime);
    }

    /// <summary>Places the middle and landing points from <see cref="_positions"/>; only the first call acts, so
    /// whichever of the item and its controller starts first, the path is read after the points are placed.</summary>
    public void PlacePathPoints()
    {
        if (_pointsPlaced)
            return;
        _pointsPlaced = true;
        Vector3 center = _centerPoint.LocalPosition;
        _centerPoint.LocalPosition = new Vector3(_positions.X * 0.5f, _positions.Y, center.Z);
        Vector3 end = _endPoint.LocalPosition;
        _endPoint.LocalPosition = new Vector3(_positions.X, end.Y, end.Z);
    }

    public void FinalDrop()
    {
        Vector3 start = mesh.LocalPosition;
        // The mesh goes to height 0.5 in 0.3 s, then to 0 in 0.2 s, so the bounce is over before
        // ArmDelay has passed.
        Tween.To(mesh.SceneObject, start.Y, 0.5f, 0.3f, SetMeshHeight)
            .OnComplete(() => Tween.To(mesh.SceneObject, mesh.LocalPosition.Y, 0f, 0.2f, SetMeshHeight));
        Invoke(nameof(Delay), ArmDelay);
    }

    public void Delay() => _startDetect = true;

    protected override void OnTriggerStay(Collider other)
    {
        // Because this is checked on stay and not on entry, a player already inside the volume
        // when the item arms still collects it.
        if (!_startDetect)
            return;
        PlayerMovement? collector = other.GetComponent<PlayerMovement>();
        if (collector is null || _detect)
            return;

        player = collector;
        // Raised before the credit so that later trigger calls return early and the item pays out
        // once. The player is stored first because the health case of GetLoot reads it.
        _detect = true;
        mesh.TweenScale(Vector3.Zero, 0.5f);
        GetLoot();
        // Upper limit on the chase, for a player who is gone or cannot be reached; Update normally
        // destroys the parent sooner.
        Destroy(_parent.SceneObject, 10f);
    }

    protected override void Update()
    {
        mesh.Rotate(Vector3.UnitY, 1f, Space.Self);
        if (!_detect || !Alive(player))
            return;

        Vector3 playerPosition = player!.Transform.Position;
        // The distance is taken to the player's position, but the item heads for a point 2 above
        // it. On that point the distance is 2, under 2.5, so the chase ends; a HomingHeight above
        // VanishDistance would leave the item hovering.
        if (Vector3.Distance(playerPosition, _parent.Position) <= VanishDistance)
        {
            Destroy(_parent.SceneObject);
            return;
        }

        Vector3 target = playerPosition + new Vector3(0f, HomingHeight, 0f);
        _parent.Position = Vectors.MoveTowards(_parent.Position, target, HomingSpeed * Time.DeltaTime);
    }

    private void GetLoot()
    {
        if (SettingManager.Instance?._Vibro == true)
            Engine.Services.Haptics.Pulse(HapticKind.Light);
        if (SettingManager.Instance?._Sound == true && _pickups.Length > 0)
        {
            // Drawn below the last index, as the game always has: with several clips the last one stays unused.
            _clip = _pickups[Rand.Range(0, _pickups.Length - 1)];
            _audioSource.Clip = _clip;
            _audioSource.Play();
        }

        // A kind without a case credits nothing, nor does one whose manager is absent; the item
        // still flies to the player and vanishes.
        switch (type)
        {
            case LootType.Coin:
                ResourceManager.Instance?.AddCoin(10);
                break;
            case LootType.Gems:
                ResourceManager.Instance?.AddGums(1);
                break;
            case LootType.Health:
                player!.AddHeath(100);
                break;
            case LootType.GreenSmokeBall:
            case LootType.IceBall:
            case LootType.TurretBall:
                UI_Manager.Instance?.GetBall(type, 1);
                break;
            case LootType.RifleMagazin:
                UI_Manager.Instance?.AddAmmo(33);
                break;
            case LootType.Rifle:
                UI_Manager.Instance?.ActiveRifle();
                break;
        }
    }

    private void SetMeshHeight(float height)
    {
        Vector3 local = mesh.LocalPosition;
        mesh.LocalPosition = new Vector3(local.X, height, local.Z);
    }
}
