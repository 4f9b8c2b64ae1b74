/*
 * Assembles each enemy from low-poly primitives and returns it as a CharacterModel of separately
 * movable parts. Within a part, shapes are placed relative to the part's own pivot, while the
 * pivots are given in the figure's space, so a point on the body is the sum of the two. Eyes and
 * feet lie toward positive z, which is therefore the front. Each call builds its meshes anew and
 * nothing is cached here. The left and right limbs of a figure share one mesh object and differ
 * only in pivot, so a change to that mesh shows on both sides.
 */
namespace Threshold.Content.Art.Models;

/// <summary>The three enemy kinds: a squat green goblin with a club, a wide purple bug, a tall skeleton with a bow.</summary>
public static class Characters
{
    public static CharacterModel Goblin()
    {
        Color skin = Palette.GoblinSkin, cloth = Palette.GoblinCloth;
        // The body starts at the pivot and rises to 0.6, with the neck ending at 0.67. Added to
        // the pivot height of 0.45 this gives 1.12, exactly where the head is attached; changing
        // the body's height means moving the head too.
        Mesh torso = new MeshBuilder()
            .Box(new Vector3(0, 0.3f, 0), new Vector3(0.62f, 0.6f, 0.4f), cloth)
            .Box(new Vector3(0, 0.62f, 0), new Vector3(0.5f, 0.1f, 0.34f), skin)
            .Box(new Vector3(0, 0.02f, 0), new Vector3(0.66f, 0.12f, 0.44f), Palette.DarkWood)
            .Build("GoblinTorso");
        // The eyes are centred at z 0.235, just outside the front face at 0.23, so they stand out
        // from it by 0.015 and are not swallowed by the head. The two ears are turned by opposite
        // angles to mirror each other.
        Mesh head = new MeshBuilder()
            .Box(new Vector3(0, 0.22f, 0), new Vector3(0.5f, 0.44f, 0.46f), skin)
            .Box(new Vector3(0, 0.14f, 0.25f), new Vector3(0.14f, 0.14f, 0.12f), MeshBuilder.Shade(skin, 0.85f))
            .Box(new Vector3(-0.12f, 0.3f, 0.235f), new Vector3(0.09f, 0.07f, 0.02f), Palette.EyeRed)
            .Box(new Vector3(0.12f, 0.3f, 0.235f), new Vector3(0.09f, 0.07f, 0.02f), Palette.EyeRed)
            .At(new Vector3(-0.3f, 0.3f, 0), new Vector3(0, 0, 35)).Box(Vector3.Zero, new Vector3(0.28f, 0.08f, 0.1f), skin)
            .At(new Vector3(0.3f, 0.3f, 0), new Vector3(0, 0, -35)).Box(Vector3.Zero, new Vector3(0.28f, 0.08f, 0.1f), skin)
            .Build("GoblinHead");
        // The arm hangs down from the pivot, which puts the shoulder at the origin and lets the
        // whole arm swing about it.
        Mesh hand = new MeshBuilder()
            .Box(new Vector3(0, -0.22f, 0), new Vector3(0.16f, 0.44f, 0.16f), skin)
            .Box(new Vector3(0, -0.48f, 0), new Vector3(0.2f, 0.14f, 0.2f), MeshBuilder.Shade(skin, 0.9f))
            .Build("GoblinHand");
        Mesh leg = new MeshBuilder()
            .Box(new Vector3(0, -0.2f, 0), new Vector3(0.2f, 0.4f, 0.2f), cloth)
            .Box(new Vector3(0, -0.42f, 0.05f), new Vector3(0.22f, 0.08f, 0.3f), Palette.DarkWood)
            .Build("GoblinLeg");
        Mesh club = new MeshBuilder()
            .Cylinder(new Vector3(0, -0.05f, 0), 0.04f, 0.45f, Palette.Wood, 6)
            .Cylinder(new Vector3(0, 0.4f, 0), 0.09f, 0.3f, Palette.DarkWood, 6, 0.12f)
            .Build("GoblinClub");
        // The club's pivot is the centre of the right fist at rest: 1.0 - 0.48 = 0.52 in height,
        // at the same x as the hand. It is stored in the figure's space, so moving the hand here
        // does not move the club. Legs and weapon pass zero vectors and thus describe no hit zone
        // of their own.
        return new CharacterModel(
            new CharacterPart(torso, new Vector3(0, 0.45f, 0), new Vector3(0, 0.3f, 0), new Vector3(0.66f, 0.7f, 0.44f)),
            new CharacterPart(head, new Vector3(0, 1.12f, 0), new Vector3(0, 0.22f, 0), new Vector3(0.52f, 0.46f, 0.48f)),
            new CharacterPart(hand, new Vector3(-0.42f, 1.0f, 0), new Vector3(0, -0.3f, 0), new Vector3(0.22f, 0.6f, 0.22f)),
            new CharacterPart(hand, new Vector3(0.42f, 1.0f, 0), new Vector3(0, -0.3f, 0), new Vector3(0.22f, 0.6f, 0.22f)),
            new CharacterPart(leg, new Vector3(-0.16f, 0.45f, 0), Vector3.Zero, Vector3.Zero),
            new CharacterPart(leg, new Vector3(0.16f, 0.45f, 0), Vector3.Zero, Vector3.Zero),
            new CharacterPart(club, new Vector3(0.42f, 0.52f, 0.1f), Vector3.Zero, Vector3.Zero),
            1.6f);
    }

