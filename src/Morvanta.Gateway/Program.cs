using Morvanta.Gateway;

var builder = WebApplication.CreateBuilder(args);
var settings = builder.Configuration.GetSection(GatewaySettings.Section).Get<GatewaySettings>() ?? new GatewaySettings();
builder.Services.AddReverseProxy().LoadFromMemory(NodeRoutes.Routes, NodeRoutes.Clusters(settings));
var app = builder.Build();
app.MapReverseProxy();
app.Run();
