using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Progression;

namespace Nuvaris.Battle;

/// <summary>The battle manager of the level: the Nightlight's glow and the battle's state.</summary>
public sealed class GameManager : Component
{
    static GameManager? instance;

    public int startingGlow = 10;

    /// <summary>The live manager of the current level, or null.</summary>
    public static GameManager? Instance => Alive(instance) ? instance : null;

    public int Glow { get; private set; }
    public int MaxGlow { get; private set; }
    public GameState State { get; private set; } = GameState.Ready;
    public Economy? Economy { get; private set; }

    /// <summary>The end state whose jingle this battle has played already, so the resolution does not repeat it.</summary>
    public GameState? JinglePlayed { get; private set; }

    public event Action<int>? GlowChanged;
    public event Action<GameState>? StateChanged;

    [ResetOnBoot]
    public static void ResetStatics() => instance = null;

    public void SetStartingGlow(int glow) => startingGlow = glow;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy();
            return;
        }
        instance = this;
        Economy = GameObject.GetComponent<Economy>();
        Glow = MaxGlow = startingGlow + MetaProgression.BonusGlow;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        SetState(GameState.Playing);
        GlowChanged?.Invoke(Glow);
    }

    public void EnemyLeaked(int glowDamage)
    {
        if (State != GameState.Playing) return;
        // A negative leak would lift the glow above its maximum.
        if (glowDamage < 0)
        {
            Log.Warning("GameManager: refused a leak of " + glowDamage.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " (a leak dims by 0 or more); the glow stays " + Glow.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        Glow = Math.Max(0, Glow - glowDamage);
        GlowChanged?.Invoke(Glow);
        Log.Info("Nightlight dimmed to " + Glow.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Glow <= 0) SetState(GameState.Lost);
    }

    public const string FirstKillLine = "Battle: first enemy defeated";
    bool anyKilled;

    public void EnemyKilled(EnemyData? data)
    {
        if (data == null || !Alive(Economy)) return;
        Economy!.Add(data.goldReward);
        // Once a battle, so a window test can wait for a kill instead of the clock.
        if (!anyKilled) Log.Info(FirstKillLine);
        anyKilled = true;
    }

    public void WavesCleared()
    {
        if (State == GameState.Playing) SetState(GameState.Won);
    }

    public void RepairGlow(int amount)
    {
        if (amount <= 0 || State != GameState.Playing) return;
        // The sum must fit the glow's whole number: past it, the glow would wrap round to a large negative.
        if ((long)Glow + amount > int.MaxValue)
        {
            Log.Warning("GameManager: refused a repair of " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " (more than the glow can hold); the glow stays " + Glow.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        Glow = Math.Min(MaxGlow, Glow + amount);
        GlowChanged?.Invoke(Glow);
    }

    public void SetState(GameState next)
    {
        State = next;
        StateChanged?.Invoke(next);
        switch (next)
        {
            case GameState.Lost:
                Log.Info("Nuvaris: The Nightlight went dark — you lose.");
                PlayJingle(GameState.Lost);
                FeedbackManager.Instance?.Shake(0.5f);
                Time.TimeScale = 0f;
                break;
            case GameState.Won:
                Log.Info("Nuvaris: Nightlight defended — you win!");
                MetaProgression.AwardTokens(20);
                PlayJingle(GameState.Won);
                Time.TimeScale = 0f;
                break;
        }
    }

    void PlayJingle(GameState end)
    {
        var audio = AudioManager.Instance;
        if (audio == null) return;
        if (end == GameState.Won) audio.PlayWin(); else audio.PlayLose();
        JinglePlayed = end;
    }
}
