/*
 * Serves the operator's page and guards it with endpoint filters. Every request to the group
 * passes WhenConfigured first, which sets the protective headers and answers 404 while no password
 * is set. Sign-out and the overview data then pass WhenSignedIn, which checks the cookie that
 * SignInAsync issued. The page, its script and its stylesheet are read from resources embedded in
 * the assembly, while the sign-in form is built in code.
 */
using System.Net;
using System.Security.Claims;
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Morvanta.Services.Backend;

namespace Morvanta.Services.Operations;

/// <summary>
/// The operator's page at /ops: a password form, then one page that reads <c>/ops/overview</c> every
/// few seconds. Without a configured password every address here answers that the page is off.
/// </summary>
public static class OperatorPage
{
    public const string Path = "/ops";
    public const string Scheme = "MorvantaOperator";

    /// <summary>
    /// Enums travel as camel-case names rather than numbers, so RoomState.Playing reaches the
    /// page's script as "playing".
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) } };

    public static void Map(WebApplication app)
    {
        var page = app.MapGroup(Path).AddEndpointFilter(WhenConfigured);
        // Checks the cookie itself instead of using WhenSignedIn, because a visitor who isn't
        // signed in should get the form here and not a bare 401.
        page.MapGet("", async (HttpContext context) =>
            (await context.AuthenticateAsync(Scheme)).Succeeded ? Asset("ops.html") : SignInForm(null, StatusCodes.Status200OK));
        page.MapPost("/sign-in", SignInAsync).RequireRateLimiting(BackendHost.LoginRateLimit);
        page.MapPost("/sign-out", async (HttpContext context) =>
        {
            await context.SignOutAsync(Scheme);
            // Not preserving the method makes the browser follow with a GET; a repeated POST would
            // find no handler at this path.
            return Results.Redirect(Path, preserveMethod: false);
        }).AddEndpointFilter(WhenSignedIn);
        // The reader gets the request's abort token, so a closed page can stop the name lookup.
        page.MapGet("/overview", async (OperatorOverviewReader reader, HttpContext context) =>
            Results.Json(await reader.ReadAsync(context.RequestAborted), Json)).AddEndpointFilter(WhenSignedIn);
        // The script and stylesheet need no sign-in: the form links to the stylesheet before
        // anyone has a cookie.
        page.MapGet("/ops.js", () => Asset("ops.js"));
        page.MapGet("/ops.css", () => Asset("ops.css"));
    }

    private static async ValueTask<object?> WhenConfigured(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var password = context.HttpContext.RequestServices.GetRequiredService<OperatorPassword>();
        // Set before the endpoint runs, since headers can't change once the response has started.
        // This also covers the 404 below and the 401 from WhenSignedIn.
        Protect(context.HttpContext.Response);
        return password.IsConfigured
            ? await next(context)
            : Results.Text("The operator page is off: no operator password is configured (Operations:Password).", statusCode: StatusCodes.Status404NotFound);
    }

    /// <summary>Checked here rather than by an authorization policy, which would answer before the page could say it is off.</summary>
    private static async ValueTask<object?> WhenSignedIn(EndpointFilterInvocationContext context, EndpointFilterDelegate next) =>
        (await context.HttpContext.AuthenticateAsync(Scheme)).Succeeded ? await next(context) : Results.Unauthorized();

    private static async Task<IResult> SignInAsync(HttpContext context, OperatorPassword password, ILoggerFactory loggers)
    {
        // ReadFormAsync throws on a body that isn't a form, so such a request skips it. The
        // attempt is then null, which Matches refuses, and the caller gets the same 401 as for a
        // wrong password.
        var form = context.Request.HasFormContentType ? await context.Request.ReadFormAsync(context.RequestAborted) : null;
        if (!password.Matches(form?["password"].ToString()))
        {
            loggers.CreateLogger(typeof(OperatorPage)).LogWarning("Operator sign-in refused from {RemoteAddress}", context.Connection.RemoteIpAddress);
            return SignInForm("Wrong password.", StatusCodes.Status401Unauthorized);
        }
        // Naming an authentication type is what makes the identity count as authenticated; without
        // it, cookie sign-in is rejected by default. The name is the same for everyone because
        // there is one shared password.
        var operatorIdentity = new ClaimsIdentity([new Claim(ClaimTypes.Name, "operator")], Scheme);
        await context.SignInAsync(Scheme, new ClaimsPrincipal(operatorIdentity));
        loggers.CreateLogger(typeof(OperatorPage)).LogInformation("Operator signed in from {RemoteAddress}", context.Connection.RemoteIpAddress);
        return Results.Redirect(Path, preserveMethod: false);
    }

    /// <summary>
    /// Used both for a first visit, with no refusal and status 200, and after a failed attempt,
    /// with the message and 401. The field name "password" must match the key that SignInAsync
    /// reads.
    /// </summary>
    private static IResult SignInForm(string? refusal, int status) => Results.Content(
        $"""
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8"><title>Morvanta operations – sign in</title><link rel="stylesheet" href="{Path}/ops.css"></head>
        <body class="sign-in"><form method="post" action="{Path}/sign-in">
          <h1>Morvanta operations</h1>
          {(refusal is null ? "" : $"<p class=\"refusal\" id=\"refusal\">{WebUtility.HtmlEncode(refusal)}</p>")}
          <label>Operator password <input type="password" name="password" id="password" autocomplete="current-password" required autofocus></label>
          <button type="submit" id="sign-in">Sign in</button>
        </form></body></html>
        """,
        "text/html; charset=utf-8",
        statusCode: status);

    /// <summary>
    /// Reads the resource anew on each request. The name must match an embedded resource under this
    /// prefix exactly, or the call throws.
    /// </summary>
    private static IResult Asset(string name)
    {
        using var stream = typeof(OperatorPage).Assembly.GetManifestResourceStream("Morvanta.Services.Operations.page." + name)
            ?? throw new InvalidOperationException($"The operator page's {name} is not built in.");
        using var reader = new StreamReader(stream);
        // Written out in full because the Path constant of this class hides System.IO.Path.
        var type = System.IO.Path.GetExtension(name) switch
        {
            ".js" => "text/javascript; charset=utf-8",
            ".css" => "text/css; charset=utf-8",
            _ => "text/html; charset=utf-8",
        };
        return Results.Content(reader.ReadToEnd(), type);
    }

    /// <summary>The page runs only its own script and cannot be framed, and nothing of it is cached on the way.</summary>
    private static void Protect(HttpResponse response)
    {
        // Inline scripts and styles are blocked by this policy, so additions to the page or the
        // form belong in ops.js and ops.css. Fetching the overview is allowed because it comes
        // from the same origin.
        response.Headers.ContentSecurityPolicy = "default-src 'self'; frame-ancestors 'none'; form-action 'self'";
        // Browsers then hold to the declared content type, so a new kind of asset needs its own
        // case in Asset; otherwise it is served as HTML and refused as a script or stylesheet.
        response.Headers.XContentTypeOptions = "nosniff";
        response.Headers.CacheControl = "no-store";
    }
}
