using Morvanta.Rewards;

namespace Morvanta.Tests.Lobby;

/// <summary>An ad mediation that shows nothing and keeps the locations it was asked for.</summary>
public sealed class FakeAdvertising : IAdvertising
{
    public List<AdLocation> Shown { get; } = new();

    public void ShowAd(AdLocation location) => Shown.Add(location);

    public void LoadHouse() => HouseLoads++;

    public int HouseLoads { get; private set; }
}
