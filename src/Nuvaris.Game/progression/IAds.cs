namespace Nuvaris.Progression;

/// <summary>Seam for rewarded videos: the callback learns whether the reward was earned.</summary>
public interface IAds
{
    void ShowRewarded(Action<bool>? onReward);
}
