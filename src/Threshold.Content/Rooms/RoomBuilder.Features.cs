using Threshold.Game;

namespace Threshold.Content.Rooms;

/// <summary>
/// The stone of a room: its floor (with a pit cut out when the layout has one), walls, ceiling and beams, and
/// the layout's pillars, cover, platforms and ramps, poison pools and torches.
/// </summary>
public sealed partial class RoomBuilder
{
    // Floors are thick so that a pit's walls read as cut stone rather than a sheet over nothing.
    private const float FloorDepth = 2f;
    private const float TileSize = 2f;

    private static readonly Material FlameMaterial = new("TorchFlame") { Unlit = true, Blend = MaterialBlend.Additive };
    private static readonly Material PoisonMaterial = new("Poison")
    {
        Blend = MaterialBlend.Transparent,
        Color = new Color(1f, 1f, 1f, 0.82f),
        EmissionColor = new Color(0.04f, 0.12f, 0.02f, 1f),
    };

    private static void BuildShell(Transform t, RoomLayout layout)
    {
        RoomPalette p = layout.Palette;
        float w = Tuning.RoomWidth;
        float l = Tuning.RoomLength;
        float hgt = layout.WallHeight;
        float gap = Tuning.PassageWidth;
        float side = (w - gap) * 0.5f;

        var room = new RoomArea(-w * 0.5f, 0f, w * 0.5f, l);
        int piece = 0;
        foreach (RoomArea area in FloorPieces(room, layout.Pit?.Area))
            Slab(t, "Floor" + piece++, area, 0f, FloorDepth, p.Floor, MeshBuilder.Shade(p.Floor, 0.7f));
        if (layout.Pit is { } pit)
        {
            Slab(t, "PitFloor", pit.Area, -pit.Depth, FloorDepth - pit.Depth, MeshBuilder.Shade(p.Floor, 0.8f), MeshBuilder.Shade(p.Wall, 0.6f));
            Vector2 c = pit.Area.Centre;
            float run = pit.Depth / MathF.Tan(Tuning.RampDegrees * Mathf.Deg2Rad);
            // Two ramps on opposite walls, so that the pit is never a dead end for the player or the enemies.
            if (pit.Ramp is RampSide.Back or RampSide.Front)
            {
                Ramp(t, "PitRampBack", new Vector3(c.X, -pit.Depth, pit.Area.Z0 + run), new Vector3(c.X, 0f, pit.Area.Z0), p.Trim);
                Ramp(t, "PitRampFront", new Vector3(c.X, -pit.Depth, pit.Area.Z1 - run), new Vector3(c.X, 0f, pit.Area.Z1), p.Trim);
            }
            else
            {
                Ramp(t, "PitRampLeft", new Vector3(pit.Area.X0 + run, -pit.Depth, c.Y), new Vector3(pit.Area.X0, 0f, c.Y), p.Trim);
                Ramp(t, "PitRampRight", new Vector3(pit.Area.X1 - run, -pit.Depth, c.Y), new Vector3(pit.Area.X1, 0f, c.Y), p.Trim);
            }
        }

        Block(t, "Ceiling", new Vector3(0f, hgt + 0.25f, l * 0.5f), new Vector3(w, 0.5f, l), p.Ceiling);
        var beams = new MeshBuilder();
        for (float z = 2f; z < l; z += 4f)
            beams.Box(new Vector3(0f, hgt - 0.2f, z), new Vector3(w, 0.4f, 0.4f), p.Trim);
        beams.Box(new Vector3(-w * 0.5f + 0.2f, hgt - 0.2f, l * 0.5f), new Vector3(0.4f, 0.4f, l), p.Trim);
        beams.Box(new Vector3(w * 0.5f - 0.2f, hgt - 0.2f, l * 0.5f), new Vector3(0.4f, 0.4f, l), p.Trim);
        Decor(t, "Beams", Vector3.Zero, beams.Build("Beams"));

        Wall(t, "WallLeft", new Vector3(-w * 0.5f - 0.25f, hgt * 0.5f, l * 0.5f), new Vector3(0.5f, hgt, l), p);
        Wall(t, "WallRight", new Vector3(w * 0.5f + 0.25f, hgt * 0.5f, l * 0.5f), new Vector3(0.5f, hgt, l), p);
        foreach ((string name, float z) in new[] { ("WallBack", -0.25f), ("WallFront", l + 0.25f) })
        {
            Wall(t, name + "Left", new Vector3(-(gap + side) * 0.5f, hgt * 0.5f, z), new Vector3(side, hgt, 0.5f), p);
            Wall(t, name + "Right", new Vector3((gap + side) * 0.5f, hgt * 0.5f, z), new Vector3(side, hgt, 0.5f), p);
            float opening = Tuning.PassageHeight;
            Block(t, name + "Lintel", new Vector3(0f, (hgt + opening) * 0.5f, z), new Vector3(gap, hgt - opening, 0.5f), MeshBuilder.Shade(p.Wall, 0.85f));
            // A frame of trim around each doorway marks the way in and the way out from across the hall. Its posts
            // reach a little into the opening so that they cover the seam where the wall meets the passage side.
            MeshBuilder frame = new MeshBuilder()
                .Box(new Vector3(-gap * 0.5f - 0.13f, (opening + 0.2f) * 0.5f, 0f), new Vector3(0.34f, opening + 0.2f, 0.7f), p.Trim)
                .Box(new Vector3(gap * 0.5f + 0.13f, (opening + 0.2f) * 0.5f, 0f), new Vector3(0.34f, opening + 0.2f, 0.7f), p.Trim)
                .Box(new Vector3(0f, opening + 0.1f, 0f), new Vector3(gap + 0.6f, 0.3f, 0.7f), p.Trim);
            Decor(t, name + "Frame", new Vector3(0f, 0f, z), frame.Build(name + "Frame"));
        }
    }

