using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Tests;

/// <summary>Small hand-made enemies and waves for battle tests, independent of the shipped content.</summary>
public static class BattleFixtures
{
    public static EnemyData Kind(float hp = 20, float speed = 2, int gold = 5, int glow = 1, float shield = 0,
        float size = 1, string name = "Enemy_Test") => new()
    {
        name = name,
        displayName = "Test " + name,
        prefab = "Enemy_DustBunny",
        maxHp = hp,
        moveSpeed = speed,
        goldReward = gold,
        glowDamage = glow,
        shieldHp = shield,
        sizeScale = size,
    };

    public static WaveData.Spawn Spawn(EnemyData e, int count = 1, float interval = 0.6f, float hpMult = 1) =>
        new() { enemy = e, count = count, interval = interval, hpMult = hpMult };

    public static WaveData.Wave Wave(float delayAfter, params WaveData.Spawn[] spawns) =>
        new() { delayAfter = delayAfter, spawns = spawns.ToList() };

    public static WaveData Waves(params WaveData.Wave[] waves) => new() { name = "test", waves = waves.ToList() };

    /// <summary>Launches a story level and plays the frame that builds and starts it.</summary>
    public static void LaunchStory(this GameHarness h, string levelId = "bedroom-1")
    {
        Assert.True(LevelSelection.Launch(LevelCatalog.Get(levelId)!));
        h.Frame();
    }

    /// <summary>Launches a level with these waves in place of its own and starts it.</summary>
    public static void LaunchWith(this GameHarness h, WaveData? waves, string levelId = "bedroom-1", float startDelay = 2f)
    {
        // The level starts right after it is built, so the waves go in when it is announced.
        void Swap(string _)
        {
            WaveSystem.Instance!.Setup(waves, h.World.FindObjectOfType<EnemyPath>());
            WaveSystem.Instance.startDelay = startDelay;
        }
        h.World.LevelLoaded += Swap;
        try { h.LaunchStory(levelId); }
        finally { h.World.LevelLoaded -= Swap; }
    }

    /// <summary>Launches the endless level with these waves in place of the generated ones and starts it.</summary>
    public static void LaunchEndlessWith(this GameHarness h, WaveData waves, float startDelay = 0.1f)
    {
        void Swap(string _)
        {
            WaveSystem.Instance!.Setup(waves, h.World.FindObjectOfType<EnemyPath>(), endless: true);
            WaveSystem.Instance.startDelay = startDelay;
        }
        h.World.LevelLoaded += Swap;
        try
        {
            Assert.True(LevelSelection.Launch(LevelSelection.Endless));
            h.Frame();
        }
        finally { h.World.LevelLoaded -= Swap; }
    }

    /// <summary>A started battle whose only wave is far off, so enemies can be placed by hand.</summary>
    public static void LaunchQuiet(this GameHarness h, string levelId = "bedroom-1") =>
        h.LaunchWith(Waves(Wave(1, Spawn(Kind(), 1))), levelId, startDelay: 10000f);

    /// <summary>Plays frames until the condition holds; fails after the limit.</summary>
    public static void Until(this GameHarness h, Func<bool> condition, float maxSeconds = 60)
    {
        for (float t = 0; t < maxSeconds; t += GameHarness.Step)
        {
            if (condition()) return;
            h.Frame();
        }
        Assert.Fail("condition not met within " + maxSeconds + " s");
    }

    public static int InfoLines(this GameHarness h, string text) => h.Logs.Count(l => l.Kind == LogKind.Info && l.Text == text);
}
