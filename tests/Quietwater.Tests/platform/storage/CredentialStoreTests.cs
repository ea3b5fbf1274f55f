/*
 * Checks that secrets are kept in a file of their own, survive reopening, and stay out of other
 * users' reach and out of diagnostics. Calling CredentialStore.Open again on the same folder
 * stands for a restart, since the second store has to read what the first one wrote. The
 * permission tests look at the file mode both after a write and in the middle of one, and return
 * early on Windows.
 */
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Storage;

public sealed class CredentialStoreTests : TempFolder
{
    [Fact]
    public void A_remembered_secret_survives_a_restart_and_can_be_forgotten()
    {
        var store = CredentialStore.Open(folder);
        Assert.Null(store.Get("password_hash"));
        store.Set("password_hash", "9fbe2ffdb6bf8ba1");
        Assert.Equal("9fbe2ffdb6bf8ba1", CredentialStore.Open(folder).Get("password_hash"));

        store.Delete("password_hash");
        Assert.False(CredentialStore.Open(folder).Has("password_hash"));
        // Looks at the raw text, because a deleted key could be hidden from Has while its value
        // stayed on disk.
        Assert.DoesNotContain("9fbe2ffdb6bf8ba1", File.ReadAllText(store.filePath));
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only()
    {
        if (OperatingSystem.IsWindows()) return; // file modes are a Unix matter
        var store = CredentialStore.Open(folder);
        store.Set("password_hash", "abc");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.filePath));
    }

    [Fact]
    public void A_file_left_open_to_others_is_owner_only_after_the_next_write()
    {
        if (OperatingSystem.IsWindows()) return;
        var path = folder.GetFilePath(CredentialStore.FILE_NAME);
        File.WriteAllText(path, "{\"password_hash\": \"old\"}");
        File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100); // 0644
        var store = CredentialStore.Open(folder);
        // Reading still works with the loose mode; it is the write below that tightens it.
        Assert.Equal("old", store.Get("password_hash"));
        store.Set("password_hash", "new");
        Assert.Equal(CredentialStore.OWNER_ONLY, File.GetUnixFileMode(path));
    }

    [Fact]
    public void The_temporary_file_is_owner_only_from_its_creation()
    {
        if (OperatingSystem.IsWindows()) return;
        var store = CredentialStore.Open(folder);
        UnixFileMode? seen = null;
        // The hook runs once the temporary file exists and before it takes the final name.
        // Checking only the finished file would miss a moment when others could read the secret.
        AtomicFile.beforeRename = temp => seen = OperatingSystem.IsWindows() ? null : File.GetUnixFileMode(temp);
        try
        {
            store.Set("password_hash", "abc");
        }
        finally
        {
            // The hook is static, so left in place it would run for writes in later tests.
            AtomicFile.beforeRename = null;
        }
        Assert.Equal(CredentialStore.OWNER_ONLY, seen);
    }

    [Fact]
    public void An_unreadable_file_is_reported_without_its_content_and_read_as_empty()
    {
        var path = folder.GetFilePath(CredentialStore.FILE_NAME);
        File.WriteAllText(path, "{\"password_hash\": 5, \"secret-value\"");
        var store = CredentialStore.Open(folder);
        Assert.False(store.Has("password_hash"));
        // Exactly one report is expected, which works because TempFolder empties the list before
        // each test; both its message and its key values are searched for the content.
        var report = Assert.Single(Diagnostics.Recent);
        Assert.DoesNotContain("secret-value", report.message + string.Join(" ", report.keys.Values));
    }
}
