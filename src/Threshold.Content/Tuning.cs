namespace Threshold.Content;

/// <summary>The scene values the game's rules leave open, in one place, each with the reason for its choice.</summary>
public static class Tuning
{
    // ----- Enemies -----

    // Goblins are quick and fragile, bugs slower and tougher; the skeleton keeps its distance and shoots.
    // A melee blow every 52 ticks at the constructor's 15 would take over a minute to kill a player of 1000: 60 and
    // 45 make a goblin standing in reach a threat within ten seconds or so. The paces are the constructors' own: 0.5
    // for that blow, and 3 for the archer, whose counter takes some 300 ticks (5 s) to reach it between arrows.
    // A room starts fair: an enemy strolls while it has not seen the player (1.4, 1.2 and 0.8 units a second) and
    // the archer sees 12 units, so that from where the rooms place them none reaches a player who stays at the
    // spawn point within three seconds; once they have seen the player, they run and shoot at full pace.
    public static readonly EnemyTuning Goblin = new(MoveSpeed: 1.4f, RunSpeed: 4.5f, DetectRadius: 9f, DontChase: 22f,
        HitRadius: 1.3f, StoppingDistance: 1.8f, Heath: 1000f, AttackLength: 0.9f, BlowTime: 0.45f, HitValue: 60f,
        AttackRate: 0.5f);

    public static readonly EnemyTuning Bug = new(MoveSpeed: 1.2f, RunSpeed: 3.6f, DetectRadius: 8f, DontChase: 20f,
        HitRadius: 1.5f, StoppingDistance: 2.0f, Heath: 1400f, AttackLength: 1.0f, BlowTime: 0.5f, HitValue: 45f,
        AttackRate: 0.5f);

    // The skeleton strikes no blow (its clip looses an arrow), so its reach is 0 and its melee damage is the
    // constructor's 15.
    public static readonly EnemyTuning Skeleton = new(MoveSpeed: 0.8f, RunSpeed: 2.6f, DetectRadius: 12f, DontChase: 26f,
        HitRadius: 0f, StoppingDistance: 1.0f, Heath: 900f, AttackLength: 1.2f, BlowTime: 0.6f, HitValue: 15f,
        AttackRate: 3f);

    /// <summary>An arrow that reaches the player takes the constructor's 200, a little more than three goblin blows.</summary>
    public const float ArrowDamage = 200f;

    /// <summary>Arrows fly at the constructor's 40 units a second, crossing a room in half a second.</summary>
    public const float ArrowSpeed = 40f;

    // ----- Guns and loot -----

    /// <summary>Bullets in a fresh rifle, the same as a magazine pickup: the magazine bar counts against it.</summary>
    public const int RifleMagazine = 33;

    /// <summary>The rifle fires about seven shots a second: a magazine empties in under five seconds of holding fire.</summary>
    public const float RifleFireRate = 0.15f;

    /// <summary>
    /// Loot hop speed in units per second. The longest hop the game makes (landing 3 units out, middle point 1.5
    /// up) is about 4.3 units long, so it lands in about 0.3 s, well before the 0.5 s after which an item's hop
    /// controller is removed.
    /// </summary>
    public const float LootHopSpeed = 14f;

    /// <summary>
    /// Radius of a loot item's pickup volume. A collected item vanishes once it is within 2.5 units of the
    /// player's feet, so the volume reaches well beyond that: the item is seen to fly the last couple of metres
    /// in, and the player collects without walking onto each coin.
    /// </summary>
    public const float LootPickupReach = 5f;

    /// <summary>The chest of the third room holds the rifle, so a first run meets it before gems can buy it.</summary>
    public const int RifleChestRoom = 2;

    // ----- Abilities -----

    /// <summary>
    /// The throw's impulse on a ball of mass 1: 13 along the aim and 4.5 up. Thrown level from the eye (1.6 up),
    /// the ball is in the air about 1.2 s and lands about 15 units ahead, most of a room's length, so a group
    /// at the far wall can be reached and one close by is hit by aiming lower.
    /// </summary>
    public const float ThrowForce = 13f;

    public const float ThrowUpwardForce = 4.5f;

    /// <summary>
    /// Cooldown of each ball slot in units of 100 physics steps. Gas and ice keep the default 3 (about 6 s):
    /// a gas cloud's poison lasts about 5 s, so a second ball is ready as the first wears off. The turret
    /// lasts long on its own, so its slot waits 5 (about 10 s), the same as the super hit.
    /// </summary>
    public const float GasBallRate = 3f;

