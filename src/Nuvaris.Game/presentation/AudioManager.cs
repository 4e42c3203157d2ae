using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>Plays sound effects and the music of the current screen. Every caller tests for none.</summary>
public sealed class AudioManager : Component
{
    static AudioManager? instance;

    public static AudioManager? Instance => Alive(instance) ? instance : null;

    public static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this) { GameObject.Destroy(); return; }
        instance = this;
    }

    // The sounds themselves come with the synthesiser; until then every request is accepted silently.
    public void PlayShoot(TowerData? tower) { }
    public void PlayHit() { }
    public void PlayDeath() { }
    public void PlayLeak() { }
    public void PlayWave() { }
    public void PlayBoss() { }
    public void PlayAbility() { }
    public void PlayGift() { }
    public void PlayWin() { }
    public void PlayLose() { }
    public void PlaySparkle() { }
    public void PlayBuy() { }
}
