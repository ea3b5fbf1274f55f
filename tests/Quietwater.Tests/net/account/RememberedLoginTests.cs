/*
 * Checks what RememberedLogin keeps between starts of the game and in which of its two stores,
 * KeyValueStore for settings and CredentialStore for secrets. Each test works in its own temporary
 * folder, which Dispose deletes. Calling Open again builds both stores anew from that folder and
 * so stands for the next start.
 */
using Quietwater.Net.Account;
using Quietwater.Platform;

namespace Quietwater.Tests.Net.Account;

public sealed class RememberedLoginTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "quietwater-remembered-" + Guid.NewGuid().ToString("N"));
    private readonly DataFolder folder;

    public RememberedLoginTests() => folder = new DataFolder(root);

    public void Dispose()
    {
        // The folder may not exist if nothing was written, and deleting a missing directory
        // throws.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private RememberedLogin Open() => new(KeyValueStore.Open(folder), CredentialStore.Open(folder));

    [Fact]
    public void AFreshDeviceRemembersThePasswordButDoesNotSignInByItself()
    {
        var kept = Open();
        Assert.Equal("", kept.email);
        Assert.Null(kept.passwordHash);
        Assert.True(kept.rememberPassword);
        Assert.False(kept.autoEnter);
        Assert.False(kept.activationMode);
    }

    [Fact]
    public void WhatIsKeptIsReadBackByTheNextStartAndTheSecretsStayInTheOwnerOnlyFile()
    {
        var kept = Open();
        kept.email = "angler@mail.ru";
        kept.RememberHash("ab12");
        kept.autoEnter = true;
        kept.activationMode = true;

        // Nothing is saved or closed explicitly before this, so each assignment above must already
        // have reached the disk.
        var next = Open();
        Assert.Equal("angler@mail.ru", next.email);
        Assert.Equal("ab12", next.passwordHash);
        Assert.True(next.autoEnter);
        Assert.True(next.activationMode);
        var settings = File.ReadAllText(KeyValueStore.Open(folder).filePath);
        Assert.DoesNotContain("angler@mail.ru", settings);
        Assert.DoesNotContain("ab12", settings);
        // the store's key names, 1 and 0 for the choices
        Assert.Equal(1, KeyValueStore.Open(folder).GetInt(RememberedLogin.AUTO_ENTER));
        Assert.Equal(1, KeyValueStore.Open(folder).GetInt(RememberedLogin.ACTIVATION_MODE));
        // Unix permission bits cannot be read on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows()) Assert.Equal(CredentialStore.OWNER_ONLY, File.GetUnixFileMode(CredentialStore.Open(folder).filePath));
    }

    [Fact]
    public void AForgottenHashIsGoneFromTheFile()
    {
        var kept = Open();
        kept.RememberHash("ab12");
        kept.ForgetHash();
        Assert.Null(Open().passwordHash);
        // Reading the raw file shows that the hash itself is gone, not just hidden behind a null.
        Assert.DoesNotContain("ab12", File.ReadAllText(CredentialStore.Open(folder).filePath));
    }
}
