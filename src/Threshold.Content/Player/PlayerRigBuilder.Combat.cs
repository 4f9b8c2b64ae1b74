/*
 * Equips the finished first-person rig for fighting. Build calls AddCombatRig as its last step,
 * once the movement, animator and step sound objects exist, and this half hangs health, sounds,
 * animation events and two guns on them. Gun assembles one weapon from its mesh, muzzle effects
 * and recoil controller, and Arm then attaches the forearms to it. The rest pose is shared state:
 * Gun places the weapon with it and Recoil animates around it, so both must read the same values.
 */
using Threshold.Game;

namespace Threshold.Content.Player;

/// <summary>The player's fighting side: health, the arms' animations, both guns and the player's sounds.</summary>
public sealed partial class PlayerRigBuilder
{
    partial void AddCombatRig(PlayerMovement player, Transform head, Camera camera)
    {
        SceneObject root = player.SceneObject;
        // Health and player refer to each other. The hurt sounds get their own source on the root,
        // apart from the one on the "Sounds" object that plays steps.
        Heath heath = root.AddComponent<Heath>();
        heath.type = Threshold.Game.Type.Standart;
        heath._player = player;
        heath._audioSource = root.AddComponent<AudioSource>();
        heath._hitPlayerSounds = SoundBank.GetAll("PlayerHurt1", "PlayerHurt2");
        player.heath = heath;

        StepSound steps = player._stepSound;
        steps._playerMovement = player;
        // Build puts this source on the same object as the StepSound, which is why the lookup
        // finds it.
        steps._audioSource = steps.GetComponent<AudioSource>()!;
        steps._steps = SoundBank.GetAll("Step1", "Step2", "Step3", "Step4");
        steps._stepsOnWater = SoundBank.GetAll("StepWater1", "StepWater2", "StepWater3");
        steps._startJump = SoundBank.Get("StartJump");
        steps._endJump = SoundBank.Get("EndJump");
        steps._endWaterJump = SoundBank.Get("EndWaterJump");
        steps._dashSound = SoundBank.Get("Dash");

        SceneObject arms = player.animator.SceneObject;
        player.animator.Controller = ArmsAnimations.Controller();
        // The arms' clips raise their events by method name on the arms object, so the receivers
        // of ChageWeapon, Step and EndJump must sit here beside the animator.
        arms.AddComponent<WeaponSwichEvent>().playerMovement = player;
        arms.AddComponent<StepRelay>().Target = steps;
        player._superHit = arms.AddComponent<SuperHit>();

        // Must precede the Gun calls, which look up their projectile among the engine's templates
        // by name.
        CombatTemplates.Install(player.Engine);
        WeaponController blaster = Gun(arms, WeaponType.Blaster, RigMeshes.Blaster, CombatTemplates.BlasterProjectile, "BlasterShot", Props.BlasterMuzzle);
        Arm(blaster.SceneObject, "RightArm", Props.BlasterGrip, new Vector3(-0.12f, 0.3f, 0.32f));
        // Both blaster hands close around the one grip, the left slightly offset, whereas the
        // rifle's left hand holds the foregrip.
        Arm(blaster.SceneObject, "LeftArm", Props.BlasterGrip + new Vector3(-0.035f, -0.02f, 0.03f), new Vector3(0.3f, 0.22f, 0.3f));
        WeaponController rifle = Gun(arms, WeaponType.Rifle, RigMeshes.Rifle, CombatTemplates.RifleProjectile, "RifleShot", Props.RifleMuzzle);
        Arm(rifle.SceneObject, "RightArm", Props.RifleGrip, new Vector3(-0.1f, 0.3f, 0.32f));
        Arm(rifle.SceneObject, "LeftArm", Props.RifleForegrip, new Vector3(0.32f, 0.2f, 0.28f));
        // Only the rifle sets magazine, glow gradient and fire rate; the blaster keeps the
        // defaults of WeaponController.
        rifle.ammoCount = Tuning.RifleMagazine;
        rifle.gradient = Gradient.Between(new Color(0.15f, 0.03f, 0f, 1f), Palette.RifleGlow * 2.5f);
        rifle.fireRate = Tuning.RifleFireRate;
        // The order matches the "WeaponID" values in the arms' controller: 0 switches to the
        // blaster, 1 to the rifle.
        player.weaponControllers = [blaster, rifle];
    }

    /// <summary>Where each gun rests in the view: low on the right, small enough to leave the aim clear.</summary>
    private static Vector3 RestPosition(WeaponType type) =>
        type == WeaponType.Blaster ? new Vector3(0.16f, -0.16f, 0.62f) : new Vector3(0.15f, -0.155f, 0.56f);

    /// <summary>Each gun turns a little in towards the crosshair, which shows its side to the player.</summary>
    private static readonly Vector3 RestAngles = new(0f, -8f, 0f);

    /// <summary>A forearm whose hand closes at <paramref name="hand"/> on the gun, reaching in along
    /// <paramref name="reach"/> from an elbow below the view.</summary>
    private static void Arm(SceneObject gun, string name, Vector3 hand, Vector3 reach)
    {
        // A child of the gun, so the forearm follows its recoil.
        var arm = new SceneObject(name, gun.Transform);
        arm.Layer = Layers.Player;
        arm.Transform.LocalPosition = hand;
        // Only the direction of reach counts, since it is normalized; it must not be zero.
        arm.Transform.LocalRotation = Rotations.LookRotation(Vector3.Normalize(reach), Vector3.UnitY);
        arm.AddComponent<MeshRenderer>().Mesh = RigMeshes.Arm;
    }

