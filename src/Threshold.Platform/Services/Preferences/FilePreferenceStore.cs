using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Unicode;
using Threshold.Platform.Services.Logging;

namespace Threshold.Platform.Services.Preferences;

/// <summary>
/// Preferences kept in a JSON object file of text keys to 32-bit integers, read once at construction and
/// rewritten at each change: at once, or on a thread of its own after <see cref="SaveInBackground"/>.
/// </summary>
/// <remarks>
/// <para>Each save writes a temporary file of this store's own beside the real one, flushes it to disk, renames it
/// over the real one and flushes the folder, so a crash or a power cut at any moment leaves either the old file or
/// the new one, never a torn file. A file that is a link is read and written through to its target, so the link
/// stays a link.</para>
/// <para>A missing file starts empty. A file that is empty, truncated, larger than <see cref="MaximumFileBytes"/>,
/// not UTF-8 or not a JSON object starts empty with one warning, and is renamed aside (to "name.bad-timestamp") so
/// the player's data can still be recovered by hand. A JSON object some of whose values are not 32-bit integers
/// keeps every other key: the warning names the keys dropped, the file is renamed aside the same way, and the keys
/// kept are written back at once.</para>
/// <para>What could not be read is never replaced: a file that cannot be read (no permission, a dangling link),
/// a read-only file, a file that another copy of the game holds (through the lock file beside it) and a file whose
/// lock cannot be taken at all, so that another copy may be writing it, turn saving off for the run, with one
/// warning that says why; the game plays on with what could be read, or on defaults. When the folder cannot be
/// written the values stay in memory for this run and one error is logged until a save succeeds again.
/// <see cref="Trouble"/> says which of these holds, for the player to be told.</para>
/// </remarks>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>The largest file read: a real one holds a few dozen keys, so anything near this size is not one.</summary>
    public const long MaximumFileBytes = 4 * 1024 * 1024;

    private const string SavingOff = "progress will not be saved this run";

    private readonly MemoryPreferenceStore _values = new();
    private readonly ILogSink _log;
    private readonly FileLock? _lock;
    private bool _saveFailureReported;
    private PreferenceSaveQueue? _queue;

    /// <summary>Opens the store at <paramref name="path"/>, reporting trouble with the file to
    /// <paramref name="log"/>.</summary>
    public FilePreferenceStore(string path, ILogSink log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        string? target = ResolveLink();
        TargetPath = target ?? Path;
        TemporaryPath = $"{TargetPath}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4))}.tmp";
        if (target is null)
        {
            return;
        }

        _lock = TakeLock();
        Load();
    }

    /// <summary>The preferences file as named.</summary>
    public string Path { get; }

    /// <summary>The file read and written: <see cref="Path"/>, or the file its link leads to.</summary>
    public string TargetPath { get; }

    /// <summary>The lock file that keeps a second copy of the game from writing the same file.</summary>
    public string LockPath => TargetPath + ".lock";

    /// <summary>The temporary file each save of this store goes through; unique to the store.</summary>
    public string TemporaryPath { get; }

    /// <summary>Why this run does not save, as said of the file ("is read-only"), or null when it saves.</summary>
    public string? NotSavingReason { get; private set; }

    /// <summary>What <see cref="NotSavingReason"/> means for the player, when it is set.</summary>
    private SaveTrouble NotSavingTrouble { get; set; }

    /// <summary>Another copy of the game holds the file: the other files beside it are that copy's too.</summary>
    public bool InUseElsewhere { get; private set; }

    /// <summary>
    /// The lock beside the file cannot be taken, so this copy of the game cannot know whether another one runs on the
    /// same folder: it keeps its hands off the other files beside it as well.
    /// </summary>
    public bool LockUnavailable { get; private set; }

    /// <inheritdoc/>
    public SaveTrouble Trouble
    {
        get
        {
            if (NotSavingReason is not null)
            {
                return NotSavingTrouble;
            }

            ReportQueuedOutcome();
            return _saveFailureReported ? SaveTrouble.CannotWrite : SaveTrouble.None;
        }
    }

    /// <summary>The number of keys stored.</summary>
    public int Count => _values.Count;

    /// <inheritdoc/>
    public bool HasKey(string key) => _values.HasKey(key);

    /// <summary>Every key with its value, in no set order: a copy that does not follow later changes.</summary>
    public KeyValuePair<string, int>[] Snapshot() => _values.Snapshot();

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

    /// <summary>
    /// From now on the file is written on a thread of its own: a change returns at once and reaches the disk a
    /// moment later, all the changes of a frame in one write. <see cref="Flush"/> and <see cref="Dispose"/> wait for it.
    /// </summary>
    public void SaveInBackground()
    {
        if (_queue is null && NotSavingReason is null)
        {
            _queue = new PreferenceSaveQueue(WriteFile);
        }
    }

    /// <summary>Waits until every change made so far is on disk (or has failed to get there, which is logged).</summary>
    public void Flush()
    {
        _queue?.WaitIdle();
        ReportQueuedOutcome();
    }

    /// <summary>Writes what is still waiting and lets go of the file for the next copy of the game.</summary>
    public void Dispose()
    {
        if (_queue is not null)
        {
            _queue.Dispose();
            ReportQueuedOutcome();
            _queue = null;
        }

        _lock?.Dispose();
    }

    // Only a copy of the game that may save takes the lock: a file that is read-only or cannot be read is left
    // without so much as a lock file beside it.
    private FileLock? TakeLock()
    {
        try
        {
            if (Directory.Exists(TargetPath) || (File.Exists(TargetPath) && Permissions() != Access.ReadWrite))
            {
                return null;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var held = FileLock.TryTake(LockPath, out bool heldElsewhere, out string? failure);
        if (heldElsewhere)
        {
            InUseElsewhere = true;
            StopSaving(SaveTrouble.InUseElsewhere, "is in use by another copy of the game");
        }
        else if (held is null)
        {
            // Without the lock two copies of the game would both write the file, and the log and journal beside it.
            LockUnavailable = true;
            StopSaving(SaveTrouble.CannotLock, $"cannot be locked against a second copy of the game ({LockPath}: {failure})");
        }
        else
        {
            RemoveLeftoverTemporaries();
        }

        return held;
    }

    // The file a link leads to, or the path itself when it is no link; null (saving off, defaults) when the link
    // leads nowhere readable.
    private string? ResolveLink()
    {
        try
        {
            var file = new FileInfo(Path);
            if (file.LinkTarget is null)
            {
                return Path;
            }

            FileSystemInfo? target = file.ResolveLinkTarget(returnFinalTarget: true);
            if (target is FileInfo { Exists: true })
            {
                return target.FullName;
            }

            TurnSavingOff(SaveTrouble.Unreadable, $"is a link to {target?.FullName ?? file.LinkTarget}, which is not a file that exists");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TurnSavingOff(SaveTrouble.Unreadable, $"is a link that cannot be followed ({exception.Message})");
        }

        return null;
    }

    private void Load()
    {
        if (Directory.Exists(TargetPath))
        {
            TurnSavingOff(SaveTrouble.Unreadable, "is a folder");
            return;
        }

        if (!File.Exists(TargetPath))
        {
            ReportNotSaving();
            return;
        }

        string? problem;
        var dropped = new List<string>();
        try
        {
            Access access = Permissions();
            if (access == Access.None)
            {
                TurnSavingOff(SaveTrouble.Unreadable, "cannot be read: its permissions forbid it");
                return;
            }

            if (access == Access.Read && NotSavingReason is null)
            {
                StopSaving(SaveTrouble.ReadOnly, "is read-only");
            }

            long size = new FileInfo(TargetPath).Length;
            byte[] bytes = size > MaximumFileBytes ? [] : Read();
            size = Math.Max(size, bytes.Length);
            problem = size > MaximumFileBytes
                ? $"it is {size.ToString(CultureInfo.InvariantCulture)} bytes, far more than preferences take"
                : Parse(bytes, dropped);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TurnSavingOff(SaveTrouble.Unreadable, $"cannot be read ({exception.Message})");
            return;
        }

        if (problem is null && dropped.Count > 0)
        {
            KeepTheRest(dropped);
            return;
        }

        if (problem is null)
        {
            ReportNotSaving();
            return;
        }

        _values.DeleteAll();
        if (NotSavingReason is null)
        {
            _log.Write(LogLevel.Warning, $"Preferences file {Path} is unusable ({problem}); starting with no preferences; {KeepAside(out _)}.");
        }
        else
        {
            _log.Write(LogLevel.Warning, $"Preferences file {Path} is unusable ({problem}) and {NotSavingReason}; playing on defaults; {SavingOff}, and the file is left as it is.");
        }
    }

    private enum Access
    {
        None,
        Read,
        ReadWrite,
    }

    // The file's own permissions are honoured whoever runs the game, an administrator too: a file the player made
    // read-only is read but never written.
    private Access Permissions()
    {
        if (OperatingSystem.IsWindows())
        {
            return File.GetAttributes(TargetPath).HasFlag(FileAttributes.ReadOnly) ? Access.Read : Access.ReadWrite;
        }

        UnixFileMode mode = File.GetUnixFileMode(TargetPath);
        return (mode & UnixFileMode.UserRead) == 0 ? Access.None
            : (mode & UnixFileMode.UserWrite) == 0 ? Access.Read
            : Access.ReadWrite;
    }

    // At most one byte past the limit is read, so a file that grows meanwhile costs no more than a small one.
    private byte[] Read()
    {
        using var stream = new FileStream(TargetPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        byte[] buffer = new byte[(int)Math.Min(stream.Length, MaximumFileBytes) + 1];
        int length = 0;
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += read;
        }

        return buffer[..length];
    }

    // Fills the values and returns null, or returns what is wrong with the bytes as a whole; keys whose values
    // cannot be kept are named in dropped (as "" when the key itself cannot be read).
    private string? Parse(byte[] bytes, List<string> dropped)
    {
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith("\uFEFF"u8))
        {
            text = text[3..];
        }

        // Reading invalid UTF-8 would quietly turn a key into another one with a replacement character.
        if (!Utf8.IsValid(text))
        {
            return "it is not valid UTF-8 text";
        }

        if (text.Trim(" \t\r\n"u8).IsEmpty)
        {
            return "it is empty";
        }

        try
        {
            using var document = JsonDocument.Parse(text.ToArray());
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "it is not a JSON object";
            }

            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                string? key = KeyOf(property);
                if (key is null)
                {
                    dropped.Add("");
                }
                else if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                {
                    dropped.Add(key);
                }
                else
                {
                    _values.Store(key, value);
                }
            }

            return null;
        }
        catch (JsonException exception)
        {
            return $"it is not valid JSON: {exception.Message}";
        }
    }

    private static string? KeyOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            // A key escaped into half of a character ("\ud800") cannot become text.
            return null;
        }
    }

    // The file is an object with some values that are not integers: what could be read is kept, and what could not
    // is kept aside with the rest of the file.
    private void KeepTheRest(List<string> dropped)
    {
        string damage = Damage(dropped);
        string rest = _values.Count == 1 ? "the 1 other key" : $"the {_values.Count.ToString(CultureInfo.InvariantCulture)} other keys";
        if (NotSavingReason is not null)
        {
            _log.Write(LogLevel.Warning, $"Preferences file {Path} is damaged ({damage}) and {NotSavingReason}; playing on {rest}; {SavingOff}, and the file is left as it is.");
            return;
        }

        string aside = KeepAside(out bool kept);
        _log.Write(LogLevel.Warning, $"Preferences file {Path} is damaged ({damage}); playing on {rest}; {aside}.");
        // Until the next change the keys kept would live in memory only.
        if (kept)
        {
            Save();
        }
    }

    private static string Damage(List<string> dropped)
    {
        string[] named = [.. dropped.Where(static key => key.Length > 0).Select(static key => $"\"{key}\"")];
        int unreadable = dropped.Count - named.Length;
        var parts = new List<string>(2);
        if (named.Length > 0)
        {
            parts.Add(named.Length == 1 ? $"the value of {named[0]} is not a 32-bit integer" : $"the values of {string.Join(", ", named)} are not 32-bit integers");
        }

        if (unreadable > 0)
        {
            parts.Add(unreadable == 1 ? "a key is not valid text" : $"{unreadable.ToString(CultureInfo.InvariantCulture)} keys are not valid text");
        }

        return string.Join(" and ", parts);
    }

    private void TurnSavingOff(SaveTrouble trouble, string reason)
    {
        StopSaving(trouble, reason);
        _log.Write(LogLevel.Warning, $"Preferences file {Path} {reason}; playing on defaults; {SavingOff}, and the file is left as it is.");
    }

    private void StopSaving(SaveTrouble trouble, string reason)
    {
        NotSavingTrouble = trouble;
        NotSavingReason = reason;
    }

    // The warning for a file that could be read but must not be written.
    private void ReportNotSaving()
    {
        if (NotSavingReason is not null)
        {
            _log.Write(LogLevel.Warning, $"Preferences file {Path} {NotSavingReason}; {SavingOff}.");
        }
    }

    private string KeepAside(out bool kept)
    {
        kept = false;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string aside = $"{TargetPath}.bad-{stamp}";
        for (int attempt = 1; File.Exists(aside); attempt++)
        {
            aside = $"{TargetPath}.bad-{stamp}-{attempt}";
        }

        try
        {
            File.Move(TargetPath, aside);
            kept = true;
            return $"the file is kept as {aside}";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"the file could not be kept aside ({exception.Message}) and will be replaced at the next save";
        }
    }

    private void Save()
    {
        if (NotSavingReason is not null)
        {
            return;
        }

        byte[] contents = Contents();
        if (_queue is not null)
        {
            _queue.Post(contents);
            ReportQueuedOutcome();
            return;
        }

        Report(WriteFile(contents));
    }

    private byte[] Contents()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            WriteValues(writer);
        }

        return buffer.ToArray();
    }

    // Runs on the queue's thread when saves are written in the background: it touches files only, never the values
    // or the log.
    private string? WriteFile(byte[] contents)
    {
        string temporary = TemporaryPath;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(TargetPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            KeepPermissions(temporary);
            File.Move(temporary, TargetPath, overwrite: true);
            if (!string.IsNullOrEmpty(folder))
            {
                _ = DirectorySync.TryFlush(folder);
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            return exception.Message;
        }
    }

    private void ReportQueuedOutcome()
    {
        if (_queue is not null && _queue.TakeOutcome(out string? failure))
        {
            Report(failure);
        }
    }

    private void Report(string? failure)
    {
        if (failure is null)
        {
            _saveFailureReported = false;
        }
        else if (!_saveFailureReported)
        {
            _saveFailureReported = true;
            _log.Write(LogLevel.Error, $"Preferences cannot be saved to {Path} ({failure}); changes are kept for this run only.");
        }
    }

    // A file the player made private stays private after the rename.
    private void KeepPermissions(string temporary)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(TargetPath))
        {
            File.SetUnixFileMode(temporary, File.GetUnixFileMode(TargetPath));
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

    // Temporary files of earlier runs that crashed between writing and renaming; only the lock holder may see them
    // as leftovers, since no other copy of the game is saving.
    private void RemoveLeftoverTemporaries()
    {
        string? folder = System.IO.Path.GetDirectoryName(TargetPath);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return;
        }

        string name = System.IO.Path.GetFileName(TargetPath);
        try
        {
            foreach (string leftover in Directory.EnumerateFiles(folder, name + ".*tmp"))
            {
                TryDelete(leftover);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless: loading never reads them.
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The next save replaces it, and loading ignores it.
        }
    }
}
