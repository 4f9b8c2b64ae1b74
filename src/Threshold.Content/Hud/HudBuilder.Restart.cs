using Threshold.Game;

namespace Threshold.Content.Hud;

/// <summary>
/// The settings panel's restart button: the player starts the room again by choice, which the game reports as a
/// restart rather than a loss. It bears the lose panel's name, so that one key reaches whichever of the two shows.
/// </summary>
public sealed partial class HudBuilder
{
    public const string RestartControl = "Restart";

    private void AddRestartByChoice(SceneObject settingsPanel, GameManager game) =>
        UiFactory.Button(RestartControl, settingsPanel.Transform, Centre, new Vector2(300f, -320f), 160f, _assets.ButtonFace, HudColors.Gold,
            () => game.RestartGame(false), "RESTART ROOM", Icons.Restart, new Color(0.2f, 0.08f, 0.02f, 1f));
}
