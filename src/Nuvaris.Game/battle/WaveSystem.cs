using System.Collections;
using System.Globalization;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Ui;

namespace Nuvaris.Battle;

/// <summary>
/// The level's wave runner: a countdown, then the wave's entries one enemy at a time at the path's entry,
/// then the next countdown, which does not wait for the wave to die.
/// </summary>
public sealed class WaveSystem : Component
{
    static WaveSystem? instance;

    static readonly Color EliteTint = new(1f, 0.8f, 0.25f, 1f);

    public WaveData? waveData;
    public EnemyPath? path;
    public float startDelay = 2f;
    public float hpScalePerWave = 0.06f;
    public bool endlessMode;
    public int alive;
    public bool spawningDone;
    public bool callEarly;

    public static WaveSystem? Instance => Alive(instance) ? instance : null;

    /// <summary>
    /// Counts from 1; it stays 0 until the first countdown begins, and already names the coming
    /// wave during a countdown.
    /// </summary>
    public int WaveNumber { get; internal set; }
    public float NextWaveIn { get; internal set; }
    public bool Spawning { get; private set; }

    public int TotalWaves => waveData?.waves.Count ?? 0;

    public WaveData.Wave? CurrentWave =>
        waveData != null && WaveNumber >= 1 && WaveNumber <= waveData.waves.Count ? waveData.waves[WaveNumber - 1] : null;

    /// <summary>
    /// Grows linearly from the first wave, then takes the mode's factor: with 0.06 per wave, wave
    /// 11 gives 1 + 0.06 * 10 = 1.6 before that factor.
    /// </summary>
    public float CurrentHpMultiplier =>
        (1f + hpScalePerWave * Math.Max(0, WaveNumber - 1)) * (endlessMode ? Difficulty.EndlessBandMult(WaveNumber) : Difficulty.CampaignHpMult);

    public bool CanCallWave => NextWaveIn > 0.5f;

    public const string CalledEarlyLine = "Waves: wave {0} called early for {1} gold";

    /// <summary>4 gold per second of countdown left, rounded up.</summary>
    public int CallBonus => (int)MathF.Ceiling(4f * NextWaveIn);

    [ResetOnBoot]
    public static void ResetStatics() => instance = null;

    public void Setup(WaveData? waves, EnemyPath? enemyPath, float hpScale = 0.06f, bool endless = false)
    {
        waveData = waves;
        path = enemyPath;
        hpScalePerWave = hpScale;
        endlessMode = endless;
    }

    protected override void Awake()
    {
        instance = this;
        alive = 0;
        spawningDone = false;
    }

    protected override void Start() => StartRoutine(Run());

    public void CallNextWave()
    {
        // One call per countdown: the countdown only ends at the runner's next step, so a second
        // press in the same frame would otherwise pay twice.
        if (NextWaveIn <= 0.5f || callEarly) return;
        var economy = GameManager.Instance?.Economy;
        int bonus = CallBonus;
        if (Alive(economy)) economy!.Add(bonus);
        callEarly = true;
        // A script driving the window waits on it, or checks that a press did not call.
        Log.Info(string.Format(CultureInfo.InvariantCulture, CalledEarlyLine, WaveNumber, bonus));
    }

    /// <summary>
    /// Has to be called once per enemy gone, however it went, because the count is what victory
    /// waits for. Without a living runner it does nothing.
    /// </summary>
    public static void NotifyEnemyRemoved()
    {
        var runner = Instance;
        if (runner == null) return;
        runner.alive = Math.Max(0, runner.alive - 1);
        runner.VictoryCheck();
    }

    /// <summary>
    /// Checked from both sides, since either the last removal or the end of spawning can come last.
    /// </summary>
    void VictoryCheck()
    {
        if (spawningDone && alive <= 0) GameManager.Instance?.WavesCleared();
    }

