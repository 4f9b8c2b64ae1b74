namespace Threshold.Platform.Services.Preferences;

/// <summary>The player's saved integers by text key, kept across launches. Keys are compared exactly
/// (case and all).</summary>
public interface IPreferenceStore
{
    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when none is.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    void SetInt(string key, int value);

    /// <summary>Forgets every key.</summary>
    void DeleteAll();

    /// <summary>Why changes are not being saved at the moment, or <see cref="SaveTrouble.None"/> when they are.</summary>
    SaveTrouble Trouble { get; }
}
