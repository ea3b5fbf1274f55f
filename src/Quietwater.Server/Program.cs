using Quietwater.Server.SocketIo;
using Quietwater.Server.Time;

var builder = WebApplication.CreateBuilder(args);
builder.Services.AddSocketIo(builder.Configuration);
builder.Services.AddSntpResponder(builder.Configuration);
var app = builder.Build();
app.MapSocketIo();

// a liveness answer until the game APIs are mapped here
app.MapGet("/", () => Results.Text("quietwater server"));

app.Run();