    private void BuildFeatures(Transform t, RoomLayout layout)
    {
        RoomPalette p = layout.Palette;
        float hgt = layout.WallHeight;
        int n = 0;
        foreach (Vector3 pillar in layout.Pillars)
        {
            float s = pillar.Z;
            MeshBuilder mesh = new MeshBuilder()
                .Box(new Vector3(0f, -hgt * 0.5f + 0.2f, 0f), new Vector3(s + 0.3f, 0.4f, s + 0.3f), p.Trim)
                .Box(Vector3.Zero, new Vector3(s, hgt, s), MeshBuilder.Shade(p.Wall, 1.05f))
                .Box(new Vector3(0f, hgt * 0.5f - 0.45f, 0f), new Vector3(s + 0.3f, 0.3f, s + 0.3f), p.Trim);
            Solid(t, "Pillar" + n++, new Vector3(pillar.X, hgt * 0.5f, pillar.Y), new Vector3(s, hgt, s), mesh.Build("Pillar"));
        }

        n = 0;
        foreach ((RoomArea area, float height) in layout.Covers)
        {
            Vector2 c = area.Centre;
            float ground = layout.GroundAt(c.X, c.Y);
            // Tall cover (shelves, racks) runs up to the ceiling: in a room high enough for a perked jump, its top
            // would otherwise be a perch that no melee enemy reaches.
            float high = height > Tuning.LowCoverHeight ? hgt - ground : height;
            var size = new Vector3(area.Width, high, area.Length);
            Solid(t, "Cover" + n++, new Vector3(c.X, ground + high * 0.5f, c.Y), size, CoverMesh(size, p));
        }

        n = 0;
        foreach ((RoomArea area, float height, RampSide side, float at) in layout.Platforms)
        {
            string name = "Platform" + n++;
            Slab(t, name, area, height, height, MeshBuilder.Shade(p.Floor, 1.1f), MeshBuilder.Shade(p.Wall, 0.8f));
            float run = height / MathF.Tan(Tuning.RampDegrees * Mathf.Deg2Rad);
            (Vector3 low, Vector3 high) = side switch
            {
                RampSide.Front => (new Vector3(at, 0f, area.Z1 + run), new Vector3(at, height, area.Z1)),
                RampSide.Back => (new Vector3(at, 0f, area.Z0 - run), new Vector3(at, height, area.Z0)),
                RampSide.Left => (new Vector3(area.X0 - run, 0f, at), new Vector3(area.X0, height, at)),
                _ => (new Vector3(area.X1 + run, 0f, at), new Vector3(area.X1, height, at)),
            };
            Ramp(t, name + "Ramp", low, high, p.Trim);
        }

        n = 0;
        foreach (RoomArea area in layout.Pools)
            Pool(t, "Pool" + n++, area, layout.GroundAt(area.Centre.X, area.Centre.Y));

        n = 0;
        foreach (Vector2 spot in layout.Torches)
            Torch(t, "Torch" + n++, spot, layout, p);
    }

