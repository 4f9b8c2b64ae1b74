using Threshold.Game;
using Threshold.Game.Runs;

namespace Threshold.Content.Scenes;

/// <summary>
/// Builds the game scene: the managers, the player rig, the HUD, and the references between them; the rooms
/// come from the templates built once per game. The combat side adds its managers through
/// <c>AddCombatManagers</c>.
/// </summary>
public sealed partial class GameScene
{
    public const string Name = "Game";

    private readonly ContentAssets _assets;
    private readonly RoomManager[] _rooms;

    public GameScene(ContentAssets assets, RoomManager[] rooms)
    {
        _assets = assets;
        _rooms = rooms;
    }

    public void Build(Scene scene)
    {
        BuildSurvivors(scene);

        SceneObject managers = scene.CreateObject("Managers");
        GameManager game = managers.AddComponent<GameManager>();
        SettingManager settings = managers.AddComponent<SettingManager>();
        UI_Manager ui = managers.AddComponent<UI_Manager>();
        managers.AddComponent<PerkManager>();
        AudioSource music = managers.AddComponent<AudioSource>();
        music.Clip = _assets.Music;
        music.Loop = true;
        music.Volume = Tuning.MusicVolume;
        music.Channel = AudioChannel.Music;

        PlayerMovement player = new PlayerRigBuilder().Build();
        HudParts hud = new HudBuilder(_assets).Build(game, settings, ui);

        game._player = player;
        game._roomManagers = _rooms;
        game._LosePanel = hud.LosePanel;
        game._ResourcePanel = hud.ResourcePanel;
        game._KillEnemyPanel = hud.KillCounter;
        game._canvasGroup = hud.Fader;

        settings._Sound = Tuning.SoundOnFirstLaunch;
        settings._Music = Tuning.MusicOnFirstLaunch;
        settings._Vibro = Tuning.VibrationOnFirstLaunch;
        settings._SoundImg = hud.SoundSwitch;
        settings._MusicImg = hud.MusicSwitch;
        settings._VibroImg = hud.VibroSwitch;
        settings._SoundActiveSpr = _assets.SoundOn;
        settings._SoundNotActiveSpr = _assets.SoundOff;
        settings._MusicActiveSpr = _assets.MusicOn;
        settings._MusicNotActiveSpr = _assets.MusicOff;
        settings._VibroActiveSpr = _assets.VibroOn;
        settings._VibroNotActiveSpr = _assets.VibroOff;
        settings._rootSettingPanel = hud.SettingsPanel;
        settings.CameraSensitivity = hud.Sensitivity;
        settings.playerMovement = player;
        settings._musicAS = music;

        ui.playerMovement = player;

        player._staminaBar = hud.StaminaBar;
        player._PlayerCanvas = hud.HudGroup;
        player._ChestTable_CG = hud.ChestHint;

        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Tuning.TorchColor;
        light.Intensity = 0.6f;

        AddCombatManagers(scene, managers, player, hud);
        AddMetaManagers(scene, managers, player, hud);
        AddAbilities(scene, player, ui, hud);
        AddOptions(managers, settings, player, hud);
        AddPresentation(game, settings, player, ui, hud);
        AddTesterPanel(managers, hud);
        AddTutorial(managers, hud, ui);
        AddModalLayers(managers, hud);
        AddRunFigures(managers, hud);
    }

    /// <summary>The stack of the panels over the game, once every one of them is built.</summary>
    partial void AddModalLayers(SceneObject managers, HudParts hud);

    /// <summary>The tutorial comes last: its hints lie over every control the other sides put on the HUD.</summary>
    partial void AddTutorial(SceneObject managers, HudParts hud, UI_Manager ui);

    /// <summary>The HUD for keyboard and mouse and the gamepad, over the touch HUD, once every control is built.</summary>
    partial void AddPresentation(GameManager game, SettingManager settings, PlayerMovement player, UI_Manager ui, HudParts hud);

    /// <summary>The tester panel over the finished HUD, whose controls it fades.</summary>
    partial void AddTesterPanel(SceneObject managers, HudParts hud);

    /// <summary>The abilities side adds the super hit's wiring, the thrower and the ball slots.</summary>
    partial void AddAbilities(Scene scene, PlayerMovement player, UI_Manager ui, HudParts hud);

    /// <summary>The options page and what applies the player's options to the scene.</summary>
    partial void AddOptions(SceneObject managers, SettingManager settings, PlayerMovement player, HudParts hud);

    /// <summary>The loot and meta side adds the wallet, the perk panel, the advertisements and the tester switch.</summary>
    partial void AddMetaManagers(Scene scene, SceneObject managers, PlayerMovement player, HudParts hud);

    /// <summary>The combat side adds its own managers and scene-wide objects.</summary>
    partial void AddCombatManagers(Scene scene, SceneObject managers, PlayerMovement player, HudParts hud);

    /// <summary>
    /// The analytics and social managers and the run's statistics are made with the first game scene and then survive every reload, so
    /// a reload does not make them again.
    /// </summary>
    private static void BuildSurvivors(Scene scene)
    {
        if (!EngineObject.Alive(AnalyticsManager.instance))
            scene.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        if (!EngineObject.Alive(SocialSdkManager.instance))
            scene.CreateObject("SocialSdkManager").AddComponent<SocialSdkManager>();
        if (!EngineObject.Alive(RunStatistics.Instance))
            scene.CreateObject("RunStatistics").AddComponent<RunStatistics>();
    }
}
