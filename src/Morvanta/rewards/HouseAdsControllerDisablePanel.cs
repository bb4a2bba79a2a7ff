using Morvanta.Platform.Engine;

namespace Morvanta.Rewards;

/// <summary>On a panel of the house ad: every second call of <see cref="disable"/> hides the panel.</summary>
public sealed class HouseAdsControllerDisablePanel : Component
{
    public int hitCount;

    public void disable()
    {
        hitCount++;
        if (hitCount % 2 == 0)
            Owner.SetActive(false);
    }
}