    /// <summary>The floor of a room, in pieces around a hole when there is one.</summary>
    private static IEnumerable<RoomArea> FloorPieces(RoomArea room, RoomArea? hole)
    {
        if (hole is not { } h)
        {
            yield return room;
            yield break;
        }
        yield return room with { Z1 = h.Z0 };
        yield return room with { Z0 = h.Z1 };
        yield return new RoomArea(room.X0, h.Z0, h.X0, h.Z1);
        yield return new RoomArea(h.X1, h.Z0, room.X1, h.Z1);
    }

    /// <summary>A solid slab whose top lies at <paramref name="top"/>, tiled on top, <paramref name="depth"/> deep.</summary>
    private static void Slab(Transform t, string name, RoomArea area, float top, float depth, Color tile, Color side)
    {
        if (area.Width <= 0f || area.Length <= 0f)
            return;
        Vector2 c = area.Centre;
        var size = new Vector3(area.Width, depth, area.Length);
        // The tiles come first: the slab's top lies just under them and shows only in the grout, and drawn
        // after them it is hidden before it is shaded instead of being shaded and then covered.
        var mesh = new MeshBuilder();
        Tiles(mesh, area, c, depth * 0.5f, tile);
        mesh.Box(new Vector3(0f, -0.01f, 0f), size - new Vector3(0f, 0.02f, 0f), side);
        Solid(t, name, new Vector3(c.X, top - depth * 0.5f, c.Y), size, mesh.Build(name));
    }

