/*
 * Models the game's objects in code: each factory method chains shapes on a new MeshBuilder,
 * coloured mostly from Palette, and returns a newly built Mesh, so callers that want to share one
 * must keep it. Parts are sunk into or raised above each other by small amounts so that their
 * faces do not lie in the same plane and flicker. The grip and muzzle points are separate
 * constants that repeat numbers from the gun models, so both must be edited together. Combine
 * joins finished meshes while keeping each as a sub-mesh, which Rifle uses.
 */
namespace Threshold.Content.Art.Models;

/// <summary>Loot, chests, doors, guns, arms and room pieces.</summary>
public static class Props
{
    /// <summary>
    /// The cylinder is built along y, and the quarter turn about x lays its axis along z, so the
    /// round faces look along z. Starting at -0.03 with height 0.06 centres the coin on its pivot.
    /// </summary>
    public static Mesh Coin() => new MeshBuilder()
        .At(Vector3.Zero, new Vector3(90, 0, 0)).Cylinder(new Vector3(0, -0.03f, 0), 0.22f, 0.06f, Palette.Gold, 10)
        .Build("Coin");

    /// <summary>
    /// Two six-sided pieces share the 0.18 ring at y = 0: the upper narrows to 0.1, the lower has a
    /// negative height and a zero top radius, which puts its point at y = -0.22. Their base discs
    /// are hidden inside. Both radii and side counts must match or the halves no longer meet.
    /// </summary>
    public static Mesh Gem() => new MeshBuilder()
        .Cylinder(new Vector3(0, 0, 0), 0.18f, 0.18f, Palette.Gem, 6, 0.1f)
        .Cylinder(new Vector3(0, 0, 0), 0.18f, -0.22f, MeshBuilder.Shade(Palette.Gem, 0.8f), 6, 0f)
        .Build("Gem");

    /// <summary>
    /// The front cross spans z 0.16 to 0.17, starting at the box's front face; the top one reaches
    /// y 0.156, just above the lid at 0.15. If the box changes size, the crosses must move with it
    /// or they sink out of sight.
    /// </summary>
    public static Mesh HealthPack() => new MeshBuilder()
        .Box(Vector3.Zero, new Vector3(0.45f, 0.3f, 0.32f), Color.White)
        .Box(new Vector3(0, 0, 0.165f), new Vector3(0.26f, 0.08f, 0.01f), Palette.HealthRed)
        .Box(new Vector3(0, 0, 0.165f), new Vector3(0.08f, 0.22f, 0.01f), Palette.HealthRed)
        .Box(new Vector3(0, 0.151f, 0), new Vector3(0.26f, 0.01f, 0.08f), Palette.HealthRed)
        .Box(new Vector3(0, 0.151f, 0), new Vector3(0.08f, 0.01f, 0.22f), Palette.HealthRed)
        .Build("HealthPack");

    /// <summary>
    /// The bar reaches 0.19 from the centre against a radius of 0.18, so its ends stick out on both
    /// sides; a bar 0.3 long would be hidden inside the ball.
    /// </summary>
    public static Mesh Ball(Color color, string name) => new MeshBuilder()
        .Sphere(Vector3.Zero, 0.18f, color, 5, 8)
        .Box(new Vector3(0, 0, 0), new Vector3(0.38f, 0.05f, 0.05f), MeshBuilder.Shade(color, 0.6f))
        .Build(name);

    /// <summary>
    /// The gold piece spans y 0.17 to 0.21, so it is sunk 0.01 into the magazine's top at 0.18 and
    /// shows 0.03 above it.
    /// </summary>
    public static Mesh RifleMagazine() => new MeshBuilder()
        .Box(Vector3.Zero, new Vector3(0.12f, 0.36f, 0.2f), Palette.DarkIron)
        .Box(new Vector3(0, 0.19f, 0.03f), new Vector3(0.08f, 0.04f, 0.1f), Palette.Gold)
        .Build("RifleMagazine");

    /// <summary>
    /// Stands on y = 0 and is 0.6 high, with z from -0.4 to 0.4. ChestLid runs from z 0 to 0.8 in
    /// its own space, so it covers this box when its pivot is at y 0.6, z -0.4. The iron bands
    /// stand 0.02 proud of the sides, and the lock reaches past them to z 0.43.
    /// </summary>
    public static Mesh ChestBase() => new MeshBuilder()
        .Box(new Vector3(0, 0.3f, 0), new Vector3(1.2f, 0.6f, 0.8f), Palette.Wood)
        .Box(new Vector3(0, 0.3f, 0), new Vector3(1.24f, 0.08f, 0.84f), Palette.Iron)
        .Box(new Vector3(-0.5f, 0.3f, 0), new Vector3(0.08f, 0.62f, 0.84f), Palette.Iron)
        .Box(new Vector3(0.5f, 0.3f, 0), new Vector3(0.08f, 0.62f, 0.84f), Palette.Iron)
        .Box(new Vector3(0, 0.52f, 0.41f), new Vector3(0.16f, 0.18f, 0.04f), Palette.Gold)
        .Build("ChestBase");

