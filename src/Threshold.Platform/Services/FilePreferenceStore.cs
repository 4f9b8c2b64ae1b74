using System.Globalization;
using System.Text.Json;

namespace Threshold.Platform.Services;

/// <summary>
/// Preferences kept in a JSON object file of text keys to 32-bit integers, read once at construction and
/// rewritten at each change.
/// </summary>
/// <remarks>
/// Each save writes a temporary file beside the real one, flushes it to disk and renames it over the real one,
/// so a crash at any moment leaves either the old file or the new one, never a torn file; a temporary file left
/// by such a crash is ignored and replaced by the next save. A missing file starts empty. A file that is empty,
/// truncated, not a JSON object, or holds a value that is not an integer starts empty with one warning, and is
/// renamed aside (to "name.bad-timestamp") so the player's data can still be recovered by hand. When the folder
/// cannot be written the values stay in memory for this run and one error is logged until a save succeeds again.
/// </remarks>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ILogSink _log;
    private bool _saveFailureReported;

    /// <summary>Opens the store at <paramref name="path"/>, reporting trouble with the file to
    /// <paramref name="log"/>.</summary>
    public FilePreferenceStore(string path, ILogSink log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        Load();
    }

    /// <summary>The preferences file.</summary>
    public string Path { get; }

    /// <summary>The temporary file each save goes through.</summary>
    public string TemporaryPath => Path + ".tmp";

    /// <summary>The number of keys stored.</summary>
    public int Count => _values.Count;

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
        return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        Save();
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private void Load()
    {
        if (!File.Exists(Path))
        {
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(Path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"Preferences file {Path} cannot be read ({exception.Message}); starting with no preferences.");
            return;
        }

        var problem = Parse(text);
        if (problem is null)
        {
            return;
        }

        _values.Clear();
        _log.Write(LogLevel.Warning, $"Preferences file {Path} is unusable ({problem}); starting with no preferences; {KeepAside()}.");
    }

    // Fills the values and returns null, or returns what is wrong with the text.
    private string? Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return "it is empty";
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "it is not a JSON object";
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    return $"the value of \"{property.Name}\" is not a 32-bit integer";
                }

                _values[property.Name] = value;
            }

            return null;
        }
        catch (JsonException exception)
        {
            return $"it is not valid JSON: {exception.Message}";
        }
    }

    private string KeepAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var aside = $"{Path}.bad-{stamp}";
        for (var attempt = 1; File.Exists(aside); attempt++)
        {
            aside = $"{Path}.bad-{stamp}-{attempt}";
        }

        try
        {
            File.Move(Path, aside);
            return $"the file is kept as {aside}";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"the file could not be kept aside ({exception.Message}) and will be replaced at the next save";
        }
    }

    private void Save()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    WriteValues(writer);
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(TemporaryPath, Path, overwrite: true);
            _saveFailureReported = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDeleteTemporary();
            if (!_saveFailureReported)
            {
                _saveFailureReported = true;
                _log.Write(LogLevel.Error, $"Preferences cannot be saved to {Path} ({exception.Message}); changes are kept for this run only.");
            }
        }
    }

    private void WriteValues(Utf8JsonWriter writer)
    {
        var keys = new string[_values.Count];
        _values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        writer.WriteStartObject();
        foreach (var key in keys)
        {
            writer.WriteNumber(key, _values[key]);
        }

        writer.WriteEndObject();
    }

    private void TryDeleteTemporary()
    {
        try
        {
            File.Delete(TemporaryPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The next save replaces it, and loading ignores it.
        }
    }
}