    /// <summary>Square tiles on a grid shared by every room, each a little lighter or darker than the next.</summary>
    private static void Tiles(MeshBuilder mesh, RoomArea area, Vector2 centre, float y, Color color)
    {
        const float grout = 0.05f;
        for (float z = MathF.Floor(area.Z0 / TileSize) * TileSize; z < area.Z1; z += TileSize)
        {
            for (float x = MathF.Floor(area.X0 / TileSize) * TileSize; x < area.X1; x += TileSize)
            {
                float x0 = MathF.Max(x + grout, area.X0) - centre.X, x1 = MathF.Min(x + TileSize - grout, area.X1) - centre.X;
                float z0 = MathF.Max(z + grout, area.Z0) - centre.Y, z1 = MathF.Min(z + TileSize - grout, area.Z1) - centre.Y;
                if (x1 <= x0 || z1 <= z0)
                    continue;
                int hash = (int)(x * 7f + z * 13f + 1000f);
                float shade = 0.9f + 0.05f * (hash % 5);
                mesh.Quad(new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1),
                    MeshBuilder.Shade(color, shade), Vector3.UnitY);
            }
        }
    }

    private static void Wall(Transform t, string name, Vector3 centre, Vector3 size, RoomPalette p)
    {
        // A skirting of trim along the foot and a band under the ceiling break up the plain stone.
        MeshBuilder mesh = new MeshBuilder()
            .Box(Vector3.Zero, size, p.Wall)
            .Box(new Vector3(0f, -size.Y * 0.5f + 0.2f, 0f), size + new Vector3(0.12f, -size.Y + 0.4f, 0.12f), p.Trim)
            .Box(new Vector3(0f, size.Y * 0.5f - 0.7f, 0f), size + new Vector3(0.08f, -size.Y + 0.15f, 0.08f), MeshBuilder.Shade(p.Wall, 0.8f));
        Solid(t, name, centre, size, mesh.Build(name));
    }

    private static Mesh CoverMesh(Vector3 size, RoomPalette p)
    {
        var mesh = new MeshBuilder();
        if (size.Y >= 2f)
        {
            // Tall cover is a rack of shelves: dark boards between trim posts, so it reads as furniture, not wall.
            mesh.Box(Vector3.Zero, size, MeshBuilder.Shade(p.Wall, 0.75f))
                .Box(new Vector3(0f, size.Y * 0.5f - 0.1f, 0f), new Vector3(size.X + 0.1f, 0.2f, size.Z + 0.1f), p.Trim)
                .Box(new Vector3(0f, -size.Y * 0.5f + 0.15f, 0f), new Vector3(size.X + 0.1f, 0.3f, size.Z + 0.1f), p.Trim);
            for (float y = -size.Y * 0.5f + 0.9f; y < size.Y * 0.5f - 0.3f; y += 0.7f)
                mesh.Box(new Vector3(0f, y, 0f), new Vector3(size.X + 0.08f, 0.08f, size.Z + 0.08f), p.Trim);
            bool alongZ = size.Z > size.X;
            float reach = (alongZ ? size.Z : size.X) * 0.5f;
            for (float s = -reach; s <= reach + 0.01f; s += MathF.Max(1f, reach))
                mesh.Box(alongZ ? new Vector3(0f, 0f, s) : new Vector3(s, 0f, 0f), alongZ ? new Vector3(size.X + 0.1f, size.Y, 0.14f) : new Vector3(0.14f, size.Y, size.Z + 0.1f), p.Trim);
        }
        else
        {
            // Low cover is a stack of crates with darker bands.
            mesh.Box(Vector3.Zero, size, Palette.Wood)
                .Box(Vector3.Zero, new Vector3(size.X + 0.02f, 0.12f, size.Z + 0.02f), Palette.DarkWood)
                .Box(new Vector3(0f, size.Y * 0.5f - 0.05f, 0f), new Vector3(size.X + 0.03f, 0.1f, size.Z + 0.03f), Palette.DarkWood)
                .Box(new Vector3(0f, -size.Y * 0.5f + 0.05f, 0f), new Vector3(size.X + 0.03f, 0.1f, size.Z + 0.03f), Palette.DarkWood);
        }
        return mesh.Build("Cover");
    }

    /// <summary>
    /// A plank ramp whose walking face runs from <paramref name="low"/> to <paramref name="high"/>; its box sinks
    /// below both ends, so the face meets the floor and the platform edge without a step.
    /// </summary>
    private static void Ramp(Transform t, string name, Vector3 low, Vector3 high, Color color)
    {
        const float thickness = 0.4f;
        Vector3 along = high - low;
        Vector3 flat = new(along.X, 0f, along.Z);
        float length = along.Length();
        float yaw = MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Atan2(along.Y, flat.Length()) * Mathf.Rad2Deg;
        var euler = new Vector3(pitch, yaw, 0f);
        var up = Vector3.Transform(Vector3.UnitY, Rotations.Euler(euler));
        Vector3 centre = (low + high) * 0.5f - up * (thickness * 0.5f);
        var size = new Vector3(Tuning.RampWidth, thickness, length);
        MeshBuilder mesh = new MeshBuilder().Box(Vector3.Zero, size, color);
        for (float s = -length * 0.5f + 0.25f; s < length * 0.5f; s += 0.5f)
            mesh.Box(new Vector3(0f, thickness * 0.5f, s), new Vector3(Tuning.RampWidth, 0.02f, 0.06f), MeshBuilder.Shade(color, 0.6f));
        mesh.Box(new Vector3(-Tuning.RampWidth * 0.5f, thickness * 0.5f, 0f), new Vector3(0.12f, 0.1f, length), MeshBuilder.Shade(color, 0.7f));
        mesh.Box(new Vector3(Tuning.RampWidth * 0.5f, thickness * 0.5f, 0f), new Vector3(0.12f, 0.1f, length), MeshBuilder.Shade(color, 0.7f));
        Solid(t, name, centre, size, mesh.Build(name), euler);
    }

    /// <summary>Green liquid in a stone rim over a trigger volume that poisons the player who wades in.</summary>
    private static void Pool(Transform t, string name, RoomArea area, float ground)
    {
        Vector2 c = area.Centre;
        var pool = new SceneObject(name, t);
        // The volume must not stop the gun's aim ray at the enemies standing beyond it.
        pool.Layer = Layers.IgnoreRaycast;
        pool.Transform.LocalPosition = new Vector3(c.X, ground, c.Y);
        BoxCollider volume = pool.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0.6f, 0f);
        volume.Size = new Vector3(area.Width, 1.2f, area.Length);
        pool.AddComponent<PoisonLake>();

        var rim = new MeshBuilder();
        float hw = area.Width * 0.5f, hl = area.Length * 0.5f;
        rim.Box(new Vector3(-hw, 0.04f, 0f), new Vector3(0.25f, 0.08f, area.Length + 0.25f), Palette.DarkIron)
            .Box(new Vector3(hw, 0.04f, 0f), new Vector3(0.25f, 0.08f, area.Length + 0.25f), Palette.DarkIron)
            .Box(new Vector3(0f, 0.04f, -hl), new Vector3(area.Width + 0.25f, 0.08f, 0.25f), Palette.DarkIron)
            .Box(new Vector3(0f, 0.04f, hl), new Vector3(area.Width + 0.25f, 0.08f, 0.25f), Palette.DarkIron);
        Decor(pool.Transform, "Rim", Vector3.Zero, rim.Build(name + "Rim"));
        MeshBuilder liquid = new MeshBuilder().Box(new Vector3(0f, 0.03f, 0f), new Vector3(area.Width, 0.02f, area.Length), Color.FromHex("#3C7A22"));
        Decor(pool.Transform, "Liquid", Vector3.Zero, liquid.Build(name + "Liquid"), PoisonMaterial);

        var bubbles = new SceneObject("Bubbles", pool.Transform) { Layer = Layers.FX };
        bubbles.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        ParticleSystem fx = bubbles.AddComponent<ParticleSystem>();
        fx.Looping = true;
        fx.RateOverTime = area.Width * area.Length * 0.8f;
        fx.ShapeRadius = MathF.Min(hw, hl);
        fx.StartSpeed = new FloatRange(0.1f, 0.4f);
        fx.StartLifetime = new FloatRange(0.6f, 1.4f);
        fx.StartSize = new FloatRange(0.05f, 0.14f);
        fx.StartColor = new Color(0.55f, 0.95f, 0.3f, 0.8f);
        fx.GravityModifier = -0.05f;

        var glow = new SceneObject("Glow", pool.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        Light light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Palette.Gas;
        light.Intensity = 0.35f;
        light.Range = MathF.Max(area.Width, area.Length) + 2f;
    }

    /// <summary>A torch on the wall nearest the spot: bracket, flame, flickering sparks and a warm light.</summary>
    private static void Torch(Transform t, string name, Vector2 spot, RoomLayout layout, RoomPalette p)
    {
        float half = Tuning.RoomWidth * 0.5f;
        Vector3 inward;
        Vector3 onWall;
        if (MathF.Abs(spot.X) >= half - 0.5f)
        {
            inward = new Vector3(-MathF.Sign(spot.X), 0f, 0f);
            onWall = new Vector3(MathF.Sign(spot.X) * half, 0f, spot.Y);
        }
        else
        {
            inward = spot.Y >= Tuning.RoomLength * 0.5f ? -Vector3.UnitZ : Vector3.UnitZ;
            onWall = new Vector3(spot.X, 0f, spot.Y >= Tuning.RoomLength * 0.5f ? Tuning.RoomLength : 0f);
        }
        Vector3 probe = onWall + inward * 0.8f;
        float ground = layout.GroundAt(probe.X, probe.Z);
        Vector3 at = onWall + inward * 0.2f + new Vector3(0f, ground + Tuning.TorchHeight, 0f);
        var torch = new SceneObject(name, t);
        torch.Transform.LocalPosition = at;
        MeshBuilder bracket = new MeshBuilder()
            .Box(new Vector3(0f, -0.25f, 0f) - inward * 0.1f, new Vector3(0.2f, 0.4f, 0.2f), Palette.DarkIron)
            .Cylinder(new Vector3(0f, -0.3f, 0f), 0.07f, 0.35f, Palette.DarkWood, 6, 0.1f);
        Decor(torch.Transform, "Bracket", Vector3.Zero, bracket.Build("TorchBracket"));
        MeshBuilder flame = new MeshBuilder()
            .Cylinder(new Vector3(0f, 0.05f, 0f), 0.11f, 0.3f, new Color(1f, 0.55f, 0.15f, 1f), 6, 0f)
            .Cylinder(new Vector3(0f, 0.05f, 0f), 0.06f, 0.2f, new Color(1f, 0.9f, 0.5f, 1f), 6, 0f);
        Decor(torch.Transform, "Flame", Vector3.Zero, flame.Build("TorchFlame"), FlameMaterial);

        var sparks = new SceneObject("Sparks", torch.Transform) { Layer = Layers.FX };
        sparks.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        ParticleSystem fx = sparks.AddComponent<ParticleSystem>();
        fx.Looping = true;
        fx.RateOverTime = 6f;
        fx.ShapeRadius = 0.06f;
        fx.StartSpeed = new FloatRange(0.3f, 0.8f);
        fx.StartLifetime = new FloatRange(0.4f, 0.9f);
        fx.StartSize = new FloatRange(0.03f, 0.07f);
        fx.StartColor = new Color(1f, 0.7f, 0.3f, 1f);
        fx.GravityModifier = -0.15f;

        var glow = new SceneObject("Light", torch.Transform);
        glow.Transform.LocalPosition = inward * 0.5f + new Vector3(0f, 0.3f, 0f);
        Light light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = p.TorchLight;
        light.Intensity = Tuning.TorchIntensity;
        light.Range = Tuning.TorchRange;
    }
}
