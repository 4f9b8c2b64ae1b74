namespace Threshold.Content.Hud;

/// <summary>
/// The notice of unsaved play: "Canvas/HUD/Unsaved" under the health and stamina bars, and
/// "Canvas/PauseMenu/Unsaved" between the menu's title and its buttons. Both stay hidden while progress is saved.
/// </summary>
public sealed class UnsavedNoticeBuilder
{
    public const string NoticeName = "Unsaved";

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Warning = new(1f, 0.55f, 0.45f, 1f);

    public UnsavedNotice Build(HudParts hud, PauseMenu menu)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(menu);

        // Lined up with the left end of the bars above it.
        SceneObject hudNotice = UiFactory.Rect(NoticeName, hud.Hud.Transform, TopLeft, new Vector2(250f, -275f), new Vector2(420f, 76f));
        Text title = UiFactory.AddText(UiFactory.Rect("Title", hudNotice.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(420f, 36f)), UnsavedNotice.Title, 30f, Warning);
        Text reason = UiFactory.AddText(UiFactory.Rect("Reason", hudNotice.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(420f, 32f)), "", 24f, HudColors.Text);
        foreach (Text line in (Text[])[title, reason])
        {
            line.Alignment = TextAlignment.Left;
            line.Outline = true;
        }

        SceneObject menuNotice = UiFactory.Rect(NoticeName, menu.Panel.Transform, Centre, new Vector2(0f, 272f), new Vector2(1400f, 50f));
        Text menuText = UiFactory.AddText(menuNotice, "", 36f, Warning);

        UnsavedNotice notice = hud.Canvas.AddComponent<UnsavedNotice>();
        notice.HudNotice = hudNotice;
        notice.HudReason = reason;
        notice.MenuNotice = menuNotice;
        notice.MenuText = menuText;
        hudNotice.SetActive(false);
        menuNotice.SetActive(false);
        return notice;
    }
}
