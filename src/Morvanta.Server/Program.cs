using Morvanta.Services;
using Morvanta.Services.Hosting;

// Before anything opens a socket: the runtime reads this once.
InlineSocketCompletions.Prefer();
var builder = WebApplication.CreateBuilder(args);
builder.AddMorvantaServices();
var app = builder.Build();
app.MapMorvantaServices();
app.Run();
