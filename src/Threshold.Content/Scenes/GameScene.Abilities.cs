using Threshold.Game;

namespace Threshold.Content.Scenes;

/// <summary>
/// The player's abilities: the super hit with its fire point and charge ring, the shared thrower on the arms
/// with its attack point and sound, a ball in the hand for each kind, and the three ball slots of the HUD.
/// </summary>
public sealed partial class GameScene
{
    /// <summary>Where the ball leaves the hand: low and a little right, clear in front of the player's capsule.</summary>
    private static readonly Vector3 AttackPoint = new(0.12f, -0.12f, 0.8f);

    /// <summary>Where the super hit's orb appears: low in the middle of the view, ahead of the guns.</summary>
    private static readonly Vector3 SuperHitPoint = new(0f, -0.22f, 1.1f);

    partial void AddAbilities(Scene scene, PlayerMovement player, UI_Manager ui, HudParts hud)
    {
        Engine engine = scene.Engine;
        SetThrowableCollisions();
        BallTemplates.Install(engine);
        SuperHitTemplates.Install(engine);

        Transform camera = player.camera.Transform;
        SceneObject arms = player.animator.SceneObject;
        var builder = new AbilityHudBuilder(_assets);

        SuperHit superHit = player._superHit;
        superHit.projectile = engine.Templates.Get(SuperHitTemplates.Projectile).GetComponent<SuperhitProjectile>()!;
        superHit._rateBar = builder.SuperHitBar(hud.Hud);
        superHit.firePoint = Point("SuperHitPoint", camera, SuperHitPoint);
        superHit.uI_Manager = ui;

        BallsDropEvent thrower = arms.AddComponent<BallsDropEvent>();
        thrower.throwForce = Tuning.ThrowForce;
        thrower.throwUpwardForce = Tuning.ThrowUpwardForce;
        thrower.cam = camera;
        thrower.attackPoint = Point("AttackPoint", camera, AttackPoint);
        thrower.audioSource = arms.AddComponent<AudioSource>();
        thrower._dropBalls = SoundBank.Get("DropBalls");
        arms.AddComponent<ThrowRelay>().Thrower = thrower;

        SceneObject[] handBalls =
        [
            HandBall(arms, LootType.GreenSmokeBall),
            HandBall(arms, LootType.IceBall),
            HandBall(arms, LootType.TurretBall),
        ];
        BallsControl[] slots = builder.Slots(hud.Hud, ui, thrower, handBalls);
        ui.BallsControl = slots;
        player._ballsControl = slots;
    }

    /// <summary>
    /// Thrown balls and the super hit's orb go off on the world and on the enemies' hit zones, not on the player
    /// who throws them, the loot, the effects, the other shots or the rooms' trigger volumes.
    /// </summary>
    private static void SetThrowableCollisions()
    {
        for (int layer = 0; layer < 32; layer++)
            Physics.SetLayerCollision(Layers.Throwable, layer, false);
        Physics.SetLayerCollision(Layers.Throwable, Layers.Default, true);
        Physics.SetLayerCollision(Layers.Throwable, Layers.Environment, true);
        Physics.SetLayerCollision(Layers.Throwable, Layers.HitZone, true);
        // Arrows break on what they touch; the invisible volumes of rooms and doors are not things to touch.
        Physics.SetLayerCollision(Layers.Projectile, Layers.IgnoreRaycast, false);
    }

    private static Transform Point(string name, Transform parent, Vector3 local)
    {
        var point = new SceneObject(name, parent);
        point.Transform.LocalPosition = local;
        return point.Transform;
    }

    private static SceneObject HandBall(SceneObject arms, LootType type)
    {
        var ball = new SceneObject(ArmsAnimations.HandBallName(type), arms.Transform) { Layer = Layers.Player };
        ball.Transform.LocalPosition = ArmsAnimations.HandBallRest;
        ball.Transform.LocalScale = new Vector3(0.16f, 0.16f, 0.16f);
        ball.AddComponent<MeshRenderer>().Mesh = RigMeshes.HandBall(type);
        return ball;
    }
}
