using Threshold.Content.Art.Models;
using Threshold.Content.Art.Sound;
using Threshold.Content.Templates;
using Threshold.Game;

namespace Threshold.Content;

/// <summary>The player's fighting side: health, the arms' animations, both guns and the player's sounds.</summary>
public sealed partial class PlayerRigBuilder
{
    /// <summary>Bullets in a fresh rifle; the magazine bar counts against it.</summary>
    public const int RifleMagazine = 33;

    partial void AddCombatRig(PlayerMovement player, Transform head, Camera camera)
    {
        SceneObject root = player.SceneObject;
        Heath heath = root.AddComponent<Heath>();
        heath.type = Threshold.Game.Type.Standart;
        heath._player = player;
        heath._audioSource = root.AddComponent<AudioSource>();
        heath._hitPlayerSounds = SoundBank.GetAll("PlayerHurt1", "PlayerHurt2");
        player.heath = heath;

        StepSound steps = player._stepSound;
        steps._playerMovement = player;
        steps._audioSource = steps.GetComponent<AudioSource>()!;
        steps._steps = SoundBank.GetAll("Step1", "Step2", "Step3", "Step4");
        steps._stepsOnWater = SoundBank.GetAll("StepWater1", "StepWater2", "StepWater3");
        steps._startJump = SoundBank.Get("StartJump");
        steps._endJump = SoundBank.Get("EndJump");
        steps._endWaterJump = SoundBank.Get("EndWaterJump");
        steps._dashSound = SoundBank.Get("Dash");

        SceneObject arms = player.animator.SceneObject;
        player.animator.Controller = ArmsAnimations.Controller();
        arms.AddComponent<WeaponSwichEvent>().playerMovement = player;
        arms.AddComponent<StepRelay>().Target = steps;
        player._superHit = arms.AddComponent<SuperHit>();
        Arm(arms, "LeftArm", new Vector3(-0.28f, -0.3f, 0.35f));
        Arm(arms, "RightArm", new Vector3(0.26f, -0.32f, 0.3f));

        CombatTemplates.Install(player.Engine);
        WeaponController blaster = Gun(arms, WeaponType.Blaster, Props.Blaster(), CombatTemplates.BlasterProjectile, "BlasterShot", 0.4f);
        WeaponController rifle = Gun(arms, WeaponType.Rifle, Props.Rifle(), CombatTemplates.RifleProjectile, "RifleShot", 0.75f);
        rifle.ammoCount = RifleMagazine;
        rifle.gradient = Gradient.Between(new Color(0.15f, 0.03f, 0f, 1f), Palette.RifleGlow * 2.5f);
        rifle.fireRate = 0.15f;
        player.weaponControllers = [blaster, rifle];
    }

    private static void Arm(SceneObject arms, string name, Vector3 position)
    {
        var arm = new SceneObject(name, arms.Transform);
        arm.Layer = Layers.Player;
        arm.Transform.LocalPosition = position;
        arm.AddComponent<MeshRenderer>().Mesh = Props.Arm();
    }

    private static WeaponController Gun(SceneObject arms, WeaponType type, Mesh mesh, string shot, string sound, float muzzle)
    {
        var obj = new SceneObject(type.ToString(), arms.Transform);
        obj.Layer = Layers.Player;
        obj.Transform.LocalPosition = new Vector3(0.24f, -0.26f, 0.5f);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = [new Material(type + "Body"), new Material(type + "Glow") { Unlit = true }];

        var firePoint = new SceneObject("FirePoint", obj.Transform);
        firePoint.Transform.LocalPosition = new Vector3(0f, 0.02f, muzzle);
        var flashObject = new SceneObject("MuzzleFlash", firePoint.Transform);
        flashObject.Layer = Layers.FX;
        ParticleSystem flash = flashObject.AddComponent<ParticleSystem>();
        flash.PlayOnAwake = false;
        flash.Looping = false;
        flash.Duration = 0.05f;
        flash.RateOverTime = 0f;
        flash.Bursts = [new ParticleBurst(0f, 8)];
        flash.StartLifetime = new FloatRange(0.04f, 0.08f);
        flash.StartSpeed = new FloatRange(0.5f, 1.5f);
        flash.StartSize = new FloatRange(0.06f, 0.12f);
        flash.StartColor = type == WeaponType.Blaster ? Palette.BlasterBody : Palette.RifleGlow;
        flash.Shape = ParticleShape.Cone;

        WeaponController gun = obj.AddComponent<WeaponController>();
        gun.type = type;
        gun.animator = obj.AddComponent<Animator>();
        gun.animator.Controller = Recoil(type.ToString());
        gun.projectile = Engine.RequireCurrent().Templates.Get(shot).GetComponent<Projectile>()!;
        gun.firePoint = firePoint.Transform;
        gun.glowMat = renderer;
        gun.audioSource = obj.AddComponent<AudioSource>();
        gun._shootSound = SoundBank.Get(sound);
        gun.notAmmoSound = SoundBank.Get("NotAmmo");
        gun.muzzleFlesh = [flash];
        return gun;
    }

    /// <summary>The gun's own kick on the trigger "Shoot".</summary>
    private static AnimatorController Recoil(string gun)
    {
        var controller = new AnimatorController(gun + "Gun");
        controller.AddParameter("Shoot", AnimatorParameterType.Trigger);
        AnimatorState rest = controller.AddState("Rest");
        var clip = new AnimationClip(gun + "Recoil", 0.12f);
        clip.AddTrack("", AnimationTrackProperty.LocalPosition,
            (0f, new Vector3(0.24f, -0.26f, 0.5f)), (0.03f, new Vector3(0.24f, -0.24f, 0.44f)), (0.12f, new Vector3(0.24f, -0.26f, 0.5f)));
        AnimatorState recoil = controller.AddState("Recoil", clip);
        controller.DefaultState = rest;
        controller.AddAnyStateTransition(recoil).When("Shoot");
        recoil.AddTransition(rest).WithExitTime(1f);
        return controller;
    }
}
