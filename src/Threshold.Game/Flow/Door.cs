/*
 * Moves through one-way stages: Open, Exit on the player's entry, OpenExit, then ExitSequence.
 * RoomManager calls Open at the last death, and Exit passes this door to PerkManager for the
 * choice. OnTriggerEnter must have stored _player before Exit, OpenExit or ExitSequence runs, and
 * OpenExit must have spawned _room before DoorParent uses it. The _Open and _Exit flags are never
 * cleared here, so each stage they guard happens once per door.
 */
namespace Threshold.Game;

/// <summary>
/// The passage between two rooms. The entry opens when the room is cleared; walking in stops play for the perk
/// choice; the exit then opens onto the next room, which this door builds, and closes once the player has
/// walked away, taking the old room with it.
/// </summary>
public class Door : Component
{
    public bool _FINAL_ROOM;
    public bool _Open;
    public bool _Exit;
    public float _closeDistance = 5f;
    public RoomManager _CurrentRoom = null!;
    public RoomManager _NextRoom = null!;
    public List<PerkType> types = new(3);
    public ParticleSystem _particleSystem = null!;
    public BoxCollider _EnterCollider = null!;
    public BoxCollider _ExitCollider = null!;
    /// <summary>
    /// A piece that must outlive the old room; DoorParent moves it under the new one.
    /// </summary>
    public SceneObject? _ExitPart;
    public AdsTrigger? adsTrigger;
    public SceneObject[] _EnterDoor = [];
    public SceneObject[] _ExitDoor = [];
    public AudioSource _audioSource = null!;
    public AudioClip _openDoorSound = null!;
    public AudioClip _closeDoorSound = null!;
    public AudioClip _selectPerkSound = null!;
    public PlayerMovement? _player;
    public float _distance;
    public RoomManager? _room;

    protected override void Start()
    {
        if (Alive(adsTrigger))
            adsTrigger!.SceneObject.SetActive(false);
    }

    public void Open()
    {
        // A repeated call would replay the sound, the particles and the turning of the leaves.
        if (_Open)
            return;
        _Open = true;
        PlaySound(_openDoorSound);
        _EnterCollider.Enabled = false;
        if (Alive(adsTrigger))
            adsTrigger!.SceneObject.SetActive(true);
        _particleSystem.Play();
        _EnterDoor[0].Transform.TweenLocalRotate(new Vector3(0f, 90f, 0f), 1f);
        _EnterDoor[1].Transform.TweenLocalRotate(new Vector3(0f, -90f, 0f), 1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Set by Exit, this keeps a second touch from opening the perk choice again.
        if (_Exit)
            return;
        PlayerMovement? player = other.GetComponent<PlayerMovement>();
        if (player is null)
            return;
        _player = player;
        Exit();
    }

    public void Exit()
    {
        _Exit = true;
        StartSequence(_player!.StopedMove());
        // Shuts the entry behind the player and clears the exit's collider, though the exit leaves
        // turn only in OpenExit.
        _EnterCollider.Enabled = true;
        _ExitCollider.Enabled = false;
        PerkManager.Instance!.types.Clear();
        // Copies this door's perks into the shared manager before it opens, leaving the door's own
        // list untouched.
        PerkManager.Instance.types.AddRange(types);
        PerkManager.Instance.Open(this);
        _particleSystem.Stop();
        _EnterDoor[0].Transform.TweenLocalRotate(new Vector3(0f, 180f, 0f), 0.5f);
        _EnterDoor[1].Transform.TweenLocalRotate(new Vector3(0f, -180f, 0f), 0.5f);
    }

    public void OpenExit()
    {
        _ExitDoor[0].Transform.TweenLocalRotate(new Vector3(0f, 80f, 0f), 1f);
        _ExitDoor[1].Transform.TweenLocalRotate(new Vector3(0f, -80f, 0f), 1f);
        KillEnemyDisplay.Instance!.Hide(true);
        // Raises and saves the room number; this must come before ExitSequence, whose Check looks
        // up the enemy count by that number.
        GameManager.Instance!.NextRoom();
        StartSequence(_player!.StopedMove());
        PlaySound(_selectPerkSound);
        if (_FINAL_ROOM)
        {
            // Overwrites the number NextRoom has just saved, so the reloaded scene starts at room
            // index 1, not 0.
            Engine.Services.Preferences.SetInt("_RoomID", 1);
            GameManager.Instance.RestartGame(false);
            return;
        }
        _room = Spawn(_NextRoom, _NextRoom.Transform.Position, _NextRoom.Transform.Rotation);
        StartSequence(ExitSequence());
    }

    public void DoorParent()
    {
        if (Alive(_ExitPart))
            _ExitPart!.Transform.SetParent(_room!.Transform);
    }

    private IEnumerator ExitSequence()
    {
        KillEnemyDisplay.Instance!.Check();
        // _distance starts at 0, so the first pass measures it; the loop then runs each frame
        // until the player is at least _closeDistance away, 5 by default.
        while (_distance < _closeDistance)
        {
            _distance = Vector3.Distance(_player!.Transform.Position, Transform.Position);
            yield return null;
        }
        _ExitDoor[0].Transform.TweenLocalRotate(new Vector3(0f, 180f, 0f), 0.5f);
        _ExitDoor[1].Transform.TweenLocalRotate(new Vector3(0f, -180f, 0f), 0.5f);
        _ExitCollider.Enabled = true;
        KillEnemyDisplay.Instance.Hide(false);
        PlaySound(_closeDoorSound);
        // Outlasts the 0.5-second closing turn, so the old room is still there while the leaves
        // move.
        yield return Wait.Seconds(1f);
        if (Alive(_CurrentRoom))
        {
            // Must come before the room is destroyed, or _ExitPart would go with it if it sits
            // inside that room.
            DoorParent();
            Destroy(_CurrentRoom.SceneObject);
        }
        Destroy(this);
    }

    /// <summary>
    /// Replaces the clip on the door's one source; the sound switch is read at each call.
    /// </summary>
    private void PlaySound(AudioClip clip)
    {
        if (!SettingManager.Instance!._Sound)
            return;
        _audioSource.Clip = clip;
        _audioSource.Play();
    }
}
