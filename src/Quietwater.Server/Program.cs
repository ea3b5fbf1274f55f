var builder = WebApplication.CreateBuilder(args);
var app = builder.Build();

// a liveness answer until the game APIs are mapped here
app.MapGet("/", () => Results.Text("quietwater server"));

app.Run();
