namespace Nuvaris.Battle;

public static class EndlessWaves
{
    public static List<WaveData.Wave> Generate(int waveCount, EnemyData[] pool) => new();
}
