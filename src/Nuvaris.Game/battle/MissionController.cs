using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Progression;

namespace Nuvaris.Battle;

/// <summary>
/// Joins the battle to the screens: runs the clock only on the battle screen of an unfinished battle, and
/// turns the ended battle, once, into rewards, saved progress and the hand-over record.
/// </summary>
public sealed class MissionController : Component
{
    public bool resolved;

    protected override void Start()
    {
        Time.TimeScale = 0f;
        MissionStats.Reset();
        DreamSpells.Reset();
        GameFlow.ScreenChanged += OnScreen;
        if (LevelSelection.PendingMission)
        {
            LevelSelection.PendingMission = false;
            GameFlow.Show(Screen.Mission);
        }
        else GameFlow.Show(Screen.MainMenu);
    }

    protected override void OnDestroy() => GameFlow.ScreenChanged -= OnScreen;

    public void OnScreen(Screen s) => Time.TimeScale = s == Screen.Mission && !resolved ? 1f : 0f;

    protected override void Update()
    {
        if (resolved || GameFlow.Current != Screen.Mission) return;
        var gm = GameManager.Instance;
        if (gm == null || (gm.State != GameState.Won && gm.State != GameState.Lost)) return;
        resolved = true;
        Resolve(gm.State == GameState.Won);
    }

    public void Resolve(bool won)
    {
        var selected = LevelSelection.Selected;
        if (selected != null && selected.id == "endless")
        {
            ResolveEndless();
            return;
        }
        var gm = GameManager.Instance;
        int glow = gm?.Glow ?? 0;
        int maxGlow = gm?.MaxGlow ?? 10;
        string levelId = selected?.id ?? "level";
        MissionResult.levelId = levelId;
        MissionResult.stars = won ? StarsFor(glow, maxGlow) : 0;
        MissionResult.coins = 0;
        MissionResult.xp = won ? 30 : 10;
        MissionResult.endless = false;
        MissionResult.levelUps = 0;
        MissionResult.doubled = false;

        var profile = PlayerSaveService.Data.profile;
        int stardust = 0;
        if (won)
        {
            int difficulty = (int)Difficulty.Current;
            stardust = StardustForFirstClear(levelId, difficulty, MissionResult.stars);
            PlayerSaveService.SetStars(PlayerSaveService.StarKey(levelId, difficulty), MissionResult.stars);
            profile.missionsWon++;
            profile.totalStars = PlayerSaveService.TotalStars();
            MissionResult.levelUps = PlayerSaveService.AddXp(30);
            PlayerSaveService.Save();
            DailyQuests.Add("win", 1);
            BattlePass.AddXp(50);
        }
        else MissionResult.levelUps = PlayerSaveService.AddXp(10);

        profile.battlesPlayed++;
        Wallet.AddStardust(stardust);
        MissionResult.stardust = stardust;
        EndJingle(won ? GameState.Won : GameState.Lost);
        GameFlow.Show(Screen.Results);
    }

    /// <summary>Stars of a win: 3 at full glow, 2 from half (whole-number half), else 1.</summary>
    public static int StarsFor(int glow, int maxGlow) => glow >= maxGlow ? 3 : glow >= maxGlow / 2 ? 2 : 1;

    /// <summary>Stardust of a win: nothing when the level was cleared before at this difficulty.</summary>
    public static int StardustForFirstClear(string levelId, int difficulty, int stars)
    {
        if (PlayerSaveService.GetStars(levelId, difficulty) > 0) return 0;
        return Mathf.RoundToInt(StardustFor(stars));
    }

    static float StardustFor(int stars) => Difficulty.StardustMult * (3 * stars + 5);

    public void ResolveEndless()
    {
        var waves = WaveSystem.Instance;
        var gm = GameManager.Instance;
        int survived = waves != null ? Math.Max(0, waves.WaveNumber - 1) : 0;
        if (waves != null && gm != null && gm.State == GameState.Won) survived = waves.TotalWaves;

        var profile = PlayerSaveService.Data.profile;
        int oldBest = profile.endlessBest;
        if (survived > oldBest) profile.endlessBest = survived;
        profile.endlessRuns++;
        profile.battlesPlayed++;

        MissionResult.levelUps = PlayerSaveService.AddXp(3 * survived);
        PlayerSaveService.Save();
        BattlePass.AddXp(4 * survived);

        int stardust = survived > oldBest ? 15 : 0;
        for (int w = 1; w <= survived; w++) stardust += Difficulty.EndlessStardustForWave(w);
        Wallet.AddStardust(stardust);

        MissionResult.levelId = "endless";
        MissionResult.stardust = stardust;
        MissionResult.doubled = false;
        MissionResult.wavesSurvived = survived;
        MissionResult.endlessBest = profile.endlessBest;
        MissionResult.endless = true;
        MissionResult.stars = 0;
        MissionResult.coins = 0;
        MissionResult.xp = 3 * survived;

        // Every run ends on the win jingle; a lost run has had its lose jingle when the light went out.
        EndJingle(GameState.Won);
        GameFlow.Show(Screen.Results);
    }

    // The state change a frame or more earlier played the same jingle already; the sound guard only
    // catches that within 0.05 s, so at slow frames it would sound twice.
    static void EndJingle(GameState end)
    {
        var audio = AudioManager.Instance;
        if (audio == null || GameManager.Instance?.JinglePlayed == end) return;
        if (end == GameState.Won) audio.PlayWin(); else audio.PlayLose();
    }
}
