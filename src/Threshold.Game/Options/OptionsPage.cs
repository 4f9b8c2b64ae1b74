namespace Threshold.Game.Options;

/// <summary>
/// The options page over the settings panel: one tab of rows at a time, each option stepped with its arrows and
/// saved at once, and the key bindings, where a click on a key waits for the next key or mouse button pressed.
/// Esc (or the settings key, or the pad's B) leaves a wait, and otherwise goes back to the settings panel.
/// Without the mouse: the bumpers change tabs, the d-pad or the arrow keys pick a row and step its value, and
/// A or Enter steps a value or asks a binding for its key.
/// </summary>
public sealed class OptionsPage : Component, IAnswersWhileHeld
{
    public const string PressAKey = "PRESS A KEY";

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();

    public SceneObject[] tabs = [];
    public Image[] tabFaces = [];
    public Color tabOn;
    public Color tabOff;
    public Text message = null!;

    [DoNotClone] private readonly List<(string Control, Text Key, Text Pad)> _bindingRows = new();
    [DoNotClone] private readonly List<(OptionPage Tab, Image Back, Color Idle, IOptionChoice? Setting, string? Control)> _rows = new();
    [DoNotClone] private int _focus = -1;
    [DoNotClone] private ControlBindingStore? _bindings;
    [DoNotClone] private int _listenFrom;

    /// <summary>The binding that waits for a key, if any.</summary>
    [field: DoNotClone]
    public string? ListeningFor { get; private set; }

    [field: DoNotClone]
    public OptionPage CurrentTab { get; private set; }

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Shows a choice's value on a row, whatever changes it; the builder calls this for every row it makes.</summary>
    public void AddSettingRow(IOptionChoice setting, Text value, Image back)
    {
        _rows.Add((setting.Page, back, back.Color, setting, null));
        value.Value = setting.Text;
        void Refresh() => value.Value = setting.Text;
        setting.Shown += Refresh;
        ReleaseOnDestroy(() => setting.Shown -= Refresh);
    }

    public void AddBindingRow(string control, Text key, Text pad, Image back)
    {
        _bindingRows.Add((control, key, pad));
        _rows.Add((OptionPage.Keys, back, back.Color, null, control));
    }

    /// <summary>The row the d-pad and the arrow keys work on, when they have been used.</summary>
    public IOptionChoice? FocusedSetting => _focus >= 0 ? _rows[_focus].Setting : null;

    public string? FocusedBinding => _focus >= 0 ? _rows[_focus].Control : null;

    public void Open()
    {
        SceneObject.SetActive(true);
        ShowTab(CurrentTab);
        message.Value = "";
    }

    public void Close()
    {
        StopListening();
        Focus(-1);
        SceneObject.SetActive(false);
    }

    public void ShowTab(OptionPage tab)
    {
        StopListening();
        Focus(-1);
        CurrentTab = tab;
        for (int i = 0; i < tabs.Length; i++)
        {
            tabs[i].SetActive(i == (int)tab);
            tabFaces[i].Color = i == (int)tab ? tabOn : tabOff;
        }
        message.Value = "";
        RefreshBindings();
    }

    /// <summary>Waits for the key or mouse button that <paramref name="control"/> is to take.</summary>
    public void Listen(string control)
    {
        if (_bindings is null)
            return;
        StopListening();
        ListeningFor = control;
        // The click that asked for the wait must not be taken as the answer.
        _listenFrom = Engine.Clock.InterfaceFrameCount + 1;
        message.Value = $"{_bindings.Get(control).Action}: press a key or mouse button (Esc or the pad's B cancels).";
        RefreshBindings();
    }

    public void ResetBindings()
    {
        if (_bindings is null)
            return;
        StopListening();
        _bindings.ResetToDefaults();
        message.Value = "Every key is back on its default.";
    }

    protected override void Awake()
    {
        _bindings = Engine.Services.Get<ControlBindingStore>();
        if (_bindings is not null)
        {
            ControlBindingStore bindings = _bindings;
            bindings.Changed += RefreshBindings;
            ReleaseOnDestroy(() => bindings.Changed -= RefreshBindings);
        }
    }

    protected override void Start() => RefreshBindings();

    protected override void OnDisable() => StopListening();

