using Morvanta.Services;
using Morvanta.Services.Hosting;

var builder = WebApplication.CreateBuilder(args);
// Before anything opens a socket: the runtime reads this once.
InlineSocketCompletions.PreferFor(builder.Configuration);
builder.AddMorvantaServices();
var app = builder.Build();
app.MapMorvantaServices();
app.Run();