    /// <summary>The lid, hinged at its back edge (its pivot), so that a rotation about x opens it.</summary>
    public static Mesh ChestLid() => new MeshBuilder()
        .Box(new Vector3(0, 0.12f, 0.4f), new Vector3(1.2f, 0.24f, 0.8f), MeshBuilder.Shade(Palette.Wood, 1.1f))
        .Box(new Vector3(-0.5f, 0.12f, 0.4f), new Vector3(0.08f, 0.26f, 0.84f), Palette.Iron)
        .Box(new Vector3(0.5f, 0.12f, 0.4f), new Vector3(0.08f, 0.26f, 0.84f), Palette.Iron)
        .Build("ChestLid");

    /// <summary>One leaf of a double door, hinged at x = 0 and reaching toward +x (mirror it with a negative scale).</summary>
    public static Mesh DoorLeaf(float width, float height, bool reachLeft = false)
    {
        // A left leaf is built reaching the other way rather than mirrored by a negative scale, which would turn
        // its faces inside out and draw it dark.
        float s = reachLeft ? -1f : 1f;
        // The sign s moves the box centres only, and the sizes stay positive: with width 1 the
        // panel spans x 0 to 1, or -1 to 0 for a left leaf. The iron bands are 0.22 deep against
        // 0.18, so they show on both faces, while the handle is on the +z face alone.
        return new MeshBuilder()
            .Box(new Vector3(s * width / 2f, height / 2f, 0), new Vector3(width, height, 0.18f), Palette.DarkWood)
            .Box(new Vector3(s * width / 2f, height * 0.25f, 0), new Vector3(width * 0.98f, 0.12f, 0.22f), Palette.Iron)
            .Box(new Vector3(s * width / 2f, height * 0.75f, 0), new Vector3(width * 0.98f, 0.12f, 0.22f), Palette.Iron)
            .Box(new Vector3(s * width * 0.85f, height * 0.5f, 0.12f), new Vector3(0.1f, 0.1f, 0.06f), Palette.Gold)
            .Build(reachLeft ? "DoorLeafLeft" : "DoorLeaf");
    }

    /// <summary>Where the hand closes on <see cref="Blaster"/> and where the shot leaves it, in its own space.</summary>
    public static readonly Vector3 BlasterGrip = new(0f, -0.035f, -0.02f);
    /// <summary>
    /// Matches the front end of the barrel in Blaster, which starts at z 0.15 and is 0.065 long, at
    /// the same height of 0.035.
    /// </summary>
    public static readonly Vector3 BlasterMuzzle = new(0f, 0.035f, 0.215f);

    /// <summary>Where the hands hold <see cref="Rifle"/> and where its shot leaves it.</summary>
    public static readonly Vector3 RifleGrip = new(0f, -0.045f, -0.02f);
    /// <summary>
    /// Lies inside the wooden fore-end box of Rifle (z 0.185 to 0.285), close to its underside.
    /// </summary>
    public static readonly Vector3 RifleForegrip = new(0f, -0.02f, 0.2f);
    /// <summary>
    /// On the barrel's axis, 0.005 behind the front of the muzzle ring, which ends at z 0.43 +
    /// 0.045 = 0.475.
    /// </summary>
    public static readonly Vector3 RifleMuzzle = new(0f, 0.04f, 0.47f);

