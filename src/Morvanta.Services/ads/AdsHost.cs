/*
 * Two extension methods bracket the building of the app: AddAdServices fills the container while
 * services can still be registered, and MapAdServices attaches the routes to the finished
 * application.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;

namespace Morvanta.Services.Ads;

/// <summary>Registers and maps the stand-in ad networks and the rewarded-video service.</summary>
public static class AdsHost
{
    public static WebApplicationBuilder AddAdServices(this WebApplicationBuilder builder)
    {
        builder.Services.Configure<AdsOptions>(builder.Configuration.GetSection(AdsOptions.Section));
        // A clock registered earlier stays in place.
        builder.Services.TryAddSingleton(TimeProvider.System);
        // The capacity is read once, when the log is first resolved, so later configuration
        // changes do not resize it.
        builder.Services.AddSingleton(provider => new AdRequestLog(provider.GetRequiredService<IOptions<AdsOptions>>().Value.RecordedRequests));
        builder.Services.AddSingleton<AdNetworkStandIn>();
        builder.Services.AddSingleton<RewardedVideoService>();
        return builder;
    }

    public static WebApplication MapAdServices(this WebApplication app)
    {
        AdEndpoints.Map(app);
        return app;
    }
}
