using Morvanta.Services;

var builder = WebApplication.CreateBuilder(args);
builder.AddMorvantaServices();
var app = builder.Build();
app.MapMorvantaServices();
app.Run();
