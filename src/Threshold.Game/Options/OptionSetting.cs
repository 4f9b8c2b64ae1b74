namespace Threshold.Game.Options;

/// <summary>
/// One choice of the options page: a whole number out of a fixed list of values, saved under a key of its own
/// at every change. The page steps through the list; a stored value that is not in the list is not trusted.
/// </summary>
public sealed class OptionSetting : IOptionChoice
{
    private readonly int[] _values;
    private readonly Func<int, string> _format;
    private int _index;

    public OptionSetting(string key, string label, OptionPage page, int defaultValue, int[] values, Func<int, string> format)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentException.ThrowIfNullOrEmpty(label);
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(format);
        if (!key.StartsWith(GameOptions.KeyPrefix, StringComparison.Ordinal))
            throw new ArgumentException($"Option keys start with \"{GameOptions.KeyPrefix}\" so that they never meet the game's own keys.", nameof(key));
        if (Array.IndexOf(values, defaultValue) < 0)
            throw new ArgumentException($"The default {defaultValue} of {key} is not one of its values.", nameof(defaultValue));
        Key = key;
        Label = label;
        Page = page;
        Default = defaultValue;
        _values = values;
        _format = format;
        _index = Array.IndexOf(values, defaultValue);
    }

    /// <summary>Raised after the value changed, with the setting.</summary>
    public event Action<OptionSetting>? Changed;

    public event Action? Shown;

    public string Key { get; }

    public string Label { get; }

    public OptionPage Page { get; }

    public int Default { get; }

    public int Value => _values[_index];

    public bool IsOn => Value != 0;

    public IReadOnlyList<int> Values => _values;

    /// <summary>The value as the page shows it.</summary>
    public string Text => _format(Value);

    /// <summary>A number from 0 to 100 as a factor from 0 to 1.</summary>
    public float Fraction => Value / 100f;

    /// <summary>Moves one value along the list, stopping at either end; a choice of two (a switch) flips at either arrow.</summary>
    public void Step(int direction)
    {
        if (_values.Length == 2 && direction != 0)
        {
            SetIndex(1 - _index);
            return;
        }
        int next = Math.Clamp(_index + Math.Sign(direction), 0, _values.Length - 1);
        SetIndex(next);
    }

    public void StepRound()
    {
        if (Value == _values[^1])
            SetIndex(0);
        else
            Step(1);
    }

    /// <summary>Chooses a value of the list; any other number is a programming error.</summary>
    public void Set(int value)
    {
        int index = Array.IndexOf(_values, value);
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{Key} takes one of {string.Join(", ", _values)}.");
        SetIndex(index);
    }

    /// <summary>Shows a value for this run without remembering it: the command line overruled the remembered one.</summary>
    public void SetForThisRun(int value)
    {
        int index = Array.IndexOf(_values, value);
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{Key} takes one of {string.Join(", ", _values)}.");
        if (index == _index)
            return;
        _index = index;
        Changed?.Invoke(this);
        Shown?.Invoke();
    }

    internal IPreferenceStore? Store { get; set; }

    /// <summary>Takes the stored value when it is one of the list; anything else keeps the default, with a warning.</summary>
    internal void Load(IPreferenceStore store, ILogSink log)
    {
        Store = store;
        if (!store.HasKey(Key))
            return;
        int stored = store.GetInt(Key);
        int index = Array.IndexOf(_values, stored);
        if (index < 0)
        {
            log.Write(LogLevel.Warning, $"Stored option \"{Key}\" = {stored} is not one of its values; {Label.ToLowerInvariant()} stays at {Text}.");
            return;
        }
        _index = index;
    }

    private void SetIndex(int index)
    {
        if (index == _index)
            return;
        _index = index;
        Store?.SetInt(Key, Value);
        Changed?.Invoke(this);
        Shown?.Invoke();
    }

    /// <summary>Every whole number from <paramref name="first"/> to <paramref name="last"/> in steps of <paramref name="step"/>.</summary>
    public static int[] Range(int first, int last, int step)
    {
        var values = new List<int>();
        for (int v = first; v <= last; v += step)
            values.Add(v);
        return values.ToArray();
    }

    public static string Percent(int value) => $"{value} %";

    public static string OnOff(int value) => value != 0 ? "ON" : "OFF";
}