    protected override void Update()
    {
        InputState input = Engine.Input;
        if (ListeningFor is not null)
        {
            if (Engine.Clock.InterfaceFrameCount >= _listenFrom)
                TakeAnswer(input);
            return;
        }
        if (input.IsKeyPressed(Key.Escape) || PressedSettingsKey(input) || Pad(input, GamepadButton.East))
        {
            Close();
            return;
        }
        Navigate(input);
    }

    private void Navigate(InputState input)
    {
        if (Pad(input, GamepadButton.LeftShoulder) || Pad(input, GamepadButton.RightShoulder))
        {
            int step = Pad(input, GamepadButton.RightShoulder) ? 1 : -1;
            ShowTab((OptionPage)(((int)CurrentTab + step + tabs.Length) % tabs.Length));
            return;
        }
        if (Pad(input, GamepadButton.DPadDown) || input.IsKeyPressed(Key.Down))
        {
            MoveFocus(1);
        }
        else if (Pad(input, GamepadButton.DPadUp) || input.IsKeyPressed(Key.Up))
        {
            MoveFocus(-1);
        }
        else if (_focus >= 0 && (Pad(input, GamepadButton.DPadRight) || input.IsKeyPressed(Key.Right)))
        {
            _rows[_focus].Setting?.Step(1);
        }
        else if (_focus >= 0 && (Pad(input, GamepadButton.DPadLeft) || input.IsKeyPressed(Key.Left)))
        {
            _rows[_focus].Setting?.Step(-1);
        }
        else if (_focus >= 0 && (Pad(input, GamepadButton.South) || input.IsKeyPressed(Key.Enter)))
        {
            // A steps round the choices, so a switch flips and a list starts again after its last value.
            if (_rows[_focus].Setting is { } setting)
            {
                setting.StepRound();
            }
            else
            {
                Listen(_rows[_focus].Control!);
            }
        }
    }

    // The first move picks the tab's first row; then the focus runs round the tab's rows.
    private void MoveFocus(int step)
    {
        int count = 0;
        int position = -1;
        for (int i = 0; i < _rows.Count; i++)
        {
            if (_rows[i].Tab != CurrentTab)
                continue;
            if (i == _focus)
                position = count;
            count++;
        }
        if (count == 0)
            return;
        int next = position < 0 ? 0 : (position + step + count) % count;
        for (int i = 0, seen = 0; i < _rows.Count; i++)
        {
            if (_rows[i].Tab != CurrentTab)
                continue;
            if (seen++ == next)
            {
                Focus(i);
                return;
            }
        }
    }

    private void Focus(int row)
    {
        if (_focus >= 0)
            _rows[_focus].Back.Color = _rows[_focus].Idle;
        _focus = row;
        if (row >= 0)
            _rows[row].Back.Color = new Color(tabOn.R, tabOn.G, tabOn.B, 0.35f);
    }

    private static bool Pad(InputState input, GamepadButton button) =>
        input.GamepadConnected && input.IsGamepadButtonPressed(button);

    private void TakeAnswer(InputState input)
    {
        if (input.IsKeyPressed(Key.Escape) || Pad(input, GamepadButton.East))
        {
            StopListening();
            message.Value = "Nothing changed.";
            return;
        }
        string control = ListeningFor!;
        foreach (Key key in Keys)
        {
            if (key is Key.None or Key.Shift or Key.Control or Key.Alt || !input.IsKeyPressed(key))
                continue;
            Answer(_bindings!.Rebind(control, key));
            return;
        }
        foreach (MouseButton button in MouseButtons)
        {
            if (input.IsMouseButtonPressed(button))
            {
                Answer(_bindings!.Rebind(control, button));
                return;
            }
        }
    }

    private void Answer(RebindOutcome outcome)
    {
        StopListening();
        message.Value = outcome.Message;
    }

    private bool PressedSettingsKey(InputState input)
    {
        Key key = _bindings?.KeyOf(ControlIds.Settings) ?? Key.Escape;
        return key != Key.None && input.IsKeyPressed(key);
    }

    private void StopListening()
    {
        if (ListeningFor is null)
            return;
        ListeningFor = null;
        RefreshBindings();
    }

    private void RefreshBindings()
    {
        if (_bindings is null)
            return;
        foreach ((string control, Text key, Text pad) in _bindingRows)
        {
            ControlBinding binding = _bindings.Get(control);
            key.Value = control == ListeningFor ? PressAKey : _bindings.KeyboardNameOf(binding);
            pad.Value = BindingNames.PadOf(binding);
        }
    }
}
