namespace Morvanta.Services.Social;

/// <summary>A refused social-network call, answered in the network's error shape {"error": {"message", "type", "code"}}.</summary>
public sealed class SocialException(int status, int code, string type, string message) : Exception(message)
{
    public int Status { get; } = status;

    public int Code { get; } = code;

    public string Type { get; } = type;

    public static SocialException InvalidParameter(string message) => new(400, 100, "GraphMethodException", message);

    public static SocialException InvalidToken() => new(401, 190, "OAuthException", "Invalid or expired access token.");
}
