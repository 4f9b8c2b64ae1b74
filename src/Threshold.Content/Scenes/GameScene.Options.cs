using Threshold.Game;
using Threshold.Game.Options;

namespace Threshold.Content.Scenes;

/// <summary>The player's options: the page over the settings panel, and what puts the choices into the scene.</summary>
public sealed partial class GameScene
{
    partial void AddOptions(SceneObject managers, SettingManager settings, PlayerMovement player, HudParts hud)
    {
        var engine = Engine.RequireCurrent();
        var options = GameOptions.Of(engine);
        // Before the settings read the stored sensitivity on their first frame.
        MouseGainFold.Run(engine.Services.Preferences, options, hud.Sensitivity.MinValue, hud.Sensitivity.MaxValue, engine.Services.Log);
        _optionsPage = new OptionsPageBuilder(_assets).Build(hud, settings, options, engine.Services.Get<ControlBindingStore>());

        OptionsApplier applier = managers.AddComponent<OptionsApplier>();
        applier.player = player;
        applier.blood = player._Blood;
        Transform h = hud.Hud.Transform;
        applier.aim = h.Find(HudBuilder.CrosshairPath)?.SceneObject.GetComponent<Aim>();
        applier.lookPad = h.Find("LookPad")!.SceneObject.GetComponent<LookPad>()!;
        applier.stick = h.Find("Stick")!.SceneObject.GetComponent<MovementStick>()!;
    }
}
