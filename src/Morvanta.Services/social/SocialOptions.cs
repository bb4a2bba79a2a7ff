namespace Morvanta.Services.Social;

public sealed class SocialOptions
{
    public const string Section = "Social";

    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromDays(60);

    /// <summary>Largest number of recipients of one app request.</summary>
    public int MaxRequestRecipients { get; set; } = 50;
}
