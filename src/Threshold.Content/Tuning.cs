using Threshold.Game;

namespace Threshold.Content;

/// <summary>The scene values the game's rules leave open, in one place, each with the reason for its choice.</summary>
public static class Tuning
{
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

    /// <summary>The desktop feeds keyboard, mouse and gamepad into the on-screen controls, so the HUD always reads them.</summary>
    public const bool TouchControl = true;

    /// <summary>Rooms are 20 by 20 units and joined by 4-unit passages; each room starts 24 units past the last.</summary>
    public const float RoomWidth = 20f;

    public const float RoomLength = 20f;

    public const float PassageLength = 4f;

    public const float PassageWidth = 3f;

    public const float WallHeight = 4f;

    public const float RoomPitch = RoomLength + PassageLength;

    /// <summary>Four rooms: enough to see the chain loop back to the second room after the last.</summary>
    public const int RoomCount = 4;

    /// <summary>The three perks each room's door offers, in play order: survival first, then damage and mobility.</summary>
    public static readonly PerkType[][] DoorPerks =
    [
        [PerkType.Heath_25, PerkType.IncreaseDamage, PerkType.MoveSpeed],
        [PerkType.Armor, PerkType.SuperHitSpeed, PerkType.JumpForce],
        [PerkType.Heath_100, PerkType.DashForce, PerkType.AddCurrentPerk],
        [PerkType.RifleAmmo, PerkType.Heath_25, PerkType.MoveSpeed],
    ];

    /// <summary>The weapon button borders: warm gold on the gun in hand, dim grey on the others.</summary>
    public static readonly Color ActiveBorder = new(1f, 0.78f, 0.2f, 1f);

    public static readonly Color InactiveBorder = new(0.35f, 0.35f, 0.35f, 0.8f);

    /// <summary>Torch light: a warm orange that makes the stone rooms read as a dungeon.</summary>
    public static readonly Color TorchColor = new(1f, 0.7f, 0.4f, 1f);

    /// <summary>Music under the effects, so door and step sounds stay readable.</summary>
    public const float MusicVolume = 0.35f;
}
