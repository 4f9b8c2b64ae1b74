using Threshold.Game;

namespace Threshold.Content.Rooms;

/// <summary>
/// The eight rooms of the chapter in play order. Each teaches one thing before the next adds to it: two goblins
/// among pillars, then a bug and a first archer, a poison cistern, an archer gallery, a sunken hall, a crypt of
/// pillars, a forge with two galleries, and a bastion where two archers hold the high ground over a crowd. The
/// way in (z 0) and the exit (z 20) stay clear in the middle so that no room traps the player at a door; no pool
/// lies on the first steps in and no charger stands within two steps of its sight of the spawn point, so that a
/// restart is no trap either. Each room names the three perks its door offers: survival first, then damage and
/// mobility, with the strongest heals before the crowded last rooms.
/// </summary>
public static class RoomLayouts
{
    /// <summary>How many rooms the chapter has; the last door reloads into room 1.</summary>
    public static int Count { get; } = All().Length;

    public static RoomLayout[] All() =>
    [
        Gatehouse(), Cellar(), Cistern(), Armory(), SunkenHall(), Crypt(), Forge(), Bastion(),
    ];

    private static RoomPalette Palette(string wall, string floor, string trim, string ceiling, string torch, string ambient,
        string fog, float fogStart, float fogEnd) =>
        new(Color.FromHex(wall), Color.FromHex(floor), Color.FromHex(trim), Color.FromHex(ceiling), Color.FromHex(torch),
            Color.FromHex(ambient), Color.FromHex(fog), fogStart, fogEnd);

    // Warm sandstone under torchlight: the friendliest room, two goblins to learn aiming on.
    private static RoomLayout Gatehouse() =>
        new RoomLayout("Gatehouse", Palette("#A08C6E", "#6E604C", "#5A3A20", "#3E2A18", "#FFB46A", "#4A4038", "#2A2018", 14f, 48f))
            .Pillar(-5f, 7f).Pillar(5f, 7f).Pillar(-5f, 13f).Pillar(5f, 13f)
            .Cover(-1.6f, 8.4f, -0.4f, 9.6f, 1f)
            .Cover(2f, 10f, 4f, 10.6f, 1.1f)
            .Torch(-10f, 5f).Torch(-10f, 15f).Torch(10f, 5f).Torch(10f, 15f)
            .ChestAt(7f, 17.5f)
            .Enemy(EnemyType.Goblin, -3f, 17f)
            .Enemy(EnemyType.Goblin, 3.5f, 16.5f)
            .Door(PerkType.Heath_25, PerkType.IncreaseDamage, PerkType.MoveSpeed);

    // A low brick cellar of barrels and a tall shelf: the bug comes round the shelf while the first archer shoots,
    // alone behind its crate at the back; a second goblin and bug wait by the side walls.
    private static RoomLayout Cellar() =>
        new RoomLayout("Cellar", Palette("#7A4A3A", "#4A3428", "#8A5A32", "#2E1E14", "#FF9A4A", "#3C2E28", "#1E1410", 12f, 44f))
            .Cover(-7f, 8f, -3f, 8.8f, 2.6f)
            .Cover(4f, 6f, 5.2f, 7.2f, 1f).Cover(5.4f, 6.2f, 6.4f, 7.2f, 1f)
            .Cover(-1.8f, 14.6f, 1.8f, 15.4f, 1f)
            .Cover(6f, 12f, 8f, 13f, 1.2f)
            .Pillar(-5f, 14f).Pillar(5f, 16f)
            .Torch(-10f, 4f).Torch(-10f, 14f).Torch(10f, 9f).Torch(3f, 20f)
            .ChestAt(-7f, 17.5f)
            .Enemy(EnemyType.Goblin, -5f, 12f)
            .Enemy(EnemyType.Bug, 4f, 13f)
            .Enemy(EnemyType.Skeleton, 0f, 17f)
            .Enemy(EnemyType.Goblin, 7.5f, 17.5f)
            .Enemy(EnemyType.Bug, -7.5f, 14.5f)
            .Door(PerkType.Armor, PerkType.SuperHitSpeed, PerkType.JumpForce);

    // Green-tinged stone beside a pool of poison along the left wall, the first pool, which the way round passes; a
    // low ledge at the back gives the one archer a step up, and a bug comes down the middle.
    private static RoomLayout Cistern() =>
        new RoomLayout("Cistern", Palette("#6E7C6A", "#46524A", "#3C4A3A", "#243026", "#FFC27A", "#34443A", "#1C2A20", 10f, 40f))
            .Pool(-9.5f, 5f, -5.5f, 11f)
            .Pillar(-2f, 5f).Pillar(-2f, 12f).Pillar(5f, 8f)
            .Platform(3f, 15f, 9.5f, 19.5f, 1f, RampSide.Back, 6.5f)
            .Cover(-6f, 15f, -4.6f, 16.2f, 1f)
            .Torch(-10f, 8f).Torch(-10f, 16f).Torch(10f, 6f).Torch(10f, 14f)
            .ChestAt(-8f, 18f)
            .Enemy(EnemyType.Bug, -6f, 14f)
            .Enemy(EnemyType.Goblin, 4.5f, 12.8f)
            .Enemy(EnemyType.Goblin, -3f, 17.5f)
            .Enemy(EnemyType.Skeleton, 6f, 17.5f)
            .Enemy(EnemyType.Bug, 1f, 16f)
            .Door(PerkType.Heath_100, PerkType.DashForce, PerkType.AddCurrentPerk);