    /// <summary>A chunky sci-fi pistol pointing along +z: body, glowing rail, ringed emitter, slanted grip.</summary>
    public static Mesh Blaster()
    {
        var light = Color.FromHex("#9EF0FF");
        // Each At holds for all shapes up to the next one, so Reset is needed after the slanted
        // grip; without it the last two boxes would be tilted and shifted as well. The quarter
        // turns lay the cylinders along +z from the position given, and the barrel begins at the
        // body's front face, z 0.15.
        MeshBuilder b = new MeshBuilder()
            .Box(new Vector3(0, 0.035f, 0.05f), new Vector3(0.06f, 0.07f, 0.2f), Palette.BlasterBody)
            .Box(new Vector3(0, 0.075f, 0.04f), new Vector3(0.03f, 0.014f, 0.15f), light)
            .Box(new Vector3(0, 0.012f, 0.14f), new Vector3(0.05f, 0.03f, 0.04f), MeshBuilder.Shade(Palette.BlasterBody, 0.8f))
            .Box(new Vector3(0, 0.035f, -0.055f), new Vector3(0.05f, 0.05f, 0.02f), MeshBuilder.Shade(Palette.BlasterBody, 0.75f))
            .At(new Vector3(0, 0.035f, 0.15f), new Vector3(90, 0, 0)).Cylinder(Vector3.Zero, 0.022f, 0.065f, Palette.DarkIron, 8)
            .At(new Vector3(0, 0.035f, 0.165f), new Vector3(90, 0, 0)).Cylinder(Vector3.Zero, 0.03f, 0.012f, light, 8)
            .At(new Vector3(0, 0.035f, 0.19f), new Vector3(90, 0, 0)).Cylinder(Vector3.Zero, 0.03f, 0.012f, light, 8)
            .At(new Vector3(0, -0.045f, -0.025f), new Vector3(-14, 0, 0)).Box(Vector3.Zero, new Vector3(0.048f, 0.11f, 0.05f), Palette.Iron)
            .Reset().Box(new Vector3(0, -0.02f, 0.035f), new Vector3(0.012f, 0.035f, 0.012f), Palette.DarkIron)
            .Box(new Vector3(0, -0.042f, 0.03f), new Vector3(0.014f, 0.01f, 0.07f), Palette.DarkIron);
        return b.Build("Blaster");
    }

    /// <summary>The rifle in two sub-meshes: the body, and the glowing parts that the second material lights.</summary>
    public static Mesh Rifle()
    {
        Mesh body = new MeshBuilder()
            .Box(new Vector3(0, 0.03f, 0.1f), new Vector3(0.055f, 0.075f, 0.34f), Palette.RifleBody)
            .Box(new Vector3(0, 0.09f, 0.08f), new Vector3(0.035f, 0.04f, 0.14f), Palette.DarkIron)
            .Box(new Vector3(0, 0.09f, 0.155f), new Vector3(0.045f, 0.05f, 0.012f), Palette.Iron)
            .At(new Vector3(0, 0.04f, 0.27f), new Vector3(90, 0, 0)).Cylinder(Vector3.Zero, 0.016f, 0.2f, Palette.DarkIron, 8)
            .At(new Vector3(0, 0.04f, 0.43f), new Vector3(90, 0, 0)).Cylinder(Vector3.Zero, 0.024f, 0.045f, Palette.Iron, 8)
            .At(new Vector3(0, -0.07f, 0.12f), new Vector3(12, 0, 0)).Box(Vector3.Zero, new Vector3(0.035f, 0.12f, 0.05f), Palette.DarkIron)
            .At(new Vector3(0, -0.05f, -0.02f), new Vector3(-14, 0, 0)).Box(Vector3.Zero, new Vector3(0.045f, 0.1f, 0.05f), Palette.DarkIron)
            .Reset().Box(new Vector3(0, 0.015f, -0.16f), new Vector3(0.045f, 0.085f, 0.18f), Palette.Wood)
            .Box(new Vector3(0, 0.0f, -0.255f), new Vector3(0.05f, 0.11f, 0.02f), Palette.DarkWood)
            .Box(new Vector3(0, 0.0f, 0.235f), new Vector3(0.05f, 0.05f, 0.1f), Palette.Wood)
            .Build("RifleBody");
        // The side strips reach x 0.032 while the body ends at 0.0275, so they stand out by
        // 0.0045. Narrowing or widening the body means moving them too.
        Mesh glow = new MeshBuilder()
            .Box(new Vector3(0.029f, 0.035f, 0.12f), new Vector3(0.006f, 0.02f, 0.24f), Palette.RifleGlow)
            .Box(new Vector3(-0.029f, 0.035f, 0.12f), new Vector3(0.006f, 0.02f, 0.24f), Palette.RifleGlow)
            .Box(new Vector3(0, 0.09f, 0.014f), new Vector3(0.02f, 0.02f, 0.01f), Palette.RifleGlow)
            .Build("RifleGlow");
        // The order fixes the sub-mesh numbers: body is 0 and glow is 1. Swapped, the second
        // material would land on the body.
        return Combine("Rifle", body, glow);
    }

    /// <summary>A forearm in its sleeve reaching along +z to a closed hand, whose palm sits at the origin.</summary>
    public static Mesh Arm() => new MeshBuilder()
        .Box(new Vector3(0, 0, -0.2f), new Vector3(0.06f, 0.065f, 0.3f), Palette.Sleeve)
        .Box(new Vector3(0, 0, -0.045f), new Vector3(0.068f, 0.072f, 0.03f), MeshBuilder.Shade(Palette.Sleeve, 1.4f))
        .Box(new Vector3(0, 0, -0.01f), new Vector3(0.055f, 0.06f, 0.05f), Palette.Skin)
        .Box(new Vector3(0, 0.0f, 0.025f), new Vector3(0.065f, 0.07f, 0.035f), Palette.Skin)
        .Box(new Vector3(0.0f, -0.02f, 0.05f), new Vector3(0.062f, 0.035f, 0.03f), MeshBuilder.Shade(Palette.Skin, 0.9f))
        .At(new Vector3(-0.035f, 0.015f, 0.03f), new Vector3(0, -30, 0)).Box(Vector3.Zero, new Vector3(0.022f, 0.022f, 0.05f), MeshBuilder.Shade(Palette.Skin, 0.95f))
        .Build("Arm");