    public const float IceBallRate = 3f;

    public const float TurretBallRate = 5f;

    /// <summary>
    /// The balls a new game starts with: two gas and two ice, so the first rooms teach both (and the tutorial's
    /// throwing lesson, which needs a gas ball, can run), and one turret to try; more come from loot and the shop.
    /// </summary>
    public const int StartGasBalls = 2;

    public const int StartIceBalls = 2;

    public const int StartTurretBalls = 1;

    /// <summary>
    /// A turret's life in units of 100 frames: 10 is about 1,000 frames, some 17 s at 60 frames a second, long
    /// enough to guard a room's fight and short enough that a second turret ball still matters.
    /// </summary>
    public const float TurretLife = 10f;

    /// <summary>
    /// How far a turret looks for enemies and follows its target: 12 m covers most of a room from where the
    /// ball usually lands without reaching into the next one.
    /// </summary>
    public const float TurretRadius = 12f;

    /// <summary>
    /// A turret searches the hit zones only: any other collider in reach (a wall, a body) would undo its choice of
    /// target on every scan.
    /// </summary>
    public static readonly int TurretLayers = Layers.Mask(Layers.HitZone);

    // ----- Player -----

    /// <summary>A quarter second of dash reads as a burst without carrying the player through a whole room.</summary>
    public const float DashTime = 0.25f;

    /// <summary>Three times the running velocity on top of the normal step: about 7 units of extra travel per dash.</summary>
    public const float DashSpeed = 3f;

    /// <summary>The standing field of view the camera eases back to, so the first frame does not jump.</summary>
    public const float CameraFieldOfView = 46f;

    /// <summary>Eye height of the head pivot above the player's feet, for a capsule of 1.8 units.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Head bob: a 6 cm rise and fall twice per 1.2 s, a walking cadence at either speed.</summary>
    public const float HeadBobHeight = 0.06f;

    public const float HeadBobPeriod = 0.6f;

    /// <summary>Head roll: about 0.7 degrees each side over a full 1.2 s stride.</summary>
    public const float HeadRollRadians = 0.012f;

    public const float HeadRollPeriod = 1.2f;

    /// <summary>Capsule of the player: slim enough for the 3-unit door passage.</summary>
    public const float PlayerRadius = 0.4f;

    public const float PlayerHeight = 1.8f;

    /// <summary>Sound, music and vibration are on at the first launch: the player turns off what bothers them.</summary>
    public const bool SoundOnFirstLaunch = true;

    public const bool MusicOnFirstLaunch = true;

    public const bool VibrationOnFirstLaunch = true;

    /// <summary>The sensitivity slider runs from 1 to 10 with fractions, so the saved whole number drops them.</summary>
    public const float SensitivityMin = 1f;

    public const float SensitivityMax = 10f;

    /// <summary>
    /// The look pad's own gain: with the settings' default of 3, a 1000-pixel drag or mouse sweep turns the view
    /// about 75 degrees, the feel of a desktop shooter at medium sensitivity (at 1 it was a sluggish 15).
    /// </summary>
    public const float LookPadSensitivity = 5f;

    /// <summary>
    /// A finger on a phone-sized pad needs more turn per pixel than a mouse: with the settings' default, one drag
    /// across half the screen turns the view about 108 degrees, so the player turns round with one or two strokes
    /// on any window. The finger's pixels count as those of a 1920-pixel-wide screen.
    /// </summary>
    public const float LookPadFingerScale = 1.5f;

    public const float LookPadFingerReferenceWidth = 1920f;

    /// <summary>The desktop feeds keyboard, mouse and gamepad into the on-screen controls, so the HUD always reads them.</summary>
    public const bool TouchControl = true;

    /// <summary>Rooms are 20 by 20 units and joined by 4-unit passages; each room starts 24 units past the last.</summary>
    public const float RoomWidth = 20f;

    public const float RoomLength = 20f;

    public const float PassageLength = 4f;

    public const float PassageWidth = 3f;

    /// <summary>
    /// Room for a jump with two jump perks over the ground the player stands on: the jump speed of 8 grows by 2
    /// per perk, and 12 against the gravity of 20 rises 3.6 units (a little more at a low frame rate), which puts
    /// the head of the 1.8-unit player about 5.5 units up. Six units keep the top of that jump clear.
    /// </summary>
    public const float JumpHeadroom = 6f;

