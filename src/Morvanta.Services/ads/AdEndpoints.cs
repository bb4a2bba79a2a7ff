/*
 * Maps the HTTP routes under /ads and turns results into status codes, leaving the work to
 * injected services. Pictures come from AdCreatives, rewarded views go through
 * RewardedVideoService, and network calls go through AdNetworkStandIn, which records answered
 * interstitial requests in the AdRequestLog that /requests reads back. Map must run on the built
 * application, since the handlers take their services from its container on each request.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Options;
using Morvanta.Contracts.Ads;
using Morvanta.Services.Backend;

namespace Morvanta.Services.Ads;

/// <summary>
/// The stand-in ad networks and the rewarded-video service under /ads. Requests say with npa=1 that
/// the player declined personalised ads; only without it is the device sent along kept.
/// </summary>
public static class AdEndpoints
{
    public static void Map(WebApplication app)
    {
        var ads = app.MapGroup("/ads");
        ads.MapGet("/creatives/{name}.png", (string name) =>
            AdCreatives.Find(name) is { } picture ? Results.File(picture, "image/png") : Results.NotFound());
        ads.MapGet("/requests", (AdRequestLog log) => Results.Json(log.Latest(), BackendJson.Options));

        // The nullable placement makes the query value optional: left out, it becomes an empty
        // string instead of a binding error with 400.
        ads.MapGet("/rewarded/ready", async (string? placement, RewardedVideoService videos, HttpContext http) =>
            Results.Json(await videos.IsReadyAsync(placement ?? "", http.RequestAborted), BackendJson.Options));
        // Only the exact value "1" counts as declining; a missing npa or "true" is passed on as
        // false. A null view becomes 503.
        ads.MapPost("/rewarded/views", async (string? placement, string? npa, string? device, RewardedVideoService videos, HttpContext http) =>
            await videos.StartAsync(placement ?? "", npa == "1", device, http.RequestAborted) is { } view
                ? Results.Json(view, BackendJson.Options)
                : Results.Text("the video failed to play", statusCode: StatusCodes.Status503ServiceUnavailable));
        ads.MapPost("/rewarded/views/{id}/finish", (string id, RewardedVideoService videos) => Results.Json(videos.Report(id, watchedToEnd: true), BackendJson.Options));
        ads.MapPost("/rewarded/views/{id}/skip", (string id, RewardedVideoService videos) => Results.Json(videos.Report(id, watchedToEnd: false), BackendJson.Options));

        ads.MapGet("/{network}/init", async (string network, string? app, IOptionsMonitor<AdsOptions> options, AdNetworkStandIn networks, HttpContext http) =>
        {
            // Settings are read on each request, so a reloaded configuration applies to the next
            // call. An unknown network gets 404 even when app is missing too.
            if (options.CurrentValue.Network(network) is not { } settings)
            {
                return Results.NotFound();
            }

            return string.IsNullOrEmpty(app)
                ? Results.Json(new NetworkStatusReply("missing app"), BackendJson.Options, statusCode: StatusCodes.Status400BadRequest)
                : Results.Json(await networks.InitialiseAsync(settings, http.RequestAborted), BackendJson.Options);
        });
        ads.MapGet("/{network}/interstitial", async (string network, string? placement, string? npa, string? device, IOptionsMonitor<AdsOptions> options, AdNetworkStandIn networks, HttpContext http) =>
        {
            if (options.CurrentValue.Network(network) is not { } settings)
            {
                return Results.NotFound();
            }

            try
            {
                // Having no ad is still a 200, with an unfilled reply. A failure is thrown before
                // the log entry is written, so requests answered with 503 don't appear under
                // /requests.
                return Results.Json(await networks.RequestAsync(network, settings, placement ?? "", npa == "1", device, http.RequestAborted), BackendJson.Options);
            }
            catch (AdNetworkFailure failure)
            {
                return Results.Text(failure.Message, statusCode: StatusCodes.Status503ServiceUnavailable);
            }
        });
    }
}
