using Threshold.Platform.Services.Preferences;

namespace Threshold.Content.Hud;

/// <summary>
/// Tells the player, as long as it lasts, that the progress of this run is not being saved and why in a few words:
/// a small notice on the HUD and a line in the pause menu. A player who started the game from an icon sees no
/// console and no log.
/// </summary>
public sealed class UnsavedNotice : Component
{
    public const string Title = "PROGRESS IS NOT SAVED";

    public SceneObject HudNotice = null!;
    public Text HudReason = null!;
    public SceneObject MenuNotice = null!;
    public Text MenuText = null!;

    [DoNotClone]
    private SaveTrouble _shown = SaveTrouble.None;

    /// <summary>The reason in a few words, for a player who knows nothing of files.</summary>
    public static string Reason(SaveTrouble trouble) => trouble switch
    {
        SaveTrouble.InUseElsewhere => "Another copy of the game is running",
        SaveTrouble.CannotLock => "The save file cannot be locked",
        SaveTrouble.ReadOnly => "The save file is read-only",
        SaveTrouble.Unreadable => "The save file cannot be read",
        SaveTrouble.CannotWrite => "The save file cannot be written",
        _ => "",
    };

    protected override void Start() => Show(Engine.Services.Preferences.Trouble);

    // A save can start failing, or work again, at any moment of play (a disk that fills up and is cleared).
    protected override void Update()
    {
        SaveTrouble trouble = Engine.Services.Preferences.Trouble;
        if (trouble != _shown)
        {
            Show(trouble);
        }
    }

    private void Show(SaveTrouble trouble)
    {
        _shown = trouble;
        bool unsaved = trouble != SaveTrouble.None;
        HudNotice.SetActive(unsaved);
        MenuNotice.SetActive(unsaved);
        if (unsaved)
        {
            string reason = Reason(trouble);
            HudReason.Value = reason;
            MenuText.Value = $"{Title}: {char.ToLowerInvariant(reason[0])}{reason[1..]}";
        }
    }
}
