/*
 * Serves both halves of a password reset: Form renders the page holding the token, and SubmitAsync
 * takes its post, has AccountService change the password and answers with a result page. The token
 * travels through the browser in a hidden field, so no state is kept here between the two
 * requests.
 */
using System.Net;
using Microsoft.AspNetCore.Http;

namespace Morvanta.Services.Backend;

/// <summary>The small web page behind the link of a recovery e-mail, where the player sets a new password.</summary>
public static class RecoveryPage
{
    /// <summary>
    /// Encoding keeps a quote in the token from ending the attribute. The relative action resolves
    /// against the page's own address, which preserves any path prefix.
    /// </summary>
    public static IResult Form(string token) => Page(
        "Choose a new password",
        $"""
        <form method="post" action="account-recovery">
          <input type="hidden" name="token" value="{WebUtility.HtmlEncode(token)}">
          <label>New password <input type="password" name="password" minlength="{InputRules.MinPasswordLength}" maxlength="{InputRules.MaxPasswordLength}" required></label>
          <button type="submit">Save</button>
        </form>
        """);

    public static async Task<IResult> SubmitAsync(HttpRequest request, AccountService accounts)
    {
        // ReadFormAsync throws on a body of another content type, so that case is answered first.
        if (!request.HasFormContentType)
        {
            return Page("Password not changed", "<p>The form was not sent correctly.</p>", StatusCodes.Status400BadRequest);
        }

        var form = await request.ReadFormAsync(request.HttpContext.RequestAborted);
        try
        {
            // A missing field becomes an empty string here, not null.
            var changed = await accounts.ResetPasswordAsync(form["token"].ToString(), form["password"].ToString(), request.HttpContext.RequestAborted);
            return changed
                ? Page("Password changed", "<p>Your new password is set. You can log in with it in the game.</p>")
                : Page("Password not changed", "<p>This link has expired or was used already. Ask for a new e-mail in the game.</p>", StatusCodes.Status400BadRequest);
        }
        catch (ApiException refused)
        {
            return Page("Password not changed", $"<p>{WebUtility.HtmlEncode(refused.Message)}</p>", StatusCodes.Status400BadRequest);
        }
    }

    /// <summary>
    /// Title and body are inserted as they are, so callers must encode variable text first.
    /// </summary>
    private static IResult Page(string title, string body, int status = StatusCodes.Status200OK) => Results.Content(
        $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>Morvanta – {title}</title></head><body><h1>{title}</h1>{body}</body></html>",
        "text/html; charset=utf-8",
        statusCode: status);
}
