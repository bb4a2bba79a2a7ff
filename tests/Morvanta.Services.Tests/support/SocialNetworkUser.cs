/*
 * Creates an account over HTTP and then logs in with the same credentials, keeping the user id and
 * access token from the login answer; either step failing fails the test.
 */
using System.Net;

namespace Morvanta.Services.Tests.Support;

/// <summary>A user signed up on the stand-in social network and logged in for the game.</summary>
public sealed record SocialNetworkUser(string UserId, string Token)
{
    public static async Task<SocialNetworkUser> CreateAsync(RunningServer server, string login, string name, params string[] permissions)
    {
        var (created, user) = await server.PostAsync("/social/users", new { loginName = login, name, password = "social-pass" });
        Assert.True(created == HttpStatusCode.OK, $"social sign-up answered {created}: {user}");
        // Passing no permissions requests public_profile and email; passing only "email" requests
        // just that, as given names replace the defaults.
        var (status, session) = await server.PostAsync("/social/login", new
        {
            loginName = login,
            password = "social-pass",
            permissions = permissions.Length > 0 ? permissions : new[] { "public_profile", "email" },
        });
        Assert.True(status == HttpStatusCode.OK, $"social login answered {status}: {session}");
        return new SocialNetworkUser(session.GetProperty("userId").GetString()!, session.GetProperty("accessToken").GetString()!);
    }
}
