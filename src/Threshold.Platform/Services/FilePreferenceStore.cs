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
    private readonly MemoryPreferenceStore _values = new();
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
    public bool HasKey(string key) => _values.HasKey(key);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        if (_values.Store(key, value))
        {
            Save();
        }
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        _values.DeleteAll();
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

        string? problem = Parse(text);
        if (problem is null)
        {
            return;
        }

        _values.DeleteAll();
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

            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                {
                    return $"the value of \"{property.Name}\" is not a 32-bit integer";
                }

                _values.Store(property.Name, value);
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
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string aside = $"{Path}.bad-{stamp}";
        for (int attempt = 1; File.Exists(aside); attempt++)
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
            string? folder = System.IO.Path.GetDirectoryName(Path);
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
        writer.WriteStartObject();
        foreach (string key in _values.SortedKeys())
        {
            writer.WriteNumber(key, _values.GetInt(key));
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
