using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Rewarded videos from our own shelf: the promotional clips under "Ads" take turns in a full-screen
/// overlay, and the reward comes when the clip ends (or fails). Without clips the reward comes at once.
/// </summary>
public sealed class HouseAds : IAds
{
    public const string ClipFolder = "Ads";
    public const string ObjectName = "~HouseAd";

    static int rotation;

    /// <summary>Promotional videos started so far in this process.</summary>
    public static int Rotation => rotation;

    [ResetOnBoot]
    public static void ResetStatics() => rotation = 0;

    public void ShowRewarded(Action<bool>? onReward)
    {
        IReadOnlyList<VideoClip> clips;
        try
        {
            clips = Video.Device.LoadAll(ClipFolder);
        }
        catch (Exception e)
        {
            Log.Warning("[HouseAds] could not list the promo clips: " + e.Message);
            clips = Array.Empty<VideoClip>();
        }
        if (clips.Count == 0)
        {
            Log.Warning("[HouseAds] no promo clips in \"" + ClipFolder + "\"; the reward is granted directly");
            onReward?.Invoke(true);
            return;
        }
        if (World.Current == null)
        {
            Log.Warning("[HouseAds] no world to show the video in; the reward is granted directly");
            onReward?.Invoke(true);
            return;
        }
        var clip = clips[(int)((uint)rotation % (uint)clips.Count)];
        rotation = unchecked(rotation + 1);
        var go = new GameObject(ObjectName);
        go.KeepAcrossLevels();
        go.AddComponent<HouseAdOverlay>().Begin(clip, onReward);
    }
}