    /// <summary>
    /// Stacked upward from y = 0: the foot ends at 0.15, the post at 0.5, and the head starts at
    /// 0.47, so the post runs 0.03 into it. The barrel sticks out along +z to 0.6.
    /// </summary>
    public static Mesh Turret() => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.35f, 0.15f, Palette.DarkIron, 8)
        .Cylinder(new Vector3(0, 0.15f, 0), 0.12f, 0.35f, Palette.Iron, 6)
        .Box(new Vector3(0, 0.6f, 0.05f), new Vector3(0.36f, 0.26f, 0.4f), Palette.TurretOrange)
        .Box(new Vector3(0, 0.6f, 0.4f), new Vector3(0.08f, 0.08f, 0.4f), Palette.DarkIron)
        .Build("Turret");

    public static Mesh Arrow() => new MeshBuilder()
        .Box(new Vector3(0, 0, 0), new Vector3(0.03f, 0.03f, 0.7f), Palette.Wood)
        .Cylinder(Vector3.Zero, 0.05f, 0.12f, Palette.Iron, 4, 0f)
        .Build("Arrow");

    /// <summary>
    /// Three rings of six segments make 24 triangles, against 64 for the sphere in Ball.
    /// </summary>
    public static Mesh Projectile(Color color) => new MeshBuilder().Sphere(Vector3.Zero, 0.08f, color, 3, 6).Build("Projectile");

    /// <summary>A unit cube for walls, floors and crates, scaled by its object.</summary>
    public static Mesh Block(Color color, string name) => new MeshBuilder().Box(Vector3.Zero, Vector3.One, color).Build(name);

    /// <summary>
    /// The parts meet exactly: plinth to y 0.2, shaft to 3.6, capital to 3.8. A new shaft height
    /// means a new centre for the capital.
    /// </summary>
    public static Mesh Pillar(Color color) => new MeshBuilder()
        .Box(new Vector3(0, 0.1f, 0), new Vector3(1.1f, 0.2f, 1.1f), MeshBuilder.Shade(color, 0.85f))
        .Cylinder(new Vector3(0, 0.2f, 0), 0.4f, 3.4f, color, 8)
        .Box(new Vector3(0, 3.7f, 0), new Vector3(1.1f, 0.2f, 1.1f), MeshBuilder.Shade(color, 0.85f))
        .Build("Pillar");

    /// <summary>
    /// Centred on the origin, unlike the chest and pillar, so it must be raised by half its height
    /// to stand on a floor. The bands are 1.02 wide and show 0.01 beyond the faces.
    /// </summary>
    public static Mesh Crate() => new MeshBuilder()
        .Box(Vector3.Zero, new Vector3(1f, 1f, 1f), Palette.Wood)
        .Box(Vector3.Zero, new Vector3(1.02f, 0.12f, 1.02f), Palette.DarkWood)
        .Box(Vector3.Zero, new Vector3(0.12f, 1.02f, 1.02f), Palette.DarkWood)
        .Build("Crate");

    /// <summary>Joins meshes into one, each as its own sub-mesh (for renderers with a material per part).</summary>
    public static Mesh Combine(string name, params Mesh[] parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        int[][] subMeshes = new int[parts.Length][];
        for (int p = 0; p < parts.Length; p++)
        {
            Mesh part = parts[p];
            // Taken before this part's vertices are added, so its indices can be shifted past the
            // earlier ones. In Rifle the body has 480 vertices, so index 0 of the glow becomes
            // 480. The three lists must grow equally, or later parts would get the wrong normals
            // or colours.
            int offset = positions.Count;
            positions.AddRange(part.Positions.ToArray());
            normals.AddRange(part.Normals.ToArray());
            colors.AddRange(part.Colors.ToArray());
            int[] indices = part.Indices;
            // Shifted indices go into a new array, so the source mesh keeps its own and can be
            // used again.
            subMeshes[p] = new int[indices.Length];
            for (int i = 0; i < indices.Length; i++)
                subMeshes[p][i] = indices[i] + offset;
        }
        var mesh = new Mesh(name);
        mesh.SetGeometry(positions.ToArray(), subMeshes, normals.ToArray(), colors.ToArray());
        return mesh;
    }
}
