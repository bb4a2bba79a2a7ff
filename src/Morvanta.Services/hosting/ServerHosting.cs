/*
 * Registers the connection guard and copies ServerLimits into Kestrel's options. Both callbacks
 * run only once the services exist: when Kestrel's options are built they resolve the guard, and
 * that first resolution works out the connection limit, raising the process's file limit if the
 * configuration gives no number. The guard then wraps the connections of the endpoints.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Morvanta.Services.Operations;

namespace Morvanta.Services.Hosting;

/// <summary>Sets the web server's own limits: connections, request headers and bodies.</summary>
public static class ServerHosting
{
    /// <summary>Fewest connections a server with few descriptors to spare still takes.</summary>
    private const int MinimumConnections = 8;

    public static WebApplicationBuilder AddServerLimits(this WebApplicationBuilder builder)
    {
        builder.Services.Configure<ServerLimits>(builder.Configuration.GetSection(ServerLimits.Section));
        // A singleton because the guard holds the count of open connections: the endpoints must
        // share one count for the limit to cover the whole process.
        builder.Services.AddSingleton(services =>
        {
            var limits = services.GetRequiredService<IOptions<ServerLimits>>().Value;
            var logger = services.GetRequiredService<ILogger<ConnectionGuard>>();
            return new ConnectionGuard(MaxConnections(limits, logger), limits, services.GetRequiredService<GameMetrics>(), logger);
        });
        builder.WebHost.ConfigureKestrel(options =>
        {
            var limits = options.ApplicationServices.GetRequiredService<IOptions<ServerLimits>>().Value;
            options.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(limits.RequestHeadersTimeoutSeconds);
            options.Limits.MaxRequestHeadersTotalSize = limits.MaxRequestHeadersBytes;
            options.Limits.MaxRequestHeaderCount = limits.MaxRequestHeaderCount;
            options.Limits.MaxRequestLineSize = limits.MaxRequestLineBytes;
            options.Limits.MaxRequestBodySize = limits.MaxRequestBodyBytes;
            var guard = options.ApplicationServices.GetRequiredService<ConnectionGuard>();
            options.ConfigureEndpointDefaults(listen => listen.Use(guard.Wrap));
        });
        return builder;
    }

    private static int MaxConnections(ServerLimits limits, ILogger logger)
    {
        if (limits.MaxConnections > 0)
            return limits.MaxConnections;
        // Raising comes first, so the sizing sees the higher limit. Where the system tells neither
        // figure there is no count limit, and the guard refuses only for memory.
        if (OpenFiles.RaiseLimit() is not { } fileLimit || OpenFiles.Open() is not { } open)
            return int.MaxValue;
        // With 1024 files allowed, 150 open and 192 reserved, 682 connections remain; with 256
        // allowed the result is negative and becomes 8.
        var max = (int)Math.Clamp(fileLimit - open - limits.FileDescriptorReserve, MinimumConnections, int.MaxValue);
        logger.LogInformation("Taking at most {Max} connections: {Limit} files may be open, {Open} are, {Reserve} are kept for the runtime",
            max, fileLimit, open, limits.FileDescriptorReserve);
        return max;
    }
}
