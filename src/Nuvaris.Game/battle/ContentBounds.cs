namespace Nuvaris.Battle;

/// <summary>
/// The largest numbers a content file may give, by what they count. A finite number can still be far past
/// anything a level can use (a slow of 1e30 s freezes an enemy for good, a countdown of 1e9 s offers two
/// billion gold for calling the wave), so the reader refuses what lies beyond these. Each sits well above
/// what the shipped content and the endless generator reach, even at its last wave.
/// </summary>
internal static class ContentBounds
{
    /// <summary>Durations, intervals, cooldowns and countdowns.</summary>
    public const float MaxSeconds = 60f;

    /// <summary>Prices, rewards and start gold.</summary>
    public const int MaxGold = 100_000;

    /// <summary>Enemies of one spawn entry, and enemies one chain shot hits.</summary>
    public const int MaxEnemies = 2_000;

    /// <summary>The Nightlight's glow at the start, and the glow one enemy takes.</summary>
    public const int MaxGlow = 1_000;

    /// <summary>Waves of the endless level.</summary>
    public const int MaxWaves = 500;
}
