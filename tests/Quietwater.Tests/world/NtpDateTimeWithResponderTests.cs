using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;
using Quietwater.Platform;
using Quietwater.Server.Time;
using Quietwater.Tests.Platform;
using Quietwater.World;

namespace Quietwater.Tests.World;

/// <summary>The game's clock against the servers' own time responder, both real, over loopback UDP.</summary>
public sealed class NtpDateTimeWithResponderTests : EngineTest, IAsyncLifetime
{
    private readonly SntpResponder responder = new(
        Options.Create(new SntpOptions { Port = 0 }), NullLogger<SntpResponder>.Instance);

    public Task InitializeAsync() => responder.StartAsync(CancellationToken.None);

    public async Task DisposeAsync()
    {
        await responder.StopAsync(CancellationToken.None);
        responder.Dispose();
        TimeServerAddress.Reset();
    }

    [Fact]
    public void TheGameReadsTheRespondersTimeWithinFiftyMillisecondsOfTheMachinesClock()
    {
        TimeServerAddress.Set("127.0.0.1", responder.LocalEndPoint!.Port);
        var clock = new GameObject("Time").AddComponent<NtpDateTime>();
        // the device clock is wrong on purpose: only the responder's answer can make Now right
        clock.deviceClock = static () => new DateTimeOffset(2001, 1, 1, 0, 0, 0, TimeSpan.Zero);

        var watch = Stopwatch.StartNew();
        while (!clock.DateSynchronized)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "the clock never synchronised with the responder");
            Step(1, 0.02);
            Thread.Sleep(1);
        }

        // Now runs on the stepped clock from the moment of the answer; step nothing more and compare at once
        var machine = DateTimeOffset.UtcNow;
        Assert.Equal(NtpDateTime.OFFSET, clock.Now.Offset);
        Assert.Equal(machine, clock.Now, TimeSpan.FromMilliseconds(50));
    }
}
