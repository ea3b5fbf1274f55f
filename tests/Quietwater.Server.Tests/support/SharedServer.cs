namespace Quietwater.Server.Tests.Support;

/// <summary>One server for a class whose tests each use their own player and so cannot disturb each other.</summary>
public sealed class SharedServer : IAsyncLifetime
{
    public TestServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await TestServer.StartAsync(Database.SQLITE);

    public async Task DisposeAsync() => await Server.DisposeAsync();
}