    /// <summary>
    /// A low, wide figure that fills the hand slots with forward-pointing claws and has no weapon,
    /// so code that reads Weapon must accept null.
    /// </summary>
    public static CharacterModel Bug()
    {
        Color shell = Palette.BugShell, belly = Palette.BugBelly;
        MeshBuilder torsoBuilder = new MeshBuilder()
            .Sphere(new Vector3(0, 0.05f, -0.1f), 0.5f, shell, 4, 8)
            .Box(new Vector3(0, -0.2f, -0.1f), new Vector3(0.7f, 0.12f, 0.8f), belly);
        // Three pairs of side legs, at z -0.35, -0.05 and 0.25, become part of the torso mesh and
        // cannot move on their own; the two animated legs are separate parts. The results of the
        // chained calls are dropped, so the loop relies on the builder collecting shapes in place.
        for (int i = 0; i < 3; i++)
        {
            float z = -0.35f + i * 0.3f;
            torsoBuilder.At(new Vector3(-0.5f, -0.2f, z), new Vector3(0, 0, -40)).Box(Vector3.Zero, new Vector3(0.5f, 0.07f, 0.07f), MeshBuilder.Shade(shell, 0.7f));
            torsoBuilder.At(new Vector3(0.5f, -0.2f, z), new Vector3(0, 0, 40)).Box(Vector3.Zero, new Vector3(0.5f, 0.07f, 0.07f), MeshBuilder.Shade(shell, 0.7f));
        }
        Mesh torso = torsoBuilder.Build("BugTorso");
        Mesh head = new MeshBuilder()
            .Sphere(new Vector3(0, 0.1f, 0.1f), 0.27f, MeshBuilder.Shade(shell, 1.15f), 4, 7)
            .Box(new Vector3(-0.11f, 0.2f, 0.33f), new Vector3(0.1f, 0.1f, 0.04f), Palette.Gold)
            .Box(new Vector3(0.11f, 0.2f, 0.33f), new Vector3(0.1f, 0.1f, 0.04f), Palette.Gold)
            .At(new Vector3(-0.08f, 0.45f, 0.1f), new Vector3(-20, 0, 15)).Box(Vector3.Zero, new Vector3(0.03f, 0.3f, 0.03f), belly)
            .At(new Vector3(0.08f, 0.45f, 0.1f), new Vector3(-20, 0, -15)).Box(Vector3.Zero, new Vector3(0.03f, 0.3f, 0.03f), belly)
            .Build("BugHead");
        Mesh claw = new MeshBuilder()
            .At(new Vector3(0, 0, 0.15f), new Vector3(0, 0, 0)).Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.34f), belly)
            .At(new Vector3(0, 0, 0.38f), new Vector3(0, 20, 0)).Cylinder(Vector3.Zero, 0.06f, 0.22f, Palette.Bone, 5, 0f)
            .Build("BugClaw");
        Mesh leg = new MeshBuilder().Box(new Vector3(0, -0.15f, 0), new Vector3(0.08f, 0.3f, 0.08f), MeshBuilder.Shade(shell, 0.6f)).Build("BugLeg");
        // The claws' hit zones are centred 0.25 ahead of the pivot and are 0.6 long, following the
        // mesh forward instead of down as the other figures' arms do. The closing height of 1.0 is
        // a rounded figure: the antennae reach higher.
        return new CharacterModel(
            new CharacterPart(torso, new Vector3(0, 0.5f, 0), new Vector3(0, 0, -0.1f), new Vector3(0.95f, 0.6f, 1f)),
            new CharacterPart(head, new Vector3(0, 0.62f, 0.45f), new Vector3(0, 0.12f, 0.1f), new Vector3(0.5f, 0.45f, 0.5f)),
            new CharacterPart(claw, new Vector3(-0.3f, 0.45f, 0.5f), new Vector3(0, 0, 0.25f), new Vector3(0.16f, 0.16f, 0.6f)),
            new CharacterPart(claw, new Vector3(0.3f, 0.45f, 0.5f), new Vector3(0, 0, 0.25f), new Vector3(0.16f, 0.16f, 0.6f)),
            new CharacterPart(leg, new Vector3(-0.25f, 0.3f, 0.2f), Vector3.Zero, Vector3.Zero),
            new CharacterPart(leg, new Vector3(0.25f, 0.3f, 0.2f), Vector3.Zero, Vector3.Zero),
            null,
            1.0f);
    }

    public static CharacterModel Skeleton()
    {
        Color bone = Palette.Bone, shadow = Palette.BoneShadow;
        MeshBuilder torsoBuilder = new MeshBuilder()
            .Box(new Vector3(0, 0.3f, 0), new Vector3(0.08f, 0.7f, 0.08f), shadow);
        // Four ribs go up the spine at 0.2, 0.33, 0.46 and 0.59, each 0.03 narrower than the one
        // below, from 0.44 to 0.35.
        for (int i = 0; i < 4; i++)
            torsoBuilder.Box(new Vector3(0, 0.2f + i * 0.13f, 0.02f), new Vector3(0.44f - i * 0.03f, 0.05f, 0.26f), bone);
        torsoBuilder.Box(new Vector3(0, -0.05f, 0), new Vector3(0.38f, 0.1f, 0.2f), bone);
        Mesh torso = torsoBuilder.Build("SkeletonTorso");
        Mesh head = new MeshBuilder()
            .Box(new Vector3(0, 0.17f, 0), new Vector3(0.34f, 0.34f, 0.36f), bone)
            .Box(new Vector3(0, 0.02f, 0.04f), new Vector3(0.24f, 0.08f, 0.26f), shadow)
            .Box(new Vector3(-0.08f, 0.2f, 0.18f), new Vector3(0.09f, 0.08f, 0.02f), Color.FromHex("#40E8FF"))
            .Box(new Vector3(0.08f, 0.2f, 0.18f), new Vector3(0.09f, 0.08f, 0.02f), Color.FromHex("#40E8FF"))
            .Build("SkeletonHead");
        Mesh hand = new MeshBuilder()
            .Box(new Vector3(0, -0.28f, 0), new Vector3(0.07f, 0.56f, 0.07f), bone)
            .Box(new Vector3(0, -0.6f, 0), new Vector3(0.11f, 0.11f, 0.11f), shadow)
            .Build("SkeletonHand");
        Mesh leg = new MeshBuilder()
            .Box(new Vector3(0, -0.35f, 0), new Vector3(0.08f, 0.7f, 0.08f), bone)
            .Box(new Vector3(0, -0.72f, 0.05f), new Vector3(0.12f, 0.05f, 0.2f), shadow)
            .Build("SkeletonLeg");
        var bowBuilder = new MeshBuilder();
        for (int i = 0; i < 6; i++)
        {
            float a0 = -60f + i * 20f;
            float y = MathF.Sin(a0 * MathF.PI / 180f) * 0.5f, z = MathF.Cos(a0 * MathF.PI / 180f) * 0.18f;
            bowBuilder.At(new Vector3(0, y, z), new Vector3(-a0, 0, 0)).Box(Vector3.Zero, new Vector3(0.05f, 0.2f, 0.05f), Palette.DarkWood);
        }
        // Reset drops the placement set by the last At. Without it the string would be shifted and
        // tilted along with the final piece of the bow.
        bowBuilder.Reset().Box(new Vector3(0, 0, 0.09f), new Vector3(0.01f, 0.86f, 0.01f), Color.White);
        Mesh bow = bowBuilder.Build("SkeletonBow");
        // The bow goes with the left hand, unlike the goblin's club: its pivot height of 0.95 is
        // the shoulder at 1.55 less the 0.6 down to the fist, and its x matches that hand. Keep
        // these in step when changing the arm's length or position.
        return new CharacterModel(
            new CharacterPart(torso, new Vector3(0, 0.95f, 0), new Vector3(0, 0.3f, 0), new Vector3(0.46f, 0.8f, 0.3f)),
            new CharacterPart(head, new Vector3(0, 1.72f, 0), new Vector3(0, 0.17f, 0), new Vector3(0.36f, 0.36f, 0.38f)),
            new CharacterPart(hand, new Vector3(-0.28f, 1.55f, 0), new Vector3(0, -0.35f, 0), new Vector3(0.14f, 0.7f, 0.14f)),
            new CharacterPart(hand, new Vector3(0.28f, 1.55f, 0), new Vector3(0, -0.35f, 0), new Vector3(0.14f, 0.7f, 0.14f)),
            new CharacterPart(leg, new Vector3(-0.12f, 0.92f, 0), Vector3.Zero, Vector3.Zero),
            new CharacterPart(leg, new Vector3(0.12f, 0.92f, 0), Vector3.Zero, Vector3.Zero),
            new CharacterPart(bow, new Vector3(-0.28f, 0.95f, 0.12f), Vector3.Zero, Vector3.Zero),
            2.0f);
    }
}
