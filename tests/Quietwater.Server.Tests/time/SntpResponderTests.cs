/*
 * Runs the SNTP responder on a loopback port and talks to it over UDP, then checks how its port is
 * configured and that it starts with a host. The UDP tests use a responder that is started before
 * each test and stopped after it. The configuration tests build options from command-line
 * arguments through OptionsFrom and start nothing.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;
using Quietwater.Server.Time;

namespace Quietwater.Server.Tests.Time;

public sealed class SntpResponderTests : IAsyncLifetime
{
    /// <summary>
    /// Port 0 lets the system choose, so the tests must take the real port from LocalEndPoint once
    /// the responder has started.
    /// </summary>
    private readonly SntpResponder responder = new(Options.Create(new SntpOptions { Port = 0 }), NullLogger<SntpResponder>.Instance);

    public Task InitializeAsync() => responder.StartAsync(CancellationToken.None);

    public async Task DisposeAsync()
    {
        await responder.StopAsync(CancellationToken.None);
        responder.Dispose();
    }

    [Fact]
    public async Task Answers_a_client_packet_over_udp_from_the_machines_clock()
    {
        Assert.Equal(IPAddress.Loopback, responder.LocalEndPoint!.Address);
        using var udp = new UdpClient(AddressFamily.InterNetwork);
        var request = new byte[48];
        request[0] = 0x1B;
        // Taken before sending, as now is taken after receiving. The two bracket the moment at
        // which the answer was stamped.
        var sent = DateTimeOffset.UtcNow;
        NtpTimestamp.Write(request, 40, NtpTimestamp.FromDateTime(sent));
        await udp.SendAsync(request, responder.LocalEndPoint);
        var answer = (await udp.ReceiveAsync().WaitAsync(TimeSpan.FromSeconds(3))).Buffer;
        var now = DateTimeOffset.UtcNow;

        Assert.Equal(48, answer.Length);
        // The low three bits are the mode, 4 for a server. The next three are the version, which
        // must repeat the request's 3.
        Assert.Equal(4, answer[0] & 0x7);
        Assert.Equal(3, (answer[0] >> 3) & 0x7);
        Assert.Equal(1, answer[1]);
        // The request's transmit time must come back unchanged as the originate time, which is how
        // a client matches an answer to its request.
        Assert.Equal(request[40..48], answer[24..32]);
        var receive = NtpTimestamp.ToDateTime(NtpTimestamp.Read(answer, 32));
        var transmit = NtpTimestamp.ToDateTime(NtpTimestamp.Read(answer, 40));
        Assert.True(receive <= transmit);
        // the stamp lies inside the exchange itself; how long the exchange took depends on the machine's load,
        // so the 50 ms accuracy is measured by the chrony test, which corrects for the round trip
        Assert.InRange(transmit, sent, now);
    }

    [Fact]
    public async Task Says_nothing_to_packets_that_are_not_client_requests()
    {
        using var udp = new UdpClient(AddressFamily.InterNetwork);
        // a control (mode 6) query, the kind used to amplify traffic
        var control = new byte[48];
        control[0] = 0x1E;
        await udp.SendAsync(control, responder.LocalEndPoint);
        // The first byte is that of a valid request, so the length of 3 is what rules this packet
        // out.
        await udp.SendAsync(new byte[] { 0x1B, 0, 0 }, responder.LocalEndPoint);
        var valid = new byte[48];
        // Version 4, while the two packets before it carry version 3. The version in the answer
        // therefore shows which packet was answered.
        valid[0] = 0x23;
        await udp.SendAsync(valid, responder.LocalEndPoint);
        // only the last, valid request is answered: the first datagram to come back is its answer
        var answer = (await udp.ReceiveAsync().WaitAsync(TimeSpan.FromSeconds(3))).Buffer;
        Assert.Equal(4, (answer[0] >> 3) & 0x7);
        // Waits a little longer for late answers to the first two packets. The expected outcome is
        // that the receive gets cancelled.
        using var quiet = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(async () => await udp.ReceiveAsync(quiet.Token));
    }

    /// <summary>
    /// Without arguments the port is 4123. --ntp-port is a short form of the setting Sntp:Port, and
    /// 0 is kept as a valid value.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 4123)]
    [InlineData(new[] { "--ntp-port", "0" }, 0)]
    [InlineData(new[] { "--ntp-port", "5123" }, 5123)]
    [InlineData(new[] { "--Sntp:Port", "6123" }, 6123)]
    public void The_port_comes_from_the_command_line_or_the_settings(string[] args, int port)
    {
        Assert.Equal(port, OptionsFrom(args).Port);
    }

    /// <summary>
    /// One value that is no number, one below and one above the range of UDP ports, which ends at
    /// 65535.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-1")]
    [InlineData("70000")]
    public void A_bad_port_stops_the_program_with_the_reason(string port)
    {
        // The lambda covers both the registration and the reading of the options, so the failure
        // may come from either. The message must quote the bad value.
        var failure = Assert.Throws<InvalidOperationException>(() => OptionsFrom(["--ntp-port", port]));
        Assert.Contains(port, failure.Message);
    }

    [Fact]
    public async Task Runs_as_a_hosted_service_of_the_server_program()
    {
        // Port 0 keeps this test off the default port, which something else on the machine may be
        // using.
        var builder = Host.CreateApplicationBuilder(["--ntp-port", "0"]);
        builder.Services.AddSntpResponder(builder.Configuration);
        using var host = builder.Build();
        await host.StartAsync();
        // Resolves the responder by its own type. A bound port on it shows that this is the
        // instance the host started.
        var hosted = host.Services.GetRequiredService<SntpResponder>();
        Assert.NotEqual(0, hosted.LocalEndPoint!.Port);
        await host.StopAsync();
    }

    /// <summary>
    /// Goes the same way as the program, from arguments through configuration and AddSntpResponder
    /// to the finished options.
    /// </summary>
    private static SntpOptions OptionsFrom(string[] args)
    {
        var configuration = new ConfigurationBuilder().AddCommandLine(args).Build();
        var services = new ServiceCollection().AddSntpResponder(configuration).BuildServiceProvider();
        return services.GetRequiredService<IOptions<SntpOptions>>().Value;
    }
}
