namespace Quietwater.Server.Hosting;

/// <summary>Game servers started in this process; dispose to stop them.</summary>
public sealed class RunningGameServer(WebApplication app, Uri address) : IAsyncDisposable
{
    /// <summary>The root address, for example http://127.0.0.1:41234/; the APIs are under main/api/ and the others.</summary>
    public Uri Address { get; } = address;

    public Uri Main => new(Address, "main/api/");
    public Uri Records => new(Address, "records/api/");
    public Uri UserData => new(Address, "userdata/api/");

    public IServiceProvider Services => app.Services;

    public Task StopAsync(CancellationToken cancel = default) => app.StopAsync(cancel);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
