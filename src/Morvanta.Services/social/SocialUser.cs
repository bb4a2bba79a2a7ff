namespace Morvanta.Services.Social;

/// <summary>An account of the social network as other users see it.</summary>
public sealed class SocialUser
{
    public string Id { get; init; } = "";

    public string Name { get; init; } = "";
}
