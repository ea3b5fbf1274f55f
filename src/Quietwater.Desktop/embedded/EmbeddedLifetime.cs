using Microsoft.Extensions.Hosting;

namespace Quietwater.Desktop.Embedded;

/// <summary>
/// The embedded servers live and die with the game, not with the terminal: the default lifetime would take
/// Ctrl+C for itself, stop the servers and leave the game running without them.
/// </summary>
public sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
