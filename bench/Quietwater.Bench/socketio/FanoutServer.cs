using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quietwater.Server.SocketIo;

namespace Quietwater.Bench.SocketIo;

/// <summary>Our Socket.IO server alone with the Node server's two events: no accounts, rooms of the chat or history. A diagnostic beside the game's chat.</summary>
public static class FanoutServer
{
    public static async Task<int> RunAsync(int port)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls($"http://127.0.0.1:{port}");
        builder.Logging.ClearProviders();
        builder.Services.AddSocketIo(builder.Configuration);
        var app = builder.Build();
        app.MapSocketIo();
        var server = app.Services.GetRequiredService<SocketIoServer>();
        server.OnConnection(socket =>
        {
            socket.On("join", e => socket.Join(e.Payload.GetProperty("room").ToString()));
            socket.On("chat", e => server.To(e.Payload.GetProperty("room").ToString()).Emit("chat", e.Payload));
        });
        await app.StartAsync();
        Console.WriteLine("listening");
        await HeapProbe.AnswerAsync();
        await app.StopAsync();
        return 0;
    }
}
