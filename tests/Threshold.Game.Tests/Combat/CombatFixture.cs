/*
 * Builds by hand the objects that the combat components expect to find wired together, so their
 * tests can run without the game scene. The constructor starts a headless engine and fills the
 * static manager instances and DI_System hooks. Player and Enemy then add complete characters to
 * that engine on request. Both rely on smaller builders: Player on ProjectileTemplate, Gun and
 * Crosshair, Enemy on NumbersTemplate and Zone. Because the managers are static, a newly made
 * fixture replaces those of an earlier one, and two fixtures cannot be used side by side.
 */
using System.Numerics;
using Threshold.Platform;
using Threshold.Platform.Animation;
using Threshold.Platform.Audio;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Navigation;
using Threshold.Platform.Physics;
using Threshold.Platform.Rendering;
using Threshold.Platform.Services;
using Threshold.Platform.UI;

namespace Threshold.Game.Tests.Combat;

/// <summary>
/// A small world for the combat components: the two managers they read, a player with health and hurt overlay,
/// and enemies built the way the content builds them, without rooms or HUD.
/// </summary>
internal sealed class CombatFixture
{
    public CombatFixture()
    {
        // Haptics can be passed here because property initializers run before the constructor's
        // body. Host comes first, since Engine and all that follows reach through it.
        Host = new HeadlessHost(services: new EngineServices { Haptics = Haptics });
        // Sends the log to the host's own list, where a test can read the messages back.
        Host.Services.Log = Host.LogLines;
        Engine.MakeCurrent();
        SceneObject managers = Engine.CreateObject("Managers");
        Game = managers.AddComponent<GameManager>();
        // The managers are switched off and serve as holders of state. Their Instance fields are
        // therefore set by hand here, as are the flags and panels that the combat code reads.
        Game.Enabled = false;
        GameManager.Instance = Game;
        Settings = managers.AddComponent<SettingManager>();
        Settings.Enabled = false;
        SettingManager.Instance = Settings;
        Settings._Sound = true;
        Settings._Vibro = true;
        Game._PauseGame = true;
        Game._LosePanel = Engine.CreateObject("LosePanel");
        Game._LosePanel.SetActive(false);
        Game._ResourcePanel = Engine.CreateObject("ResourcePanel");
        Game._KillEnemyPanel = Engine.CreateObject("KillEnemyPanel");
        // These hooks are static too, so setting them also clears whatever an earlier user left.
        // The empty delegate lets a caller invoke CreateIndicator without a null check and without
        // any effect.
        DI_System.CreateIndicator = delegate { };
        DI_System.CheckIfObjectInSigth = null;
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public RecordingHaptics Haptics { get; } = new();

    public GameManager Game { get; }

    public SettingManager Settings { get; }

    /// <summary>
    /// A silent clip: 64 zero samples at 44100 a second last about 1.5 ms, so a sound started in a
    /// test is over almost at once.
    /// </summary>
    public static AudioClip Clip(string name) => new(name, new float[64], 1, 44100);

    /// <summary>
    /// Takes the engine from the parent, which lets the method be static and keeps the bar in the
    /// same world as its owner.
    /// </summary>
    public static Image Bar(SceneObject parent, string name) => parent.Engine.CreateObject(name, parent.Transform).AddComponent<Image>();

    public static CanvasGroup Group(SceneObject parent, string name) => parent.Engine.CreateObject(name, parent.Transform).AddComponent<CanvasGroup>();

    /// <summary>The player with its health; the locomotion half is switched off so that only the actions run.</summary>
    public PlayerMovement Player() => Player(new Vector3(0f, 0f, -40f));

    /// <summary>
    /// Builds the player in the order its references need: health first, then the camera, the
    /// overlay that uses the camera's transform, the arms under the camera, the guns under the arms
    /// and last the crosshair. A field added to one of these components has to be set here as well
    /// if the code under test reads it.
    /// </summary>
    public PlayerMovement Player(Vector3 position)
    {
        SceneObject obj = Engine.CreateObject("Player");
        obj.Tag = "Player";
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        PlayerMovement player = obj.AddComponent<PlayerMovement>();
        Heath heath = obj.AddComponent<Heath>();
        heath.type = Threshold.Game.Type.Standart;
        heath._halthBar = Bar(obj, "HealthBar");
        heath._halthBarBack = Bar(obj, "HealthBarBack");
        heath._canvasArmorGroup = Group(obj, "Armor");
        heath._armorBar = Bar(obj, "ArmorBar");
        heath._armorBarBack = Bar(obj, "ArmorBarBack");
        heath._audioSource = obj.AddComponent<AudioSource>();
        heath._hitPlayerSounds = [Clip("hurt0"), Clip("hurt1")];
        // Health and player refer to each other, so both links must be set: this one and the one
        // on the next line.
        heath._player = player;
        player.heath = heath;
        SceneObject camera = Engine.CreateObject("Camera", obj.Transform);
        camera.Tag = "MainCamera";
        player.camera = camera.AddComponent<Camera>();
        SceneObject blood = Engine.CreateObject("Overlay");
        UI_Blood overlay = blood.AddComponent<UI_Blood>();
        overlay.canvasGroup = blood.AddComponent<CanvasGroup>();
        overlay.camTransform = camera.Transform;
        overlay._shakeCurve = Curve.Linear(0f, 0.2f, 1f, 0f);
        player._Blood = overlay;
        player._PlayerCanvas = Group(obj, "PlayerCanvas");
        player._ChestTable_CG = Group(obj, "ChestTable");
        SceneObject arms = Engine.CreateObject("Arms", camera.Transform);
        player.animator = arms.AddComponent<Animator>();
        // Both guns share one projectile template, so a change to it in a test affects the shots
        // of either.
        Projectile shot = ProjectileTemplate();
        // The order gives the index: the blaster is 0 and starts with an ammo count of 0, the
        // rifle is 1 and starts with 3.
        player.weaponControllers = [Gun(arms, WeaponType.Blaster, shot, 0), Gun(arms, WeaponType.Rifle, shot, 3)];
        Crosshair();
        return player;
    }

    /// <summary>An enemy with its brain, health, a body and a head zone, resting where it stands.</summary>
    public Enemy Enemy(EnemyType type, Vector3 position)
    {
        // The object is named after its kind, so two enemies of one kind share a name and must be
        // told apart by reference.
        SceneObject obj = Engine.CreateObject(type.ToString());
        obj.Transform.Position = position;
        Enemy enemy = obj.AddComponent<Enemy>();
        enemy.type = type;
        enemy.moveSpeed = 2f;
        enemy.runSpeed = 4f;
        // The distances are nested: 1.5 for a hit lies inside 8 for detection, which lies inside
        // 20. A test that places the player picks the behaviour by the gap it leaves.
        enemy.detectRadius = 8f;
        enemy.dontСhase = 20f;
        enemy.hitRadius = 1.5f;
        enemy.agent = obj.AddComponent<NavAgent>();
        enemy.agent.StoppingDistance = 2f;
        SceneObject model = Engine.CreateObject("Model", obj.Transform);
        enemy.animator = model.AddComponent<Animator>();
        enemy.hitPoint = Engine.CreateObject("HitPoint", model.Transform).Transform;
        enemy.material = model.AddComponent<MeshRenderer>();
        enemy.material.SharedMaterial = new Material("Enemy");
        // Despite its name this is an ordinary object of the scene and not an entry in
        // Engine.Templates, so each enemy brings one Ice into the world before anything is frozen.
        enemy.ice = Engine.CreateObject("IceTemplate").AddComponent<Ice>();

        Heath heath = obj.AddComponent<Heath>();
        heath.type = Threshold.Game.Type.Fade;
        heath._enemy = enemy;
        SceneObject canvas = Engine.CreateObject("Canvas", obj.Transform);
        heath._canvas = canvas.AddComponent<Canvas>();
        heath._canvasGroup = canvas.AddComponent<CanvasGroup>();
        heath._halthBar = Bar(canvas, "HealthBar");
        heath._halthBarBack = Bar(canvas, "HealthBarBack");
        heath._audioSource = obj.AddComponent<AudioSource>();
        heath._hitSound = Clip("enemyHurt");

        // Both zones of an enemy, and those of other enemies, show their damage through the same
        // template.
        HitNumbers numbers = NumbersTemplate();
        // The body hangs on the enemy itself and the head on its model, so moving the model
        // carries the head along and leaves the body. Both pass the same health and enemy, so hits
        // on either draw on one pool.
        Zone(obj, "Body", HitType.Body, heath, enemy, numbers);
        Zone(model, "Head", HitType.Head, heath, enemy, numbers);
        return enemy;
    }

    public Projectile ProjectileTemplate()
    {
        SceneObject template = Engine.Templates.Create("Projectile");
        template.Layer = Layers.Projectile;
        template.AddComponent<SphereCollider>();
        Rigidbody body = template.AddComponent<Rigidbody>();
        body.UseGravity = false;
        Projectile shot = template.AddComponent<Projectile>();
        // The mask limits what a shot can hit to the surroundings and hit zones, so shots do not
        // strike one another. With gravity off above, they also fly straight.
        shot.hitLayer = Layers.Mask(Layers.Environment, Layers.HitZone);
        shot.impactPrefab = Engine.Templates.Create("Impact");
        return shot;
    }

    private WeaponController Gun(SceneObject arms, WeaponType type, Projectile shot, int ammo)
    {
        SceneObject obj = Engine.CreateObject(type.ToString(), arms.Transform);
        WeaponController gun = obj.AddComponent<WeaponController>();
        gun.type = type;
        gun.animator = obj.AddComponent<Animator>();
        gun.projectile = shot;
        gun.firePoint = Engine.CreateObject("FirePoint", obj.Transform).Transform;
        // The muzzle sits a little to the side, below and ahead of the gun's origin, so a shot
        // does not start at the centre of the camera.
        gun.firePoint.LocalPosition = new Vector3(0.2f, -0.2f, 0.5f);
        gun.ammoCount = ammo;
        gun.ammoBar = Bar(obj, "AmmoBar");
        gun.gradient = Gradient.Between(Color.Black, Color.Red);
        gun.glowMat = obj.AddComponent<MeshRenderer>();
        // The order of the two materials matters to code that picks one by index: the glow is at
        // 1.
        gun.glowMat.SharedMaterials = [new Material("Body"), new Material("Glow")];
        gun.audioSource = obj.AddComponent<AudioSource>();
        gun._shootSound = Clip("shot");
        gun.notAmmoSound = Clip("empty");
        gun.muzzleFlesh = [obj.AddComponent<ParticleSystem>()];
        return gun;
    }

    private void Crosshair()
    {
        SceneObject obj = Engine.CreateObject("Crosshair");
        Aim aim = obj.AddComponent<Aim>();
        // Each arm is its own child object with an image, so the crosshair's eight parts can be
        // moved separately.
        Image Arm(string name) => Engine.CreateObject(name, obj.Transform).AddComponent<Image>();
        aim.Up = Arm("Up");
        aim.Down = Arm("Down");
        aim.Left = Arm("Left");
        aim.Right = Arm("Right");
        aim.canvasGroup = obj.AddComponent<CanvasGroup>();
        aim.UpLeft = Arm("UpLeft");
        aim.DownLeft = Arm("DownLeft");
        aim.UpRight = Arm("UpRight");
        aim.DownRight = Arm("DownRight");
    }

    public HitNumbers NumbersTemplate()
    {
        // Returns one shared template however often it is called. The first enemy creates it and
        // later ones find it by name. A template that exists without the component falls through
        // and is completed below, so the result is never null.
        SceneObject template = Engine.Templates.TryGet("HitNumbers", out SceneObject existing) ? existing : Engine.Templates.Create("HitNumbers");
        HitNumbers? numbers = template.GetComponent<HitNumbers>();
        if (numbers is not null)
            return numbers;
        numbers = template.AddComponent<HitNumbers>();
        // The text lives on a child of the template, and _numbers must point at it because that is
        // where tests read the shown value.
        SceneObject label = new("Label", template.Transform);
        numbers._numbers = label.AddComponent<Text>();
        return numbers;
    }

    private HitCollider Zone(SceneObject parent, string name, HitType type, Heath heath, Enemy enemy, HitNumbers numbers)
    {
        // The zone gets neither an offset nor a size here, so body and head start at the same
        // point. A test that must hit one and not the other has to move them apart first.
        SceneObject obj = Engine.CreateObject(name, parent.Transform);
        obj.AddComponent<BoxCollider>();
        HitCollider zone = obj.AddComponent<HitCollider>();
        zone.hitType = type;
        zone._heath = heath;
        zone._enemy = enemy;
        zone._hitNumbers = numbers;
        return zone;
    }
}
