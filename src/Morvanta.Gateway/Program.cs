using Morvanta.Gateway;

var builder = WebApplication.CreateBuilder(args);
var settings = builder.Configuration.GetSection(GatewaySettings.Section).Get<GatewaySettings>() ?? new GatewaySettings();
builder.Services.AddReverseProxy().LoadFromMemory(NodeRoutes.Routes, NodeRoutes.Clusters(settings));
var app = builder.Build();
// The metrics are for the operators' Prometheus, which scrapes each node itself; players never see them.
app.MapGet("/metrics", () => Results.NotFound());
app.MapReverseProxy();
app.Run();
