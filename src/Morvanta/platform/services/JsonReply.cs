using System.Text.Json;

namespace Morvanta.Platform.Services;

/// <summary>What a service answered: the HTTP status, the body as text and, when it is JSON, parsed.</summary>
internal sealed record JsonReply(int Status, string Text, JsonElement? Json)
{
    public bool IsSuccess => Status is >= 200 and < 300;
}
