/*
 * Checks the settings store: typed values, fallbacks, damaged files and writes that are cut short.
 * Setters and deletes go to disk at once, so most tests change one store and call Open again to
 * see what a new run would read. Writes go to a temporary file that is then renamed over the old
 * one, and AtomicFile.beforeRename lets a test step in between the two. The last class checks that
 * the shared store follows the current data folder.
 */
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Storage;

public sealed class KeyValueStoreTests : TempFolder
{
    private KeyValueStore Open() => KeyValueStore.Open(folder);

    [Fact]
    public void Values_are_written_at_once_and_read_back_by_a_new_run()
    {
        var store = Open();
        store.SetInt("quality", 2);
        store.SetFloat("volume", 0.25f);
        store.SetString("email", "ann@example.org");
        store.SetString("locale", "ру");

        var next = Open();
        Assert.Equal(2, next.GetInt("quality"));
        Assert.Equal(0.25f, next.GetFloat("volume"));
        Assert.Equal("ann@example.org", next.GetString("email"));
        Assert.Equal("ру", next.GetString("locale"));
        Assert.True(next.HasKey("volume"));
    }

    [Fact]
    public void Missing_keys_and_other_kinds_give_the_fallback()
    {
        var store = Open();
        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.Equal(0.5f, store.GetFloat("absent", 0.5f));
        Assert.Equal("x", store.GetString("absent", "x"));
        store.SetString("n", "3");
        // Text is not parsed as a number, so "3" counts as another kind and gives the fallback.
        Assert.Equal(-1, store.GetInt("n", -1));
        // A key holds one value of one kind: setting a number here replaces the text, which then
        // reads as empty.
        store.SetInt("n", 3);
        Assert.Equal(3f, store.GetFloat("n")); // a whole number reads as a real
        Assert.Equal("", store.GetString("n"));
        store.SetFloat("n", 1.5f);
        // 1.5 is not rounded or cut to 1; a fraction read as a whole number gives the fallback, 0
        // when none is passed.
        Assert.Equal(0, store.GetInt("n"));
        // JSON has no number for NaN, so the setter refuses it.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("n", float.NaN));
    }

    [Fact]
    public void Deleting_is_written_through_too()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        Assert.False(Open().HasKey("a"));
        Assert.True(Open().HasKey("b"));
        store.DeleteAll();
        Assert.False(Open().HasKey("b"));
    }

    /// <summary>
    /// Each row breaks at a different level: the syntax, the root type, a value's type, a section's
    /// type, a null text, and a file with no content at all.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"quality\": \"high\"}}")]
    [InlineData("{\"ints\": [1]}")]
    [InlineData("{\"strings\": {\"email\": null}}")]
    [InlineData("")]
    public void A_corrupt_file_is_reported_read_as_empty_and_replaced_on_the_next_change(string content)
    {
        File.WriteAllText(folder.GetFilePath(KeyValueStore.FILE_NAME), content);
        var store = Open();
        Assert.False(store.HasKey("quality"));
        Assert.Contains(Diagnostics.Recent, r => r.message.Contains("unreadable"));

        // The store stays usable after the bad read, and this write replaces the damaged file with
        // one the next Open can read.
        store.SetInt("quality", 1);
        Assert.Equal(1, Open().GetInt("quality"));
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_file_whole()
    {
        var store = Open();
        store.SetString("email", "old@example.org");
        var before = File.ReadAllText(store.filePath);
        // Throwing from the hook imitates a crash after the new content is written but before it
        // takes the file's name. The store has to catch the exception, or SetString below would
        // fail the test.
        AtomicFile.beforeRename = temp =>
        {
            // the new content is complete on disk beside the old file when the crash comes
            Assert.Contains("new@example.org", File.ReadAllText(temp));
            throw new IOException("power cut");
        };
        try
        {
            store.SetString("email", "new@example.org");
        }
        finally
        {
            AtomicFile.beforeRename = null;
        }
        Assert.Equal(before, File.ReadAllText(store.filePath));
        Assert.Equal("old@example.org", Open().GetString("email"));
        Assert.Equal("new@example.org", store.GetString("email")); // this run keeps going with the new value
        Assert.Contains(Diagnostics.Recent, r => r.message.Contains("could not be saved"));
        // The failed write must also remove its temporary file, leaving just the store's own.
        Assert.Equal([KeyValueStore.FILE_NAME], Directory.GetFiles(folder.path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_replaces_the_file_by_rename_so_a_reader_never_sees_it_half_written()
    {
        var store = Open();
        store.SetString("email", "first@example.org");
        // Sharing for delete lets the file be replaced on Windows while this handle stays open.
        using var reader = new FileStream(store.filePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        store.SetString("email", "second@example.org");
        // the open handle still reads the complete old file: the new one arrived under the name, not over the bytes
        using var text = new StreamReader(reader);
        Assert.Contains("first@example.org", text.ReadToEnd());
        Assert.Contains("second@example.org", File.ReadAllText(store.filePath));
        Assert.Single(Directory.GetFiles(folder.path));
    }

    [Fact]
    public void A_stray_temporary_file_from_a_crash_does_not_disturb_reading()
    {
        var store = Open();
        store.SetInt("quality", 0);
        // Open reads only the exact file name, so a leftover with a longer name is neither loaded
        // nor reported.
        File.WriteAllText(store.filePath + ".0123.tmp", "{ half");
        // The fallback of 9 tells a stored 0 apart from a missing key.
        Assert.Equal(0, Open().GetInt("quality", 9));
        Assert.Empty(Diagnostics.Recent);
    }
}

/// <summary>
/// Switches the static data folder, so the test has to put the earlier one back even when an
/// assertion fails.
/// </summary>
public sealed class CurrentStoreTests
{
    [Fact]
    public void The_game_store_lives_in_the_current_data_folder_and_follows_it()
    {
        var before = DataFolder.Current;
        var other = new DataFolder(Path.Combine(Path.GetTempPath(), "quietwater-follow-" + Guid.NewGuid().ToString("N")));
        try
        {
            // This holds because TestRunDataFolder redirects the folder when the test assembly
            // loads.
            Assert.StartsWith(Path.GetTempPath(), KeyValueStore.Current.filePath); // never the real home during tests
            DataFolder.Current = other;
            // Current has to look at the data folder on each use; a store cached from the earlier
            // folder would give the old path.
            Assert.Equal(Path.Combine(other.path, KeyValueStore.FILE_NAME), KeyValueStore.Current.filePath);
            Assert.Equal(Path.Combine(other.path, CredentialStore.FILE_NAME), CredentialStore.Current.filePath);
        }
        finally
        {
            DataFolder.Current = before;
            if (Directory.Exists(other.path)) Directory.Delete(other.path, recursive: true);
        }
    }
}