    private static WeaponController Gun(SceneObject arms, WeaponType type, Mesh mesh, string shot, string sound, Vector3 muzzle)
    {
        var obj = new SceneObject(type.ToString(), arms.Transform);
        obj.Layer = Layers.Player;
        obj.Transform.LocalPosition = RestPosition(type);
        // Position and angles must equal the first and last keys of the recoil clip, or the gun
        // would jump when a shot starts.
        obj.Transform.LocalEulerAngles = RestAngles;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = [new Material(type + "Body"), new Material(type + "Glow") { Unlit = true }];

        var firePoint = new SceneObject("FirePoint", obj.Transform);
        firePoint.Transform.LocalPosition = muzzle;
        Color flashColor = type == WeaponType.Blaster ? Color.FromHex("#7FD8FF") : Palette.RifleGlow;
        // A spark count of 0 selects the hot core in Flash; the next call asks for 6 sparks.
        ParticleSystem flash = Flash(firePoint, "MuzzleFlash", flashColor, 0, new FloatRange(0.035f, 0.05f), new FloatRange(0f, 0.2f), new FloatRange(0.05f, 0.08f));
        ParticleSystem sparks = Flash(firePoint, "MuzzleSparks", Color.Lerp(flashColor, Color.White, 0.5f), 6, new FloatRange(0.05f, 0.1f), new FloatRange(1.5f, 3f), new FloatRange(0.008f, 0.016f));

        WeaponController gun = obj.AddComponent<WeaponController>();
        gun.type = type;
        gun.animator = obj.AddComponent<Animator>();
        gun.animator.Controller = Recoil(type);
        gun.projectile = Engine.RequireCurrent().Templates.Get(shot).GetComponent<Projectile>()!;
        gun.firePoint = firePoint.Transform;
        gun.glowMat = renderer;
        gun.audioSource = obj.AddComponent<AudioSource>();
        gun._shootSound = SoundBank.Get(sound);
        gun.notAmmoSound = SoundBank.Get("NotAmmo");
        gun.muzzleFlesh = [flash, sparks];
        return gun;
    }

    /// <summary>A short burst at the muzzle: a hot core that swells and fades, or sparks thrown forward.</summary>
    private static ParticleSystem Flash(SceneObject firePoint, string name, Color color, int sparks, FloatRange life, FloatRange speed, FloatRange size)
    {
        var obj = new SceneObject(name, firePoint.Transform);
        obj.Layer = Layers.FX;
        ParticleSystem flash = obj.AddComponent<ParticleSystem>();
        flash.PlayOnAwake = false;
        flash.Looping = false;
        flash.Duration = 0.05f;
        flash.RateOverTime = 0f;
        // With no continuous rate, this burst at time 0 is the whole emission: 3 particles for the
        // core, or the requested number of sparks.
        flash.Bursts = [new ParticleBurst(0f, sparks > 0 ? sparks : 3)];
        flash.StartLifetime = life;
        flash.StartSpeed = speed;
        flash.StartSize = size;
        flash.StartColor = color;
        flash.Shape = ParticleShape.Cone;
        flash.ShapeRadius = 0.005f;
        flash.ShapeAngle = sparks > 0 ? 20f : 5f;
        // The core moves with the muzzle, while sparks stay on their own path in the world when
        // the gun swings away.
        flash.SimulateInLocalSpace = sparks == 0;
        // Sparks only shrink. The core peaks at 1.2 times its start size after 30% of its life, so
        // a 0.08 particle swells to 0.096.
        flash.SizeOverLifetime = sparks > 0
            ? new Curve(new Keyframe(0f, 1f), new Keyframe(1f, 0.2f))
            : new Curve(new Keyframe(0f, 0.6f), new Keyframe(0.3f, 1.2f), new Keyframe(1f, 0.3f));
        // Ending at alpha 0 makes particles fade out instead of vanishing at full strength.
        flash.ColorOverLifetime = Gradient.Between(Color.White, color.WithAlpha(0f));
        return flash;
    }

    /// <summary>The gun's own kick on the trigger "Shoot".</summary>
    private static AnimatorController Recoil(WeaponType type)
    {
        string gun = type.ToString();
        Vector3 restPosition = RestPosition(type);
        // The clip writes absolute local positions, so the kick is added to the rest position: the
        // blaster goes from (0.16, -0.16, 0.62) to (0.16, -0.148, 0.575), slightly up and back.
        // The rifle moves back less.
        Vector3 kicked = restPosition + new Vector3(0f, 0.012f, type == WeaponType.Blaster ? -0.045f : -0.03f);
        var controller = new AnimatorController(gun + "Gun");
        controller.AddParameter("Shoot", AnimatorParameterType.Trigger);
        // This state has no clip, so the gun depends on the recoil ending exactly at its rest
        // pose.
        AnimatorState rest = controller.AddState("Rest");
        var clip = new AnimationClip(gun + "Recoil", 0.12f);
        clip.AddTrack("", AnimationTrackProperty.LocalPosition,
            (0f, restPosition), (0.03f, kicked), (0.12f, restPosition));
        // Negative pitch lifts the muzzle: the blaster turns from (0, -8, 0) to (-9, -8, 0) within
        // 0.03 seconds, then settles over the remaining 0.09.
        clip.AddTrack("", AnimationTrackProperty.LocalRotation,
            (0f, RestAngles), (0.03f, RestAngles + new Vector3(type == WeaponType.Blaster ? -9f : -5f, 0f, 0f)), (0.12f, RestAngles));
        AnimatorState recoil = controller.AddState("Recoil", clip);
        controller.DefaultState = rest;
        controller.AddAnyStateTransition(recoil).When("Shoot");
        // Exit time 1 lets the whole 0.12 second clip play before returning.
        recoil.AddTransition(rest).WithExitTime(1f);
        return controller;
    }
}
