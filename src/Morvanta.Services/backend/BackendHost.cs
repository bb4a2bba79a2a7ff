/*
 * Wires the backend in two steps: AddMorvantaBackend fills the service container before the
 * application is built, and MapMorvantaBackend then attaches the rate limiter and the routes to
 * the built application. The steps meet through names: the session policy registered in the first
 * is demanded by the authenticated route group in the second, and the login limit applies to
 * endpoints that ask for it by name. GameMetrics is resolved here and by ApiErrorFilter but not
 * registered here, so the host must supply it.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Morvanta.Contracts.Backend;
using Morvanta.Services.Auth;
using Morvanta.Services.HouseAds;
using Morvanta.Services.Operations;
using Morvanta.Services.Social;
using Morvanta.Services.Storage;

namespace Morvanta.Services.Backend;

/// <summary>Registers and maps the backend with its storage and authentication, the social network and the house ads.</summary>
public static class BackendHost
{
    public const string LoginRateLimit = "login";
    public const string SessionPolicy = "SessionTicket";

    public static WebApplicationBuilder AddMorvantaBackend(this WebApplicationBuilder builder)
    {
        var services = builder.Services;
        var configuration = builder.Configuration;
        services.Configure<StorageOptions>(configuration.GetSection(StorageOptions.Section));
        services.Configure<AuthOptions>(configuration.GetSection(AuthOptions.Section));
        services.Configure<PasswordOptions>(configuration.GetSection(PasswordOptions.Section));
        services.Configure<BackendOptions>(configuration.GetSection(BackendOptions.Section));
        services.Configure<LeaderboardOptions>(configuration.GetSection(LeaderboardOptions.Section));
        services.Configure<LoginRateLimitOptions>(configuration.GetSection(LoginRateLimitOptions.Section));
        services.Configure<MailOptions>(configuration.GetSection(MailOptions.Section));
        services.Configure<SocialOptions>(configuration.GetSection(SocialOptions.Section));
        services.Configure<HouseAdOptions>(configuration.GetSection(HouseAdOptions.Section));

        // Keeps a clock the host has registered already, such as a fixed one in a test; the system
        // clock is only the fallback.
        services.TryAddSingleton(TimeProvider.System);
        services.AddSingleton(provider => Database.FromOptions(
            provider.GetRequiredService<IOptions<StorageOptions>>().Value, provider.GetRequiredService<IHostEnvironment>().ContentRootPath));
        services.AddSingleton<SchemaMigrator>();
        services.AddSingleton<TokenStore>();
        // Forwards to the TokenStore registered above, so both service types yield one instance;
        // naming the class again would create a second. SocialNetwork is added to the same
        // interface below, and resolving the collection returns both.
        services.AddSingleton<IExpiringStore>(provider => provider.GetRequiredService<TokenStore>());
        services.AddSingleton<IRoomTokenValidator, RoomTokenValidator>();
        services.AddSingleton<PasswordHasher>();
        services.AddSingleton<SocialNetwork>();
        services.AddSingleton<IExpiringStore>(provider => provider.GetRequiredService<SocialNetwork>());
        services.AddSingleton<PublicAddress>();
        services.AddSingleton(MailSender);
        services.AddSingleton<AccountService>();
        services.AddSingleton<UserDataService>();
        services.AddSingleton<LeaderboardRegistry>();
        services.AddSingleton<StatisticsService>();
        services.AddSingleton<FriendService>();
        services.AddSingleton<FortuneWheelService>();
        services.AddSingleton<RoomTokenIssuer>();
        services.AddSingleton<HouseAdService>();
        // Hosted services start in registration order by default. BackendStartup stays first
        // because it applies the schema and loads the leaderboards before the two background
        // services start.
        services.AddHostedService<BackendStartup>();
        services.AddHostedService<ExpiredTokenSweeper>();
        services.AddHostedService<LeaderboardSync>();

        // Nothing here protects data with ASP.NET's key ring, but authentication sets one up; keep its
        // keys in the data folder rather than in the user's home, where the embedded services would
        // otherwise leave them on a player's machine.
        var dataDirectory = Path.GetFullPath(configuration[$"{StorageOptions.Section}:{nameof(StorageOptions.DataDirectory)}"] ?? new StorageOptions().DataDirectory, builder.Environment.ContentRootPath);
        // The folder is computed from raw configuration because the container, and with it the
        // bound options, does not exist yet. With DataDirectory "data" and content root /srv/app,
        // the keys go to /srv/app/data/keys.
        services.AddDataProtection().PersistKeysToFileSystem(new DirectoryInfo(Path.Combine(dataDirectory, "keys")));
        services.AddAuthentication().AddScheme<Microsoft.AspNetCore.Authentication.AuthenticationSchemeOptions, SessionTicketAuthenticationHandler>(
            SessionTicketAuthenticationHandler.SchemeName, null);
        // The policy names its scheme, so it checks the session ticket whatever default scheme the
        // host uses.
        services.AddAuthorizationBuilder().AddPolicy(SessionPolicy, policy =>
            policy.AddAuthenticationSchemes(SessionTicketAuthenticationHandler.SchemeName).RequireAuthenticatedUser());
        services.AddRateLimiter(limiter =>
        {
            limiter.AddPolicy(LoginRateLimit, context =>
            {
                var limits = context.RequestServices.GetRequiredService<IOptions<LoginRateLimitOptions>>().Value;
                if (!limits.Enabled)
                {
                    return RateLimitPartition.GetNoLimiter("off");
                }

                // One window per remote address; callers without a known address share the
                // "unknown" one. With a limit of 10 and a window of 60 seconds, the eleventh
                // request in a window is refused at once, as nothing queues. The limiter's
                // constructor throws on a zero or negative limit or window, so such settings are
                // raised to 1.
                return RateLimitPartition.GetFixedWindowLimiter(
                    context.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                    _ => new FixedWindowRateLimiterOptions
                    {
                        PermitLimit = Math.Max(1, limits.PermitLimit),
                        Window = TimeSpan.FromSeconds(Math.Max(1, limits.WindowSeconds)),
                        QueueLimit = 0,
                    });
            });
            // Refusals happen in the middleware, before any endpoint filter runs, so the error
            // body that ApiErrorFilter would give is written here. The status is set first because
            // writing the body starts the response. This handler serves the whole limiter: a
            // second policy's refusals would be counted as login too.
            limiter.OnRejected = async (context, cancellation) =>
            {
                context.HttpContext.RequestServices.GetRequiredService<GameMetrics>().RateLimitRefused(LoginRateLimit);
                context.HttpContext.Response.StatusCode = StatusCodes.Status429TooManyRequests;
                await context.HttpContext.Response.WriteAsJsonAsync(
                    new ErrorResponse("TooManyRequests", "Too many attempts from this address; try again in a minute."), BackendJson.Options, cancellation);
            };
        });
        return builder;
    }

    public static WebApplication MapMorvantaBackend(this WebApplication app)
    {
        // A limit chosen per endpoint needs the endpoint matched first, so a host that calls
        // UseRouting itself must do so before this.
        app.UseRateLimiter();
        var open = app.MapGroup("/backend").AddEndpointFilter<ApiErrorFilter>();
        // Both groups share the prefix and the error filter and differ only in the policy.
        // Authorization runs before the filter, so a caller it turns away does not get
        // ApiErrorFilter's JSON.
        var authenticated = app.MapGroup("/backend").AddEndpointFilter<ApiErrorFilter>().RequireAuthorization(SessionPolicy);
        AccountEndpoints.Map(open, authenticated);
        PlayerDataEndpoints.Map(authenticated);
        // These two receive the application itself, so the groups' prefix, error filter and policy
        // do not reach their routes.
        SocialEndpoints.Map(app);
        HouseAdEndpoints.Map(app);
        return app;
    }

    /// <summary>
    /// Chooses the sender when the singleton is first resolved: SMTP if a host is configured, with
    /// a blank one counting as none, otherwise the outbox folder.
    /// </summary>
    private static IMailSender MailSender(IServiceProvider provider)
    {
        var mail = provider.GetRequiredService<IOptions<MailOptions>>().Value;
        var loggers = provider.GetRequiredService<ILoggerFactory>();
        if (!string.IsNullOrWhiteSpace(mail.SmtpHost))
        {
            return new SmtpMailSender(mail, loggers.CreateLogger<SmtpMailSender>());
        }

        var storage = provider.GetRequiredService<IOptions<StorageOptions>>().Value;
        // The data directory is made absolute first because GetFullPath rejects a relative base.
        // With "data", "outbox" and root /srv/app the mails go to /srv/app/data/outbox; an
        // absolute OutboxDirectory is used as it is.
        var dataDirectory = Path.GetFullPath(storage.DataDirectory, provider.GetRequiredService<IHostEnvironment>().ContentRootPath);
        return new OutboxMailSender(Path.GetFullPath(mail.OutboxDirectory, dataDirectory), mail.From, loggers.CreateLogger<OutboxMailSender>());
    }
}