    /// <summary>Rooms are at least a jump's headroom high; a room with raised floors or tall cover is higher still.</summary>
    public const float WallHeight = JumpHeadroom;

    /// <summary>The door passages and doorways are as high as a jump from their floor needs; the door leaves and
    /// the invisible blockers fill that height, so that no jump carries the player over a closed door.</summary>
    public const float PassageHeight = JumpHeadroom;

    /// <summary>Cover up to this height is a crate a goblin beside it strikes over; taller cover is built up to the
    /// ceiling, so that no perked jump finds a perch out of the melee's reach.</summary>
    public const float LowCoverHeight = 1.2f;

    public const float RoomPitch = RoomLength + PassageLength;

    /// <summary>
    /// Where a play starts in a room: 2 units in from the way in, on the middle line, facing the hall. The rooms
    /// keep every goblin and bug a few units beyond its sight from here, so that the player has a breath to look
    /// round before the first one charges.
    /// </summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0.05f, 2f);

    /// <summary>Grid cells of 0.4 units resolve the 2.4-unit ramps and the gaps between pillars well enough.</summary>
    public const float NavCellSize = 0.4f;

    /// <summary>Enemies are 0.4 units wide; a tenth more keeps their feet out of the walls' skirting.</summary>
    public const float NavAgentRadius = 0.45f;

    /// <summary>27 degrees: half the slope the player's controller and the agents accept, so both climb at a run.</summary>
    public const float RampDegrees = 27f;

    /// <summary>Wide enough for two agents to pass and for the player to dodge an arrow on the way up.</summary>
    public const float RampWidth = 2.4f;

    /// <summary>Torches hang just above the player's eye, so their light falls on faces, not on the ceiling.</summary>
    public const float TorchHeight = 2.5f;

    public const float TorchIntensity = 1.6f;

    /// <summary>Nine units: neighbouring torches overlap a little, and corners between them stay dusky.</summary>
    public const float TorchRange = 9f;

    /// <summary>The chest pays more the further the player has come: 3 to 5 coins in room 0, two more per room.</summary>
    public static Vector2 ChestCoins(int roomIndex) => new(3f + 2f * roomIndex, 6f + 2f * roomIndex);

    /// <summary>A gem in every chest, two from the fifth room on, where gems start to matter for the shop.</summary>
    public static Vector2 ChestGems(int roomIndex) => roomIndex < 4 ? new Vector2(1f, 2f) : new Vector2(2f, 3f);

    /// <summary>One health pickup per chest: a reward for clearing, not a way to stand and trade blows.</summary>
    public static readonly Vector2 ChestHealth = new(1f, 2f);

    /// <summary>The weapon button borders: warm gold on the gun in hand, dim grey on the others.</summary>
    public static readonly Color ActiveBorder = new(1f, 0.78f, 0.2f, 1f);

    public static readonly Color InactiveBorder = new(0.35f, 0.35f, 0.35f, 0.8f);

    /// <summary>Torch light: a warm orange that makes the stone rooms read as a dungeon.</summary>
    public static readonly Color TorchColor = new(1f, 0.7f, 0.4f, 1f);

    /// <summary>Music under the effects, so door and step sounds stay readable.</summary>
    public const float MusicVolume = 0.35f;

    // ----- Shop -----

    /// <summary>
    /// A gas or freeze ball costs 100 coins, about what one of the first rooms yields: each coin is worth 10, an
    /// enemy drops one to three and the first chests three or four, so room 1 gives some 75 and room 2 some 115.
    /// </summary>
    public const int GasBallPrice = 100;

    public const int FreezeBallPrice = 100;

    /// <summary>A turret fights on its own for its whole life: half a room's loot more than the other balls.</summary>
    public const int TurretBallPrice = 150;

    /// <summary>
    /// The rifle costs three views, each paid with 3 gems or one advertisement. Chests give one gem in the first
    /// four rooms and two later, so gems alone earn it in about seven rooms.
    /// </summary>
    public const int RiflePrice = 3;

    public const int RifleViewCount = 3;

    /// <summary>
    /// The sill of the jump lesson: above the player's 0.3 step so that walking cannot climb it, well under the 1.6
    /// units a jump rises, and low enough to see the room over.
    /// </summary>
    public const float LessonSillHeight = 0.7f;
}
