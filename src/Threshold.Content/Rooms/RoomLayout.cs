using Threshold.Game;

namespace Threshold.Content.Rooms;

/// <summary>
/// The plan of one room, written as a designer would lay it out: pillars, cover, raised platforms with their
/// ramps, a sunken pit, poison pools, torches, the chest, who waits where and what its door offers. Positions are in the room's own
/// frame: x from -10 (left) to 10 (right), z from 0 (the way in) to 20 (the exit door).
/// </summary>
public sealed class RoomLayout
{
    public RoomLayout(string title, RoomPalette palette)
    {
        Title = title;
        Palette = palette;
    }

    public string Title { get; }

    public RoomPalette Palette { get; }

    /// <summary>The height the layout asks for, before any raise for the headroom over its platforms and cover.</summary>
    public float BaseHeight { get; private set; } = Tuning.WallHeight;

    /// <summary>
    /// The height of the walls and ceiling: the layout's own, raised where needed so that a jump from the top of
    /// any platform or low cover has its headroom (tall cover reaches the ceiling).
    /// </summary>
    public float WallHeight
    {
        get
        {
            float highest = 0f;
            foreach ((_, float height, _, _) in Platforms)
                highest = Math.Max(highest, height);
            foreach ((RoomArea area, float height) in Covers)
            {
                if (height <= Tuning.LowCoverHeight)
                    highest = Math.Max(highest, GroundAt(area.Centre.X, area.Centre.Y) + height);
            }
            return Math.Max(BaseHeight, highest + Tuning.JumpHeadroom);
        }
    }

    public List<Vector3> Pillars { get; } = new();

    /// <summary>Solid cover: area and height.</summary>
    public List<(RoomArea Area, float Height)> Covers { get; } = new();

    public List<(RoomArea Area, float Height, RampSide Ramp, float RampAt)> Platforms { get; } = new();

    public (RoomArea Area, float Depth, RampSide Ramp)? Pit { get; private set; }

    public List<RoomArea> Pools { get; } = new();

    public List<Vector2> Torches { get; } = new();

    public Vector2 Chest { get; private set; } = new(6f, 16f);

    public List<(EnemyType Type, float X, float Z)> Enemies { get; } = new();

    /// <summary>The three perks the room's exit door offers; a room that names none cannot be built.</summary>
    public PerkType[] DoorPerks { get; private set; } = [];

    public RoomLayout Height(float wallHeight)
    {
        BaseHeight = wallHeight;
        return this;
    }

    /// <summary>A square pillar from floor to ceiling; <paramref name="size"/> is its edge.</summary>
    public RoomLayout Pillar(float x, float z, float size = 1f)
    {
        Pillars.Add(new Vector3(x, z, size));
        return this;
    }

    public RoomLayout Cover(float x0, float z0, float x1, float z1, float height)
    {
        Covers.Add((new RoomArea(x0, z0, x1, z1), height));
        return this;
    }

    /// <summary>A raised floor whose ramp leaves <paramref name="ramp"/> edge centred at <paramref name="rampAt"/>
    /// (an x for the front and back edges, a z for the side edges).</summary>
    public RoomLayout Platform(float x0, float z0, float x1, float z1, float height, RampSide ramp, float rampAt)
    {
        Platforms.Add((new RoomArea(x0, z0, x1, z1), height, ramp, rampAt));
        return this;
    }

    /// <summary>A sunken floor with one ramp up along its <paramref name="ramp"/> wall; poison may lie in it.</summary>
    public RoomLayout SunkenPit(float x0, float z0, float x1, float z1, float depth, RampSide ramp)
    {
        Pit = (new RoomArea(x0, z0, x1, z1), depth, ramp);
        return this;
    }

    public RoomLayout Pool(float x0, float z0, float x1, float z1)
    {
        Pools.Add(new RoomArea(x0, z0, x1, z1));
        return this;
    }

    /// <summary>A torch on the wall nearest to (x, z).</summary>
    public RoomLayout Torch(float x, float z)
    {
        Torches.Add(new Vector2(x, z));
        return this;
    }

    public RoomLayout ChestAt(float x, float z)
    {
        Chest = new Vector2(x, z);
        return this;
    }

    public RoomLayout Enemy(EnemyType type, float x, float z)
    {
        Enemies.Add((type, x, z));
        return this;
    }

    public RoomLayout Door(PerkType first, PerkType second, PerkType third)
    {
        DoorPerks = [first, second, third];
        return this;
    }

    /// <summary>The height of the ground at (x, z): a platform's top, the pit's floor or the room's floor.</summary>
    public float GroundAt(float x, float z)
    {
        foreach ((RoomArea area, float height, _, _) in Platforms)
        {
            if (area.Contains(x, z))
                return height;
        }
        if (Pit is { } pit && pit.Area.Contains(x, z))
            return -pit.Depth;
        return 0f;
    }
}
