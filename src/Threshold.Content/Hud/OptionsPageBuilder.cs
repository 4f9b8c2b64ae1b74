/*
 * Creates the options page on the HUD's canvas, hides it, and adds the button that opens it to the
 * settings panel. Build makes one container per tab, then fills each with rows from the game
 * options, except the keys tab, which is filled from the control bindings. Every row is also
 * registered with the OptionsPage component, which gets the labels it needs to keep the row up to
 * date. Presses on a row go either to the setting itself or, for a key, to the page. It needs the
 * parts returned by HudBuilder, so the HUD must be built first.
 */
using Threshold.Game;
using Threshold.Game.Options;

namespace Threshold.Content.Hud;

/// <summary>
/// Builds the options page ("Canvas/OptionsPage"), and the settings panel's "OPTIONS" button that opens it; the
/// pause menu opens it too, and it covers whichever of the two opened it until it closes. A row per
/// option on the tab the option names, and on the keys tab a row per binding with its key and its pad input.
/// A host's own option (added to <see cref="GameOptions"/> before the scene loads) gets its row the same way.
/// </summary>
public sealed class OptionsPageBuilder
{
    public const string PageName = "OptionsPage";
    public const string OpenButtonName = "Options";

    private const float RowHeight = 80f;
    /// <summary>
    /// Positions are measured from the centre with y running up, so rows go downwards by
    /// subtraction: row 0 is at 250, row 1 at 170 and row 3 at 10.
    /// </summary>
    private const float FirstRowY = 250f;
    private const float KeyRowHeight = 62f;
    /// <summary>
    /// The height kept for key rows, 558, is nine rows at full height. It limits how far the rows
    /// may reach and also fixes where the reset button stands.
    /// </summary>
    private const float KeyRowsSpace = 9 * KeyRowHeight;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color TabOn = HudColors.Gold;
    private static readonly Color TabOff = new(0.3f, 0.3f, 0.35f, 0.95f);
    private static readonly Color KeyFace = new(0.22f, 0.22f, 0.28f, 1f);
    private static readonly Color Muted = new(0.75f, 0.75f, 0.8f, 1f);

    /// <summary>
    /// These captions are looked up by the numeric value of OptionPage, so their order must follow
    /// that enum and there must be one for each value. The length also sizes the page's tab arrays,
    /// and a value beyond it would index outside them.
    /// </summary>
    private static readonly string[] TabNames = ["CONTROLS", "KEYS", "VIEW", "SOUND", "WINDOW"];

    private readonly ContentAssets _assets;

    public OptionsPageBuilder(ContentAssets assets) => _assets = assets;

    /// <summary>The name of the row that works the settings panel's camera sensitivity.</summary>
    public const string SensitivityRowName = "CameraSensitivity";

