namespace Morvanta.Rewards;

/// <summary>
/// The one way screens ask for an advertisement at one of their locations. The ad mediation
/// registers itself in the client context; until it does, nothing is shown.
/// </summary>
public interface IAdvertising
{
    void ShowAd(AdLocation location);
}
