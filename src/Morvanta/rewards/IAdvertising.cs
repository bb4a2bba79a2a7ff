namespace Morvanta.Rewards;

/// <summary>
/// The one way screens ask for an advertisement at one of their locations, and the menu for its
/// menu-start house ad. The house-ad controller registers itself in the client context; until it
/// does, nothing is shown.
/// </summary>
public interface IAdvertising
{
    void ShowAd(AdLocation location);

    void LoadHouse();
}
