using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quietwater.Server.Chat;
using Quietwater.Server.Hosting;

namespace Quietwater.Bench.SocketIo;

/// <summary>
/// The game servers with their chat, as the desktop hosts them, in a process of their own for the fan-out
/// run: accounts, sessions, rooms and the stored history all take part. Only the flood interval is lifted
/// (a sender writes several lines a second) and the password hash made cheap (the run registers its
/// players in a burst before anything is measured).
/// </summary>
internal static class ChatFanoutHost
{
    /// <summary><c>socketio-server chat PORT DATA_FOLDER</c>; answers "heap BYTES" to each "gc" line on its input.</summary>
    public static async Task<int> RunAsync(int port, string dataFolder)
    {
        var options = new GameServerOptions
        {
            DataFolder = dataFolder,
            ConfirmAtOnce = true,
            LoginPerMinute = 1_000_000,
            AccountsPerHour = 1_000_000,
            PasswordIterations = 1_000,
        };
        await using var server = await GameServerHost.StartAsync(options, port, logging => logging.ClearProviders(),
            services => services.Configure<ChatOptions>(chat =>
            {
                chat.FloodInterval = TimeSpan.Zero;
                chat.FloodSlack = TimeSpan.Zero;
            }));
        Console.WriteLine("listening");
        await HeapProbe.AnswerAsync();
        return 0;
    }
}

/// <summary>Answers the bench's "gc" lines with the managed heap after a full, compacting collection.</summary>
internal static class HeapProbe
{
    public static async Task AnswerAsync()
    {
        while (await Console.In.ReadLineAsync() is { } line)
        {
            if (line.Trim() != "gc")
            {
                continue;
            }
            for (var i = 0; i < 2; i++)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                GC.WaitForPendingFinalizers();
            }
            Console.WriteLine("heap " + GC.GetTotalMemory(false).ToString(CultureInfo.InvariantCulture));
        }
        // the bench closed our input: it is done with us
    }
}