    IEnumerator Run()
    {
        if (path == null) path = GameObject.World.FindObjectOfType<EnemyPath>();
        if (waveData == null || path == null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "WaveSystem: waveData set = {0}, path set = {1}. Both are required.", waveData != null, path != null));
            yield break;
        }
        var waves = waveData.waves;
        // Each wave, each entry and each enemy is a nested step: a fault in one is logged and ends only that
        // step, and the runner goes on with the next, so the battle can still be won. A missing wave is
        // skipped as if it were not in the list: the next one counts down the pause after the last wave played.
        float countdown = startDelay;
        for (int k = 0; k < waves.Count; k++)
        {
            var wave = waves[k];
            if (wave == null)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "WaveSystem: wave {0} is missing; skipped", k + 1));
                continue;
            }
            yield return PlayWave(wave, k, countdown);
            Spawning = false;
            countdown = wave.delayAfter;
        }
        spawningDone = true;
        VictoryCheck();
    }

    IEnumerator PlayWave(WaveData.Wave wave, int k, float countdown)
    {
        WaveNumber = k + 1;
        NextWaveIn = countdown;
        callEarly = false;
        while (NextWaveIn > 0f && !callEarly)
        {
            NextWaveIn -= Time.DeltaTime;
            yield return null;
        }
        NextWaveIn = 0f;
        Spawning = true;
        AudioManager.Instance?.PlayWave();

        float h = CurrentHpMultiplier;
        foreach (var entry in wave.spawns) yield return SpawnEntry(entry, h);
        if (ElitesDue()) SpawnElite(wave, h);
    }

    IEnumerator SpawnEntry(WaveData.Spawn entry, float h)
    {
        // The wait follows the last copy too: 5 copies at 0.6 seconds hold back the next entry, or
        // the elite, for 3 seconds from the first spawn.
        for (int n = 0; n < entry.count; n++) yield return SpawnAndWait(entry, h);
    }

    IEnumerator SpawnAndWait(WaveData.Spawn entry, float h)
    {
        SpawnOne(entry, h);
        yield return new WaitForSeconds(entry.interval);
    }

    bool ElitesDue()
    {
        if (endlessMode) return false;
        var mode = Difficulty.Current;
        // Hard brings an elite on waves 10, 20 and so on; Hell on 5, 10, 15 and so on.
        return ((mode == Difficulty.Mode.Hard || mode == Difficulty.Mode.Hell) && WaveNumber % 10 == 0)
            || (mode == Difficulty.Mode.Hell && WaveNumber % 5 == 0);
    }

    void SpawnElite(WaveData.Wave wave, float h)
    {
        EnemyData? strongest = null;
        // Compares base maxHp, ignoring the entries' own hpMult; on a tie the earlier entry wins.
        foreach (var entry in wave.spawns)
            if (entry.enemy != null && (strongest == null || entry.enemy.maxHp > strongest.maxHp)) strongest = entry.enemy;
        if (strongest == null) return;
        SpawnOne(new WaveData.Spawn
        {
            enemy = strongest,
            count = 1,
            interval = 0f,
            hpMult = 6f,
            sizeMult = 1.5f,
            tint = EliteTint,
            title = "Elite " + strongest.displayName,
            glowDamage = 2,
        }, h);
    }

    /// <summary>
    /// Returns null without raising the alive count when the kind or its prefab is missing, so a
    /// skipped spawn can't hold up victory.
    /// </summary>
    public Enemy? SpawnOne(WaveData.Spawn spawn, float hpMult)
    {
        var kind = spawn.enemy;
        if (kind == null || string.IsNullOrEmpty(kind.prefab))
        {
            Log.Warning("WaveSystem: an EnemyData is missing its prefab.");
            return null;
        }
        var go = ModelLibrary.Instantiate(kind.prefab, kind.name);
        if (path != null) go.Transform.Position = path.GetPoint(0);
        var enemy = go.GetComponent<Enemy>() ?? go.AddComponent<Enemy>();
        // The floor of 0.01 keeps an entry's zero or negative hpMult from giving zero or negative
        // health scaling.
        enemy.Init(kind, path, MathF.Max(spawn.hpMult, 0.01f) * hpMult);
        enemy.ApplyVariant(spawn.sizeMult, spawn.tint, spawn.title, spawn.glowDamage);
        alive++;
        // The entry's value wins over the kind's, so an elite, with 2, gets no boss announcement
        // even when its kind has 3 or more.
        int glow = spawn.glowDamage > 0 ? spawn.glowDamage : kind.glowDamage;
        if (glow >= 3)
        {
            Toast.Announce(enemy.DisplayName + " approaches!");
            FeedbackManager.Instance?.Shake(0.6f);
            AudioManager.Instance?.PlayBoss();
        }
        return enemy;
    }
}
