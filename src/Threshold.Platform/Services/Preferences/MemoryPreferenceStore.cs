namespace Threshold.Platform.Services.Preferences;

/// <summary>Preferences that live only as long as the object, for tests and throwaway runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>The number of keys stored.</summary>
    public int Count => _values.Count;

    /// <inheritdoc/>
    /// <remarks>Nothing outlives this store anyway; a test sets it to play a game whose file cannot be saved.</remarks>
    public SaveTrouble Trouble { get; set; }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Store(key, value);

    /// <inheritdoc/>
    public void DeleteAll() => _values.Clear();

    /// <summary>Every key with its value, in no set order: a copy that does not follow later changes.</summary>
    public KeyValuePair<string, int>[] Snapshot() => [.. _values];

    /// <summary>Stores the value; false when the key already held it.</summary>
    internal bool Store(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out int old) && old == value)
        {
            return false;
        }

        _values[key] = value;
        return true;
    }

    /// <summary>The stored keys in ordinal order, as a file writes them.</summary>
    internal string[] SortedKeys()
    {
        string[] keys = new string[_values.Count];
        _values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }
}
