using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Morvanta.Services.HouseAds;

/// <summary>
/// The house-ad web service under /houseads: default.php and the pictures. The game joins its base
/// address (ending in "/") with "/default.php?", so paths may hold doubled slashes; they are read
/// segment by segment with empty segments skipped.
/// </summary>
public static class HouseAdEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/houseads/{**path}", (string? path, string? os, string? calling_app, HouseAdService ads) =>
        {
            var segments = (path ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (segments is ["default.php"])
            {
                if (string.IsNullOrEmpty(os))
                {
                    return Results.Text("missing os", statusCode: StatusCodes.Status400BadRequest);
                }

                var reply = ads.Reply(os, calling_app);
                return reply is null ? Results.Text("no house ad", statusCode: StatusCodes.Status404NotFound) : Results.Text(reply, "text/plain; charset=utf-8");
            }

            if (segments is ["Android_PNG", var orientation, var file] && ads.PicturePath(orientation, file) is { } picture)
            {
                return Results.File(picture, "image/png");
            }

            return Results.NotFound();
        });
    }
}
