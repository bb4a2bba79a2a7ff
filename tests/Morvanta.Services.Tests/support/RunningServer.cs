/*
 * Hosts the services in the test process and gives tests an HTTP client for them. StartAsync is
 * the way in, since the constructor is private: it layers configuration, registers and maps the
 * services, starts listening and only then learns the address that the client needs. PostAsync and
 * GetAsync go through CallAsync, which returns the status and a JSON element without throwing on
 * an error status. The storage belongs to the caller and is not disposed here.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Morvanta.Services.Tests.Support;

/// <summary>
/// The real services on 127.0.0.1 with a free port, built through the same start-up seam as the
/// server and the game's embedded mode, on the storage of a test.
/// </summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private RunningServer(WebApplication app, Uri baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
        Http = new HttpClient { BaseAddress = baseAddress };
    }

    public Uri BaseAddress { get; }

    public HttpClient Http { get; }

    public IServiceProvider Services => app.Services;

    public static async Task<RunningServer> StartAsync(TestStorage storage, IDictionary<string, string?>? settings = null, TimeProvider? clock = null, ILoggerProvider? logs = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = storage.DataDirectory });
        builder.Logging.ClearProviders();
        if (logs is not null)
        {
            builder.Logging.AddProvider(logs);
            builder.Logging.SetMinimumLevel(LogLevel.Debug);
        }

        builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Storage:DataDirectory"] = storage.DataDirectory,
            ["Storage:Postgres"] = storage.PostgresConnectionString,
            // Slow hashes are for production; tests need many of them.
            ["Passwords:Iterations"] = "1000",
            ["RateLimits:Enabled"] = "false",
        });
        // Later configuration sources win for the same key, so a test's settings override the
        // defaults above: passing RateLimits:Enabled as "true" turns that value back on.
        if (settings is not null)
        {
            builder.Configuration.AddInMemoryCollection(settings);
        }

        // Port 0 lets the system pick a free port, so several servers can run side by side.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.AddMorvantaServices();
        // Registered after the services because the last registration wins when a single
        // TimeProvider is resolved.
        if (clock is not null)
        {
            builder.Services.AddSingleton(clock);
        }

        var app = builder.Build();
        app.MapMorvantaServices();
        await app.StartAsync();
        // The real port is known only once the server has started, so this must follow StartAsync.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningServer(app, new Uri(address));
    }

    /// <summary>Sends a call with an optional JSON body (an object, or raw text sent as it is) and ticket.</summary>
    public async Task<(HttpStatusCode Status, JsonElement Body)> CallAsync(HttpMethod method, string path, object? body = null, string? ticket = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is not null)
        {
            // A string is not serialized, so a test can send malformed JSON such as "{"; other
            // objects are.
            var text = body as string ?? JsonSerializer.Serialize(body);
            request.Content = new StringContent(text, Encoding.UTF8, "application/json");
        }

        if (ticket is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
        }

        using var response = await Http.SendAsync(request);
        var content = await response.Content.ReadAsStringAsync();
        // Empty or non-JSON content becomes a JSON string element, so callers can print it, but
        // GetProperty on it throws. The media type excludes parameters, so "application/json;
        // charset=utf-8" is parsed while "application/problem+json" is kept as text.
        var json = content.Length > 0 && response.Content.Headers.ContentType?.MediaType == "application/json"
            ? JsonDocument.Parse(content).RootElement.Clone()
            : JsonSerializer.SerializeToElement(content);
        return (response.StatusCode, json);
    }

    public Task<(HttpStatusCode Status, JsonElement Body)> PostAsync(string path, object body, string? ticket = null) =>
        CallAsync(HttpMethod.Post, path, body, ticket);

    public Task<(HttpStatusCode Status, JsonElement Body)> GetAsync(string path, string? ticket = null) =>
        CallAsync(HttpMethod.Get, path, null, ticket);

    /// <summary>Logs in a new guest and returns its backend id and session ticket.</summary>
    public async Task<(string Id, string Ticket)> NewGuestAsync()
    {
        // A fresh custom id on each call keeps guests distinct on the same storage.
        var (status, body) = await PostAsync("/backend/login/custom-id", new { customId = Guid.NewGuid().ToString() });
        Assert.True(status == HttpStatusCode.OK, $"guest login answered {status}: {body}");
        return (body.GetProperty("playerId").GetString()!, body.GetProperty("sessionTicket").GetString()!);
    }

    public async ValueTask DisposeAsync()
    {
        // Disposing the client first closes its pooled connections before the server's graceful
        // stop.
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