    /// <summary>
    /// The options are read once, here, so one added afterwards gets no row. The bindings may be
    /// null, in which case the keys tab shows a note instead of rows.
    /// </summary>
    public OptionsPage Build(HudParts hud, SettingManager settings, GameOptions options, ControlBindingStore? bindings)
    {
        ArgumentNullException.ThrowIfNull(hud);
        SceneObject settingsPanel = hud.SettingsPanel;
        SceneObject pageObject = UiFactory.Stretch(PageName, hud.Canvas.Transform);
        UiFactory.AddImage(pageObject, null, new Color(0.05f, 0.05f, 0.07f, 1f));
        OptionsPage page = pageObject.AddComponent<OptionsPage>();
        Transform p = pageObject.Transform;
        UiFactory.Label("Title", p, Centre, new Vector2(0f, 460f), new Vector2(800f, 90f), "OPTIONS", 64f);

        int tabCount = TabNames.Length;
        page.tabs = new SceneObject[tabCount];
        page.tabFaces = new Image[tabCount];
        page.tabOn = TabOn;
        page.tabOff = TabOff;
        // The tabs are centred as a group: with five of them, x runs -660, -330, 0, 330, 660, and
        // a width of 310 leaves gaps of 20.
        for (int i = 0; i < tabCount; i++)
        {
            // The click handler captures this variable, which is new on each pass. Capturing i
            // instead would leave every button with the loop's final value.
            var tab = (OptionPage)i;
            (Button button, _) = TextButton("Tab" + tab, p, new Vector2((i - (tabCount - 1) * 0.5f) * 330f, 360f), new Vector2(310f, 80f), TabNames[i], 36f, TabOff);
            button.OnClick.AddListener(() => page.ShowTab(tab));
            // The page keeps each button's image so that it can colour the chosen tab; all of them
            // start in the "off" colour.
            page.tabFaces[i] = button.SceneObject.GetComponent<Image>()!;
            page.tabs[i] = UiFactory.Stretch(tab.ToString(), p);
        }

        foreach (OptionPage tab in Enum.GetValues<OptionPage>())
        {
            // The keys tab takes its rows from the bindings rather than the options, so it is
            // filled separately below.
            if (tab == OptionPage.Keys)
                continue;
            // Counts the rows placed on this tab. It sets the next row's height on the page, and a
            // count still at 0 afterwards means that the tab is empty.
            int row = 0;
            // The settings panel's sensitivity heads the controls, so that the page has the game's one sensitivity.
            if (tab == OptionPage.Controls)
                SettingRow(page, page.tabs[(int)tab].Transform, SensitivityRowName, new CameraSensitivityChoice(settings), row++);
            // Rows appear in the order of options.All. On the controls tab the sensitivity has
            // already taken row 0, so the first matching option there lands on row 1.
            foreach (OptionSetting setting in options.All)
            {
                if (setting.Page == tab)
                    SettingRow(page, page.tabs[(int)tab].Transform, setting.Key, setting, row++);
            }
            if (row == 0)
                Note(page.tabs[(int)tab].Transform, "These options belong to the desktop window.");
            else if (tab == OptionPage.Sound)
                Note(page.tabs[(int)tab].Transform, "The settings' sound and music switches still silence their part.", FirstRowY - row * RowHeight - 10f);
        }

        if (bindings is not null)
            KeyRows(page, page.tabs[(int)OptionPage.Keys].Transform, bindings);
        else
            Note(page.tabs[(int)OptionPage.Keys].Transform, "Keys are bound where there is a keyboard.");

        page.message = UiFactory.Label("Message", p, Centre, new Vector2(0f, -395f), new Vector2(1700f, 60f), "", 34f);
        page.message.Color = HudColors.Gold;
        TextButton("Back", p, new Vector2(0f, -470f), new Vector2(300f, 90f), "BACK", 40f, HudColors.On).Button.OnClick.AddListener(page.Close);

        TextButton(OpenButtonName, settingsPanel.Transform, new Vector2(-330f, -320f), new Vector2(300f, 100f), "OPTIONS", 40f, HudColors.Gold)
            .Button.OnClick.AddListener(page.Open);
        // Hidden only once everything is in place, so the page starts closed and waits for Open.
        pageObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Works for any IOptionChoice, which is how the camera sensitivity shares this layout with the
    /// ordinary options. The arrows step the setting by -1 or 1 and do not touch the value text, so
    /// the page is given that label along with the setting.
    /// </summary>
    private void SettingRow(OptionsPage page, Transform tab, string name, IOptionChoice setting, int row)
    {
        float y = FirstRowY - row * RowHeight;
        SceneObject rowObject = UiFactory.Rect(name, tab, Centre, new Vector2(0f, y), new Vector2(1300f, RowHeight - 8f));
        // Even rows get a slightly stronger tint than odd ones, which makes stripes that guide the
        // eye from label to value.
        Image back = UiFactory.AddImage(rowObject, _assets.Block, new Color(1f, 1f, 1f, row % 2 == 0 ? 0.06f : 0.02f), raycastTarget: false);
        Transform r = rowObject.Transform;
        Text label = UiFactory.Label("Label", r, Centre, new Vector2(-330f, 0f), new Vector2(640f, 60f), setting.Label.ToUpperInvariant(), 36f);
        label.Alignment = TextAlignment.Left;
        TextButton("Less", r, new Vector2(150f, 0f), new Vector2(80f, 64f), "<", 40f, KeyFace).Button.OnClick.AddListener(() => setting.Step(-1));
        Text value = UiFactory.Label("Value", r, Centre, new Vector2(350f, 0f), new Vector2(300f, 60f), setting.Text, 36f);
        TextButton("More", r, new Vector2(550f, 0f), new Vector2(80f, 64f), ">", 40f, KeyFace).Button.OnClick.AddListener(() => setting.Step(1));
        page.AddSettingRow(setting, value, back);
    }

    private void KeyRows(OptionsPage page, Transform tab, ControlBindingStore bindings)
    {
        // Two columns share the bindings, as many rows in each as it takes, closer together when there are more.
        ControlBinding[] rebindable = [.. bindings.Rebindable];
        // Halves the count, rounding up, so the first column takes the odd one: 15 bindings give 8
        // and 7. The minimum of 1 keeps the divisor above zero when there are no bindings.
        int perColumn = Math.Max(1, (rebindable.Length + 1) / 2);
        // Up to nine rows a column keep the full height of 62; beyond that they shrink to fit, so
        // twelve a column get 558 / 12 = 46.5 each.
        float rowHeight = Math.Min(KeyRowHeight, KeyRowsSpace / perColumn);
        int index = 0;
        foreach (ControlBinding binding in rebindable)
        {
            // Fills the first column from top to bottom before the second. With 8 a column, index
            // 7 is the last row of column 0 and index 8 is row 0 of column 1.
            int column = index / perColumn;
            int row = index % perColumn;
            float x = column == 0 ? -460f : 460f;
            float y = FirstRowY - 20f - row * rowHeight;
            SceneObject rowObject = UiFactory.Rect(binding.Control, tab, Centre, new Vector2(x, y), new Vector2(900f, rowHeight - 6f));
            Image back = UiFactory.AddImage(rowObject, _assets.Block, new Color(1f, 1f, 1f, row % 2 == 0 ? 0.06f : 0.02f), raycastTarget: false);
            Transform r = rowObject.Transform;
            Text action = UiFactory.Label("Action", r, Centre, new Vector2(-250f, 0f), new Vector2(380f, 50f), binding.Action.ToUpperInvariant(), 30f);
            action.Alignment = TextAlignment.Left;
            string control = binding.Control;
            (Button keyButton, Text key) = TextButton("Key", r, new Vector2(70f, 0f), new Vector2(240f, 52f), BindingNames.KeyboardOf(binding), 30f, KeyFace);
            // The page knows a binding by its control name, which is passed both here and to
            // AddBindingRow, so the two must match for the right row to change.
            keyButton.OnClick.AddListener(() => page.Listen(control));
            // The pad input is a plain label, so only the key can be pressed to start a change
            // from this row.
            Text pad = UiFactory.Label("Pad", r, Centre, new Vector2(320f, 0f), new Vector2(240f, 50f), BindingNames.PadOf(binding), 28f);
            pad.Color = Muted;
            page.AddBindingRow(control, key, pad, back);
            index++;
        }

        // The offsets 70 and 320 repeat those of the key and pad within a row, so each heading
        // stands over its column; move them together.
        foreach (float x in new[] { -460f, 460f })
        {
            Heading(tab, x + 70f, "KEY OR MOUSE");
            Heading(tab, x + 320f, "GAMEPAD");
        }
        // Placed by the reserved space rather than by the number of rows, so it stays at y -330
        // however many bindings there are.
        TextButton("Reset", tab, new Vector2(0f, FirstRowY - 20f - KeyRowsSpace - 2f), new Vector2(420f, 60f), "RESET TO DEFAULTS", 32f, HudColors.Off)
            .Button.OnClick.AddListener(page.ResetBindings);
    }

    /// <summary>
    /// The default height suits a tab with no rows; a caller with rows above passes a y below the
    /// last of them.
    /// </summary>
    private static void Note(Transform tab, string text, float y = 100f)
    {
        UiFactory.Label("Note", tab, Centre, new Vector2(0f, y), new Vector2(1400f, 60f), text, 32f).Color = Muted;
    }

    private static void Heading(Transform tab, float x, string text)
    {
        UiFactory.Label("Heading", tab, Centre, new Vector2(x, FirstRowY + 30f), new Vector2(240f, 40f), text, 24f).Color = Muted;
    }

    /// <summary>A flat button with a caption on its face.</summary>
    private (Button Button, Text Text) TextButton(string name, Transform parent, Vector2 position, Vector2 size, string caption, float fontSize, Color face)
    {
        // The image and the button share one object, and the caption fills it. The text is
        // returned too, because key rows must be able to change their caption later.
        SceneObject obj = UiFactory.Rect(name, parent, Centre, position, size);
        UiFactory.AddImage(obj, _assets.Block, face);
        Button button = obj.AddComponent<Button>();
        Text text = UiFactory.Label("Caption", obj.Transform, Centre, Vector2.Zero, size, caption, fontSize);
        text.Outline = true;
        return (button, text);
    }
}
