using Threshold.Game;

namespace Threshold.Content.Player;

/// <summary>
/// Builds the first-person player: the capsule that walks, the head pivot that pitches, the camera that bobs
/// and the arms that animate. The combat side adds its guns, health and effects through <c>AddCombatRig</c>.
/// </summary>
public sealed partial class PlayerRigBuilder
{
    public PlayerMovement Build()
    {
        var root = new SceneObject("Player");
        root.Tag = "Player";
        root.Layer = Layers.Player;

        CharacterController controller = root.AddComponent<CharacterController>();
        controller.Radius = Tuning.PlayerRadius;
        controller.Height = Tuning.PlayerHeight;
        controller.Center = new Vector3(0f, Tuning.PlayerHeight * 0.5f, 0f);

        var head = new SceneObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, Tuning.EyeHeight, 0f);

        var cameraObject = new SceneObject("Camera", head.Transform);
        cameraObject.Tag = "MainCamera";
        Camera camera = cameraObject.AddComponent<Camera>();
        // The player hears the world from the eyes: sounds to the left are heard on the left.
        cameraObject.AddComponent<AudioListener>();
        camera.FieldOfView = Tuning.CameraFieldOfView;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 200f;

        var wind = new SceneObject("Wind", cameraObject.Transform);
        wind.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        wind.Layer = Layers.FX;
        ParticleSystem windFX = wind.AddComponent<ParticleSystem>();
        windFX.Looping = true;
        windFX.PlayOnAwake = false;

        var arms = new SceneObject("Arms", cameraObject.Transform);
        Animator animator = arms.AddComponent<Animator>();

        var sounds = new SceneObject("Sounds", root.Transform);
        sounds.AddComponent<AudioSource>();
        StepSound stepSound = sounds.AddComponent<StepSound>();

        PlayerMovement player = root.AddComponent<PlayerMovement>();
        player.characterController = controller;
        player.playerRoot = head.Transform;
        player.camera = camera;
        player.windFX = windFX;
        player.animator = animator;
        player._stepSound = stepSound;
        player.dashTime = Tuning.DashTime;
        player.dashSpeed = Tuning.DashSpeed;
        player.curvePos = Repeating(Tuning.HeadBobPeriod, Tuning.HeadBobHeight);
        player.curveRot = Repeating(Tuning.HeadRollPeriod, Tuning.HeadRollRadians);

        AddCombatRig(player, head.Transform, camera);
        return player;
    }

    /// <summary>The combat side adds guns, health, hurt overlay, super hit and sounds to the built rig.</summary>
    partial void AddCombatRig(PlayerMovement player, Transform head, Camera camera);

    /// <summary>One smooth rise and fall per period, repeated for as long as the game runs.</summary>
    private static Curve Repeating(float period, float amplitude)
    {
        var curve = new Curve(
            new Keyframe(0f, 0f),
            new Keyframe(period * 0.25f, amplitude),
            new Keyframe(period * 0.5f, 0f),
            new Keyframe(period * 0.75f, -amplitude),
            new Keyframe(period, 0f))
        {
            PreWrapMode = CurveWrapMode.Loop,
            PostWrapMode = CurveWrapMode.Loop,
        };
        return curve;
    }
}
