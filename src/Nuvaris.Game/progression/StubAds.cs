using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>A rewarded video that grants at once; kept for tools, not placed in the locator.</summary>
public sealed class StubAds : IAds
{
    public void ShowRewarded(Action<bool>? onReward)
    {
        Log.Info("[Ads] simulated rewarded ad");
        onReward?.Invoke(true);
    }
}
