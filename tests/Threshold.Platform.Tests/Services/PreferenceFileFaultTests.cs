using System.Runtime.Versioning;
using System.Text;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.Preferences;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Platform.Tests.Services;

/// <summary>
/// What the file store does with a preferences file it cannot simply read and replace: what it plays on, what it
/// leaves on disk, byte for byte, after the game has saved twice, and what it tells the player.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class PreferenceFileFaultTests : IDisposable
{
    private const string Saved = "{\n  \"Coin\": 5,\n  \"_RoomID\": 3\n}";

    private readonly string _folder = Directory.CreateTempSubdirectory("threshold-faults-").FullName;
    private readonly RecordingLogSink _log = new();
    private readonly List<IDisposable> _open = [];

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    private string Elsewhere => Path.Combine(_folder, "elsewhere", "real.json");

    public enum Fault
    {
        Unreadable,
        Link,
        DanglingLink,
        ReadOnly,
        Oversized,
        InvalidUtf8,
        SecondInstance,
        Folder,
        LockIsFolder,
    }

    public enum Disk
    {
        /// <summary>Every file and link as it was before the game started, byte for byte.</summary>
        Untouched,

        /// <summary>The file's bytes kept beside it as "prefs.json.bad-…", and a new file with the game's values.</summary>
        KeptAsideAndRewritten,

        /// <summary>The link still a link to the same file, and that file holding the game's values.</summary>
        WrittenThroughTheLink,
    }

    public static TheoryData<Fault, int?, Disk, SaveTrouble, string[]> Cases => new()
    {
        { Fault.Unreadable, null, Disk.Untouched, SaveTrouble.Unreadable, ["cannot be read", "playing on defaults", "will not be saved this run", "left as it is"] },
        { Fault.Link, 5, Disk.WrittenThroughTheLink, SaveTrouble.None, [] },
        { Fault.DanglingLink, null, Disk.Untouched, SaveTrouble.Unreadable, ["is a link to", "not a file that exists", "will not be saved this run"] },
        { Fault.ReadOnly, 5, Disk.Untouched, SaveTrouble.ReadOnly, ["is read-only", "will not be saved this run"] },
        { Fault.Oversized, null, Disk.KeptAsideAndRewritten, SaveTrouble.None, ["far more than preferences take", "starting with no preferences", "kept as"] },
        { Fault.InvalidUtf8, null, Disk.KeptAsideAndRewritten, SaveTrouble.None, ["not valid UTF-8", "starting with no preferences", "kept as"] },
        { Fault.SecondInstance, 5, Disk.Untouched, SaveTrouble.InUseElsewhere, ["in use by another copy of the game", "will not be saved this run"] },
        { Fault.Folder, null, Disk.Untouched, SaveTrouble.Unreadable, ["is a folder", "will not be saved this run"] },
        // Two copies without the lock would both write the file; each of them saves nothing, then.
        { Fault.LockIsFolder, 5, Disk.Untouched, SaveTrouble.CannotLock, ["cannot be locked against a second copy of the game", "prefs.json.lock", "will not be saved this run"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhatCannotBeReadOrWrittenIsNeverDestroyed(Fault fault, int? coinsAtStart, Disk disk, SaveTrouble trouble, string[] told)
    {
        byte[] original = Arrange(fault);
        Dictionary<string, string> before = Snapshot();

        var store = new FilePreferenceStore(PrefsPath, _log);
        _open.Add(store);
        Assert.Equal(coinsAtStart, store.HasKey("Coin") ? store.GetInt("Coin") : null);
        Assert.Equal(trouble, store.Trouble);
        store.SetInt("Coin", 9);
        store.SetInt("Gums", 2);
        Assert.Equal((9, 2), (store.GetInt("Coin"), store.GetInt("Gums")));
        store.Dispose();

        Dictionary<string, string> after = Snapshot();
        switch (disk)
        {
            case Disk.Untouched:
                Assert.Equal(before, after);
                Assert.NotNull(store.NotSavingReason);
                break;
            case Disk.KeptAsideAndRewritten:
                string aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.bad-*"));
                Assert.Equal(original, File.ReadAllBytes(aside));
                AssertHolds(PrefsPath, roomKept: false);
                break;
            case Disk.WrittenThroughTheLink:
                Assert.Equal(Elsewhere, new FileInfo(PrefsPath).LinkTarget);
                AssertHolds(Elsewhere, roomKept: true);
                break;
        }

        Assert.Empty(Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories));
        if (told.Length == 0)
        {
            Assert.Empty(_log.Entries);
            return;
        }

        (LogLevel level, string message) = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(PrefsPath, message);
        Assert.All(told, phrase => Assert.Contains(phrase, message));
    }

    [Fact]
    public void TheFirstCopyOfTheGameKeepsSavingWhileASecondOneRunsAndTheNextLaunchSavesAgain()
    {
        using (var first = new FilePreferenceStore(PrefsPath, _log))
        {
            first.SetInt("Coin", 1);
            using (var second = new FilePreferenceStore(PrefsPath, _log))
            {
                second.SetInt("Coin", 50);
                first.SetInt("Gums", 4);
                Assert.NotEqual(first.TemporaryPath, second.TemporaryPath);
            }

            first.SetInt("Coin", 2);
        }

        using var next = new FilePreferenceStore(PrefsPath, _log);
        Assert.Equal((2, 4), (next.GetInt("Coin"), next.GetInt("Gums")));
        Assert.Null(next.NotSavingReason);
        next.SetInt("Coin", 3);
        Assert.Single(_log.Entries);
    }

    public void Dispose()
    {
        foreach (IDisposable open in _open)
        {
            open.Dispose();
        }

        Directory.Delete(_folder, recursive: true);
    }

    // Lays the fault out on disk and returns the bytes of the preferences file as they were written.
    private byte[] Arrange(Fault fault)
    {
        byte[] saved = Encoding.UTF8.GetBytes(Saved);
        switch (fault)
        {
            case Fault.Unreadable:
                File.WriteAllBytes(PrefsPath, saved);
                File.SetUnixFileMode(PrefsPath, UnixFileMode.None);
                return saved;
            case Fault.Link:
                Directory.CreateDirectory(Path.GetDirectoryName(Elsewhere)!);
                File.WriteAllBytes(Elsewhere, saved);
                File.CreateSymbolicLink(PrefsPath, Elsewhere);
                return saved;
            case Fault.DanglingLink:
                File.CreateSymbolicLink(PrefsPath, Elsewhere);
                return [];
            case Fault.ReadOnly:
                File.WriteAllBytes(PrefsPath, saved);
                File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                return saved;
            case Fault.Oversized:
                byte[] huge = new byte[FilePreferenceStore.MaximumFileBytes + 1];
                Array.Fill(huge, (byte)' ');
                saved.CopyTo(huge, 0);
                File.WriteAllBytes(PrefsPath, huge);
                return huge;
            case Fault.InvalidUtf8:
                // "Coin" with a broken two-byte sequence inside: read as text it would become "Co\uFFFD(in".
                byte[] broken = [.. "{\"Co"u8, 0xC3, 0x28, .. "in\": 5}"u8];
                File.WriteAllBytes(PrefsPath, broken);
                return broken;
            case Fault.SecondInstance:
                File.WriteAllBytes(PrefsPath, saved);
                var first = new FilePreferenceStore(PrefsPath, new RecordingLogSink());
                _open.Add(first);
                return saved;
            case Fault.Folder:
                Directory.CreateDirectory(PrefsPath);
                return [];
            case Fault.LockIsFolder:
                File.WriteAllBytes(PrefsPath, saved);
                Directory.CreateDirectory(PrefsPath + ".lock");
                return saved;
            default:
                throw new ArgumentOutOfRangeException(nameof(fault), fault, null);
        }
    }

    // Every entry under the folder: a file's mode and bytes, a link's target, a folder's name; a lock file held by
    // a running copy of the game cannot be read, and holds nothing.
    private Dictionary<string, string> Snapshot()
    {
        var entries = new Dictionary<string, string>();
        foreach (string path in Directory.EnumerateFileSystemEntries(_folder, "*", SearchOption.AllDirectories).Order())
        {
            var info = new FileInfo(path);
            entries[path] = info.LinkTarget is { } target
                ? "link to " + target
                : Directory.Exists(path)
                    ? "folder"
                    : path.EndsWith(".lock", StringComparison.Ordinal)
                        ? "lock"
                        : $"{File.GetUnixFileMode(path)} {Convert.ToBase64String(File.ReadAllBytes(path))}";
        }

        return entries;
    }

    // The two values the game saved, and the saved room only when the file could be read.
    private static void AssertHolds(string path, bool roomKept)
    {
        using var reopened = new FilePreferenceStore(path, new RecordingLogSink());
        Assert.Equal((9, 2, roomKept), (reopened.GetInt("Coin"), reopened.GetInt("Gums"), reopened.HasKey("_RoomID")));
    }
}
