/*
 * Stores integers by text key, with no separate save call to make.
 */
namespace Threshold.Platform.Services;

public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    void DeleteAll();
}