    // Cold iron and racks of arms; an archer on a gallery at the back left, its ramp facing the hall, with melee
    // company on the gallery and round the racks (a second archer, on the gallery or behind the right rack, made
    // this room cost a held-back player half as much again as the Cistern before it).
    private static RoomLayout Armory() =>
        new RoomLayout("Armory", Palette("#6A7078", "#3E4248", "#3C4046", "#23262A", "#FFB870", "#343A44", "#181C24", 12f, 44f))
            .Platform(-10f, 14f, -3.5f, 20f, 1.5f, RampSide.Right, 16f)
            .Cover(3f, 7f, 3.6f, 11f, 2.6f)
            .Cover(-6.5f, 6f, -5.9f, 10f, 2.6f)
            .Cover(5.5f, 14f, 7f, 15.2f, 1f)
            .Pillar(-2.5f, 5f, 1.2f)
            .Torch(-10f, 6f).Torch(10f, 6f).Torch(10f, 15f).Torch(-10f, 12f).Torch(-6.5f, 20f)
            .ChestAt(7.5f, 18f)
            .Enemy(EnemyType.Goblin, -4f, 12.5f)
            .Enemy(EnemyType.Goblin, 4f, 13f)
            .Enemy(EnemyType.Bug, 1f, 15f)
            .Enemy(EnemyType.Skeleton, -8f, 17f)
            .Enemy(EnemyType.Goblin, 8.5f, 16.5f)
            .Enemy(EnemyType.Goblin, -5.5f, 18.5f)
            .Door(PerkType.RifleAmmo, PerkType.IncreaseDamage, PerkType.Armor);

    // A sunken floor with poison at its bottom, reached by two ramps; an archer watches it from the far left corner.
    private static RoomLayout SunkenHall() =>
        new RoomLayout("Sunken hall", Palette("#8A7A64", "#58503E", "#6A4A2C", "#30261C", "#FFA858", "#40382C", "#241C14", 12f, 46f))
            .SunkenPit(-5f, 6f, 5f, 14f, 1.2f, RampSide.Back)
            .Pool(-4.6f, 8.6f, -1.6f, 11.4f)
            .Pillar(-7f, 5f).Pillar(7f, 5f).Pillar(-7f, 15f).Pillar(7f, 15f)
            .Cover(-9f, 10f, -8f, 11.5f, 1f).Cover(8f, 8.5f, 9f, 10f, 1f)
            .Torch(-10f, 4f).Torch(-10f, 16f).Torch(10f, 4f).Torch(10f, 16f).Torch(0f, 20f)
            .ChestAt(-4.5f, 18.8f)
            .Enemy(EnemyType.Goblin, -3f, 13f)
            .Enemy(EnemyType.Bug, 3f, 13.3f)
            .Enemy(EnemyType.Goblin, 6f, 17f)
            .Enemy(EnemyType.Bug, -6f, 17f)
            .Enemy(EnemyType.Skeleton, -8.5f, 18.5f)
            .Enemy(EnemyType.Bug, 2f, 17.5f)
            .Enemy(EnemyType.Goblin, 8.5f, 18.5f)
            .Door(PerkType.Heath_25, PerkType.SuperHitSpeed, PerkType.MoveSpeed);

    // Pale bone stone in violet haze: two rows of pillars, coffins for cover, a dais before the door and archers in
    // the far corners, out of reach of the first steps in: on the dais they saw a restarted player at once.
    private static RoomLayout Crypt() =>
        new RoomLayout("Crypt", Palette("#B4AC9C", "#6A6470", "#4E4656", "#2A2630", "#FFC890", "#3E3848", "#241E30", 9f, 38f))
            .Pillar(-6f, 5f).Pillar(-6f, 9.5f).Pillar(-6f, 14f)
            .Pillar(6f, 5f).Pillar(6f, 9.5f).Pillar(6f, 14f)
            .Cover(-3.2f, 7f, -1.8f, 9.4f, 1f).Cover(1.8f, 10f, 3.2f, 12.4f, 1f)
            .Platform(-4f, 15.5f, 4f, 18.5f, 1f, RampSide.Back, 0f)
            .Pool(-9.5f, 11f, -7.5f, 17f).Pool(7.5f, 9f, 9.5f, 12.5f)
            .Torch(-10f, 7f).Torch(-10f, 17f).Torch(10f, 11f).Torch(10f, 18f).Torch(-4f, 20f)
            .ChestAt(7.5f, 18.5f)
            .Enemy(EnemyType.Goblin, -4f, 14f)
            .Enemy(EnemyType.Goblin, 3.5f, 14f)
            .Enemy(EnemyType.Bug, -4.5f, 15.5f)
            .Enemy(EnemyType.Bug, 8f, 14.5f)
            .Enemy(EnemyType.Skeleton, -8.5f, 19f)
            .Enemy(EnemyType.Skeleton, 5f, 19.3f)
            .Enemy(EnemyType.Bug, 0f, 17f)
            .Door(PerkType.Heath_100, PerkType.IncreaseDamage, PerkType.RifleAmmo);

