using System.Security.Claims;

namespace Morvanta.Services.Auth;

/// <summary>Reads the account of an authenticated backend call.</summary>
public static class SessionPrincipal
{
    public static string AccountId(this ClaimsPrincipal user) =>
        user.FindFirstValue(ClaimTypes.NameIdentifier) ?? throw new InvalidOperationException("The call was not authenticated by a session ticket.");
}
