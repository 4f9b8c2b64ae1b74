/*
 * Checks a preference store that keeps integers by key in a JSON file, using real files in a
 * temporary folder. A test reaches the store through Open, which closes the previous store before
 * opening the same path, so calling it twice stands for quitting and launching again. The log sink
 * is shared by those launches, so its entry count covers the whole test. Damaged files, failed
 * saves and background saves are checked through the values, the files left on disk and the log
 * together.
 */
using System.Text.Json;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.Preferences;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Platform.Tests.Services;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps tests that run at the same time out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "threshold-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLogSink _log = new();
    private FilePreferenceStore? _open;

    public FilePreferenceStoreTests()
    {
        Directory.CreateDirectory(_folder);
    }

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    public void Dispose()
    {
        // The store is closed before the folder goes, since closing can still write a pending
        // change or hold the file open.
        _open?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ValuesSurviveAReopen()
    {
        FilePreferenceStore store = Open();
        store.SetInt("_RoomID", 4);
        store.SetInt("Coins", -12);
        // The second write to the same key must replace the first, so 250 is expected after the
        // reopen.
        store.SetInt("Coins", 250);

        FilePreferenceStore reopened = Open();
        Assert.True(reopened.HasKey("_RoomID"));
        Assert.Equal(4, reopened.GetInt("_RoomID"));
        Assert.Equal(250, reopened.GetInt("Coins"));
        // Keys are case-sensitive: "coins" is not "Coins".
        Assert.False(reopened.HasKey("coins"));
        Assert.Equal(7, reopened.GetInt("Missing", 7));
        Assert.Empty(_log.Entries);
        // A finished save leaves no temporary file behind.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Theory]
    [InlineData("level ")]
    [InlineData("Revarded Type")]
    [InlineData("dontСhase")]
    [InlineData("quote\" back\\slash")]
    [InlineData("line\nbreak\ttab")]
    [InlineData("")]
    [InlineData("emoji 🎯 and ü")]
    public void KeysWithOddCharactersRoundTrip(string key)
    {
        Open().SetInt(key, 42);
        FilePreferenceStore reopened = Open();
        Assert.Equal(42, reopened.GetInt(key));
        // The count rules out a key that was stored twice, once as given and once altered by
        // escaping. The empty string is a valid key too.
        Assert.Equal(1, reopened.Count);
    }

    [Fact]
    public void AMissingFileStartsEmptyWithoutAWord()
    {
        FilePreferenceStore store = Open();
        Assert.Equal(0, store.Count);
        Assert.Empty(_log.Entries);
        // Opening alone writes nothing; the file appears with the first save.
        Assert.False(File.Exists(PrefsPath));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("{\"_RoomID\": 3, \"Coi")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("5")]
    public void AFileThatIsNoJsonObjectStartsEmptyWithOneWarningAndIsKeptAside(string content)
    {
        // The cases cover empty and blank text, a file cut off midway, text that is not JSON, and
        // valid JSON whose root is not an object. The cut-off file holds a readable _RoomID, but
        // nothing is salvaged from it.
        File.WriteAllText(PrefsPath, content);

        FilePreferenceStore store = Open();

        Assert.Equal(0, store.Count);
        Assert.False(store.HasKey("_RoomID"));
        (LogLevel Level, string Message) entry = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        // The bad file is moved, not copied, and its content is kept unchanged under the new name
        // given in the warning.
        Assert.False(File.Exists(PrefsPath));
        string aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(aside, entry.Message);

        // The store must remain usable after a bad start, so a new value has to survive the next
        // launch.
        store.SetInt("_RoomID", 2);
        Assert.Equal(2, Open().GetInt("_RoomID"));
    }

    // One value of the wrong kind must not cost the saved room, the wallet and the rifle.
    [Theory]
    [InlineData("{\"Coin\":\"x\",\"_RoomID\":5}", "the value of \"Coin\" is not a 32-bit integer")]
    [InlineData("{\"_RoomID\": 5, \"Coin\": 1.5}", "the value of \"Coin\" is not")]
    [InlineData("{\"_RoomID\": 5, \"Coin\": 99999999999}", "the value of \"Coin\" is not")]
    [InlineData("{\"_RoomID\": 5, \"Coin\": null, \"Gums\": [1]}", "the values of \"Coin\", \"Gums\" are not 32-bit integers")]
    [InlineData("{\"\\ud800\": 1, \"_RoomID\": 5, \"Gums\": \"\"}", "the value of \"Gums\" is not a 32-bit integer and a key is not valid text")]
    public void AFileWithBadValuesKeepsEveryOtherKeyAndSaysWhichWereDropped(string content, string told)
    {
        // Fractions, null, strings, arrays and numbers above 2147483647 are dropped one by one.
        // The last case adds a key made of half a surrogate pair, which is not valid text and so
        // is reported without its name.
        File.WriteAllText(PrefsPath, content);

        FilePreferenceStore store = Open();

        // The count of 1 shows that bad entries are removed and not kept as zero.
        Assert.Equal((1, 5), (store.Count, store.GetInt("_RoomID")));
        (LogLevel Level, string Message) entry = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains(told, entry.Message);
        Assert.Contains("playing on the 1 other key", entry.Message);
        string aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(aside, entry.Message);

        // The keys kept are on disk before any change, so a crash right after the start loses nothing more.
        store.Dispose();
        FilePreferenceStore next = Open();
        Assert.Equal((1, 5), (next.Count, next.GetInt("_RoomID")));
        // Still one entry after the second launch: the file had been rewritten without the bad
        // values, so there was nothing left to warn about.
        Assert.Single(_log.Entries);
    }

    [Fact]
    public void ASecondBadFileDoesNotOverwriteTheFirstOneKeptAside()
    {
        File.WriteAllText(PrefsPath, "garbage one");
        Open();
        File.WriteAllText(PrefsPath, "garbage two");
        // This also closes the first store. That store has no changes, so closing it must not
        // write over the second bad file before it is read.
        Open();
        // Sorted by content, because the order in which the folder lists its files is not fixed.
        IOrderedEnumerable<string> kept = Directory.GetFiles(_folder, "prefs.json.bad-*").Select(File.ReadAllText).Order();
        Assert.Equal(["garbage one", "garbage two"], kept);
    }

    [Fact]
    public void ALeftoverTemporaryFileLeavesTheLastGoodFileInForce()
    {
        Open().SetInt("_RoomID", 5);
        // A crash after writing the temporary file but before the rename.
        File.WriteAllText(PrefsPath + ".tmp", "{\"_RoomID\": 9, \"Coi");

        FilePreferenceStore store = Open();
        Assert.Equal(5, store.GetInt("_RoomID"));
        Assert.Empty(_log.Entries);

        // The next save must get past the leftover and write the old key along with the new one.
        store.SetInt("Coins", 1);
        FilePreferenceStore reopened = Open();
        Assert.Equal(5, reopened.GetInt("_RoomID"));
        Assert.Equal(1, reopened.GetInt("Coins"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void TheFileIsAPlainJsonObjectOfIntegers()
    {
        FilePreferenceStore store = Open();
        store.SetInt("b", 2);
        store.SetInt("a", 1);
        // The file is read while the store is still open and without a flush, so by default SetInt
        // has written it by the time it returns.
        using var document = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        // The keys were set as b, then a, so the file orders them by name and not by insertion.
        Assert.Equal(["a", "b"], document.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, document.RootElement.GetProperty("b").GetInt32());
    }

    [Fact]
    public void DeleteAllEmptiesTheFileToo()
    {
        FilePreferenceStore store = Open();
        store.SetInt("_RoomID", 3);
        store.DeleteAll();
        Assert.False(store.HasKey("_RoomID"));
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void AMissingFolderIsCreatedOnTheFirstSave()
    {
        string nested = Path.Combine(_folder, "data", "threshold", "prefs.json");
        // These stores are opened without the helper, so the using block is what closes the first
        // one before the second opens the file.
        using (var first = new FilePreferenceStore(nested, _log))
        {
            first.SetInt("x", 1);
        }

        using var second = new FilePreferenceStore(nested, _log);
        Assert.Equal(1, second.GetInt("x"));
    }

    // A full disk fails the write of the temporary file as a folder in its place does, whoever runs the tests.
    [Fact]
    public void ASaveThatFailsLogsOneErrorKeepsTheValuesAndIsToldUntilASaveSucceeds()
    {
        FilePreferenceStore store = Open();
        // A folder at the temporary path makes creating that file fail, so every save below fails
        // until it is removed.
        Directory.CreateDirectory(store.TemporaryPath);

        store.SetInt("_RoomID", 1);
        store.SetInt("_RoomID", 2);
        store.SetInt("Coins", 3);

        Assert.Equal((2, 3), (store.GetInt("_RoomID"), store.GetInt("Coins")));
        (LogLevel Level, string Message) entry = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal(SaveTrouble.CannotWrite, store.Trouble);

        Directory.Delete(store.TemporaryPath);
        // One successful save writes all the values, including the _RoomID of 2 whose own save had
        // failed, and clears the trouble.
        store.SetInt("Coins", 4);
        Assert.Equal(SaveTrouble.None, store.Trouble);
        Assert.Equal((2, 4), (Open().GetInt("_RoomID"), Open().GetInt("Coins")));
    }

    [Fact]
    public void SavesInTheBackgroundReachTheFileByTheFlushAndAtTheEnd()
    {
        FilePreferenceStore store = Open();
        store.SaveInBackground();
        for (int coins = 10; coins <= 70; coins += 10)
            store.SetInt("Coin", coins);
        store.SetInt("_RoomID", 3);

        // Reads come from memory and see the newest value, whether or not a background save has
        // caught up.
        Assert.Equal(70, store.GetInt("Coin"));
        // After the flush the file must hold the last of the seven Coin values and the _RoomID set
        // after them.
        store.Flush();
        using (var file = JsonDocument.Parse(File.ReadAllText(PrefsPath)))
        {
            Assert.Equal(70, file.RootElement.GetProperty("Coin").GetInt32());
            Assert.Equal(3, file.RootElement.GetProperty("_RoomID").GetInt32());
        }

        // A change right before the game closes is written as it closes.
        store.SetInt("_RoomID", 4);
        // No flush comes before this: the helper closes the running store, and closing is what has
        // to write the pending 4.
        FilePreferenceStore reopened = Open();
        Assert.Equal(4, reopened.GetInt("_RoomID"));
        Assert.Equal(70, reopened.GetInt("Coin"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void ABackgroundSaveThatFailsLogsOneErrorOnTheGamesThread()
    {
        FilePreferenceStore store = Open();
        Directory.CreateDirectory(store.TemporaryPath);
        store.SaveInBackground();

        store.SetInt("_RoomID", 1);
        // The flush waits for the background save, so its failure is known before the next change
        // is made.
        store.Flush();
        store.SetInt("_RoomID", 2);
        store.Flush();

        Assert.Equal(2, store.GetInt("_RoomID"));
        (LogLevel Level, string Message) entry = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal(SaveTrouble.CannotWrite, store.Trouble);
    }

    [Fact]
    public void NullKeysAreProgrammingErrors()
    {
        FilePreferenceStore store = Open();
        // Null is rejected for writing, reading and asking alike, whereas an empty key is
        // accepted.
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
    }

    // Each open is a new launch: the run before it has ended and let go of the file.
    private FilePreferenceStore Open()
    {
        // The old store must be closed first, so that its pending changes are in the file before
        // the new one reads it.
        _open?.Dispose();
        _open = new FilePreferenceStore(PrefsPath, _log);
        return _open;
    }
}
