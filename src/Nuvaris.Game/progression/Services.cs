namespace Nuvaris.Progression;

/// <summary>
/// Where outside services would plug in. Every slot holds a local substitute; nothing in the game reads
/// them yet (free energy and doubled Stardust are granted at once).
/// </summary>
public static class Services
{
    public static IAnalytics Analytics { get; set; } = new StubAnalytics();
    public static ILeaderboards Leaderboards { get; set; } = new StubLeaderboards();
    public static ICloudSave Cloud { get; set; } = new StubCloudSave();
    public static IAds Ads { get; set; } = new HouseAds();
}
