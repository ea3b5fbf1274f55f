namespace Quietwater.Server.Tests.Chat;

/// <summary>One chat server for all tests of a class; each test makes its own players, so they do not meet.</summary>
public sealed class ChatServerFixture : IAsyncLifetime
{
    private ChatData data = null!;

    public ChatTestServer Server { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        data = await ChatData.CreateAsync();
        Server = await ChatTestServer.StartAsync(data);
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        await data.DisposeAsync();
    }
}

/// <summary>A test's own chat clients, closed when the test ends.</summary>
public abstract class ChatClients : IAsyncLifetime
{
    private readonly List<ChatTestClient> clients = [];

    public virtual Task InitializeAsync() => Task.CompletedTask;

    public virtual async Task DisposeAsync()
    {
        foreach (var client in clients)
        {
            await client.DisposeAsync();
        }
    }

    protected ChatTestClient Track(ChatTestClient client)
    {
        clients.Add(client);
        return client;
    }

    /// <summary>A connected client of the player, greeted with "post_loc".</summary>
    protected Task<ChatTestClient> ConnectAsync(ChatTestServer server, ChatPlayer player) => Track(server.ClientFor(player)).ConnectAsync();
}