    // Soot-black iron under red fire: a gallery on each side, running to the back wall, with an archer at its far
    // end, out of sight of the first steps in; a crowd of melee on the floor. The pool lies at the back right, so
    // that the first steps after a restart stay dry.
    private static RoomLayout Forge() =>
        new RoomLayout("Forge", Palette("#4A3A36", "#2E2624", "#7A2A1A", "#1A1212", "#FF7A3A", "#3A2422", "#2A120C", 10f, 40f))
            .Platform(-10f, 10f, -6.5f, 19.5f, 1.5f, RampSide.Right, 11.8f)
            .Platform(6.5f, 10f, 10f, 19.5f, 1.5f, RampSide.Left, 11.8f)
            .Cover(-2.5f, 8f, -1f, 9.5f, 1.1f).Cover(1f, 11f, 2.5f, 12.5f, 1.1f)
            .Pillar(-3f, 15.5f, 1.2f).Pillar(3f, 15.5f, 1.2f)
            .Pool(2.5f, 17f, 5f, 19f)
            .Torch(-10f, 4f).Torch(10f, 4f).Torch(-10f, 18.5f).Torch(10f, 18.5f).Torch(-3f, 20f).Torch(3f, 20f)
            .ChestAt(-4.5f, 19f)
            .Enemy(EnemyType.Goblin, -4f, 13.8f)
            .Enemy(EnemyType.Goblin, 4f, 14f)
            .Enemy(EnemyType.Bug, 0f, 14f)
            .Enemy(EnemyType.Bug, -4.5f, 17f)
            .Enemy(EnemyType.Bug, 5f, 13.5f)
            .Enemy(EnemyType.Skeleton, -9f, 19f)
            .Enemy(EnemyType.Skeleton, 9f, 19f)
            .Enemy(EnemyType.Bug, 0f, 18f)
            .Door(PerkType.Armor, PerkType.AddCurrentPerk, PerkType.DashForce);

    // The last hall, higher than the rest: two galleries flank the door with two archers (a third, on the right
    // gallery's front, made the crossfire cost a held-back player almost twice the Forge; a fourth made it
    // unwinnable); the crowd comes up the middle, and the ramps at the galleries' fronts let the player climb to
    // the bows.
    private static RoomLayout Bastion() =>
        new RoomLayout("Bastion", Palette("#8C7C72", "#4E4440", "#8A2A2A", "#2A1E1C", "#FFB060", "#443432", "#2A1A18", 12f, 50f))
            .Height(9f)
            .Platform(-10f, 14f, -3.5f, 20f, 2f, RampSide.Back, -6.5f)
            .Platform(3.5f, 14f, 10f, 20f, 2f, RampSide.Back, 6.5f)
            .Pillar(-3f, 6f, 1.2f).Pillar(3f, 6f, 1.2f)
            .Cover(-1.2f, 9f, 1.2f, 9.6f, 1.1f)
            .Cover(-8.5f, 4f, -7f, 5.5f, 1f).Cover(7f, 4f, 8.5f, 5.5f, 1f)
            .Pool(-9.5f, 9.5f, -7f, 11.5f).Pool(7f, 9.5f, 9.5f, 11.5f)
            .Torch(-10f, 4f).Torch(10f, 4f).Torch(-10f, 11f).Torch(10f, 11f).Torch(-7f, 20f).Torch(7f, 20f)
            .ChestAt(0f, 17.5f)
            .Enemy(EnemyType.Goblin, -2.5f, 13.5f)
            .Enemy(EnemyType.Goblin, 2.5f, 13.5f)
            .Enemy(EnemyType.Goblin, 0f, 16f)
            .Enemy(EnemyType.Bug, -5f, 12.5f)
            .Enemy(EnemyType.Bug, 5f, 12.5f)
            .Enemy(EnemyType.Bug, 0f, 13.2f)
            .Enemy(EnemyType.Goblin, 8.8f, 11.5f)
            .Enemy(EnemyType.Skeleton, -7f, 17f)
            .Enemy(EnemyType.Skeleton, 5.5f, 18.5f)
            .Enemy(EnemyType.Goblin, 8.5f, 16f)
            .Door(PerkType.Heath_100, PerkType.IncreaseDamage, PerkType.JumpForce);
}
