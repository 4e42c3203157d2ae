using Nuvaris.Battle;

namespace Nuvaris.Tests.Endless;

/// <summary>Pools of distinct kinds named "S0", "S1"... so a spawn's kind shows its slot.</summary>
static class TestPools
{
    public static EnemyData?[] Of(int size) =>
        Enumerable.Range(0, size).Select(k => (EnemyData?)new EnemyData { name = "S" + k, displayName = "S" + k }).ToArray();

    /// <summary>"S2x8 S3x8 ..." for the entries of a wave.</summary>
    public static string Describe(WaveData.Wave wave) =>
        string.Join(" ", wave.spawns.Select(s => (s.enemy?.name ?? "none") + "x" + s.count));
}
