namespace Morvanta.Match;

/// <summary>Whose news a banner brings, which colours it.</summary>
public enum BannerNews
{
    Good,
    Bad,
    Other,
}
