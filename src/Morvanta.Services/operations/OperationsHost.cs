/*
 * Registers the operations services and then exposes them, in two steps. AddMorvantaOperations
 * fills the service collection before the application is built, and MapMorvantaOperations adds the
 * endpoints to the built application. Both steps ask MetricsEnabled, so the scraping endpoint is
 * mapped under the same setting that registers its exporter. A shared tag ties the health checks
 * of the first step to the readiness path of the second.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;

namespace Morvanta.Services.Operations;

/// <summary>Registers and maps what operators look at: metrics, readiness and the operator's page.</summary>
public static class OperationsHost
{
    public const string ReadinessPath = "/health/ready";

    private const string ReadinessTag = "ready";

    public static WebApplicationBuilder AddMorvantaOperations(this WebApplicationBuilder builder)
    {
        var services = builder.Services;
        services.Configure<OperationsOptions>(builder.Configuration.GetSection(OperationsOptions.Section));
        // Singletons, because the code that counts and the code that reports must hold the same
        // instances; a second GameMetrics would keep totals that NodeReporter doesn't see.
        services.AddSingleton<PlayerConnections>();
        services.AddSingleton<RoomCensus>();
        services.AddSingleton<GameMetrics>();
        services.AddSingleton<OperatorPassword>();
        services.AddSingleton<OperatorOverviewReader>();
        services.AddHostedService<NodeReporter>();
        // ASP.NET Core's request lines print the query string, and a recovery link carries its token
        // there; the backend's own lines and the route metrics tell operators what the requests did.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        services.AddHealthChecks()
            .AddCheck<StorageReadiness>("storage", tags: [ReadinessTag])
            .AddCheck<MembershipReadiness>("membership", tags: [ReadinessTag]);

        if (MetricsEnabled(builder.Configuration))
        {
            services.AddOpenTelemetry()
                .ConfigureResource(resource => resource.AddService("morvanta"))
                .WithMetrics(metrics => metrics
                .AddMeter(GameMetrics.MeterName, "Microsoft.AspNetCore.Hosting", "Microsoft.AspNetCore.Http.Connections")
                .AddPrometheusExporter());
        }

        services.AddAuthentication().AddCookie(OperatorPage.Scheme, cookie =>
        {
            cookie.Cookie.Name = "morvanta-operator";
            // The browser sends the cookie back only for addresses under this path, so an endpoint
            // that needs the operator's sign-in has to stay below it.
            cookie.Cookie.Path = OperatorPage.Path;
            cookie.Cookie.HttpOnly = true;
            cookie.Cookie.SameSite = SameSiteMode.Strict;
            cookie.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            cookie.ExpireTimeSpan = TimeSpan.FromHours(12);
            // Without sliding, a session ends twelve hours after sign-in, even while the open page
            // keeps polling.
            cookie.SlidingExpiration = false;
        });
        return builder;
    }

    public static WebApplication MapMorvantaOperations(this WebApplication app)
    {
        app.MapHealthChecks(ReadinessPath, new HealthCheckOptions { Predicate = check => check.Tags.Contains(ReadinessTag) });
        if (MetricsEnabled(app.Configuration))
            app.MapPrometheusScrapingEndpoint();
        OperatorPage.Map(app);
        return app;
    }

    /// <summary>
    /// Reads the configuration directly because the first caller runs before there is a container
    /// to resolve options from. Get returns null when the section is missing, and the default then
    /// comes from a new OperationsOptions, so it is written down in one place.
    /// </summary>
    private static bool MetricsEnabled(IConfiguration configuration) =>
        configuration.GetSection(OperationsOptions.Section).Get<OperationsOptions>()?.Metrics ?? new OperationsOptions().Metrics;
}
