using Quietwater.Server.Tests.Storage;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Hosting;

/// <summary>The program reads the settings shipped beside it, whatever folder it is started from.</summary>
[Collection(TimingCollection.NAME)]
public sealed class ProgramFolderTests
{
    [Fact]
    public async Task Started_from_another_folder_the_program_keeps_its_own_settings()
    {
        var elsewhere = Path.Combine(Path.GetTempPath(), "qw-elsewhere-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(elsewhere, "data");
        Directory.CreateDirectory(elsewhere);
        // settings in the working folder are not the program's: were they read, every SQL statement would be logged
        await File.WriteAllTextAsync(Path.Combine(elsewhere, "appsettings.json"),
            """{ "Logging": { "LogLevel": { "Default": "Trace", "Microsoft.EntityFrameworkCore": "Trace" } } }""");
        try
        {
            using (var server = await ServerProcess.StartFromAsync(elsewhere, data, null, ServerProcess.LoadSettings(30)))
            {
                using var client = new GameClient(server.Address);
                var guest = await client.PostAsync("main/api/register/guest", null, null);
                Assert.Equal(200, guest.Status);
                var id = Shape.Int(guest.Json, "user_id");
                Assert.Equal(200, (await client.GetAsync("main/api/users/" + id, Shape.Text(guest.Json, "token"))).Status);
                // the shipped settings keep the database's chatter out of the log
                Assert.Empty(server.LinesWith("Microsoft.EntityFrameworkCore"));
                Assert.Single(server.LinesWith("Quietwater servers listening on"));
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(elsewhere, true);
        }
    }
}
