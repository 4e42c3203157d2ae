using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Presentation;

/// <summary>
/// The one place that makes sound: effects on a one-shot source and the music of the current screen on
/// a looping one. Volumes and the mute come from the settings and are read on every play and every
/// frame, so a change takes effect at once. Every caller tests <see cref="Instance"/> for none.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The same clip is not started again within this many real seconds.</summary>
    public const float RepeatGuard = 0.05f;

    /// <summary>Music plays at this share of the music volume.</summary>
    public const float MusicShare = 0.55f;

    /// <summary>The music volume moves at most this much per real second.</summary>
    public const float FadePerSecond = 0.5f;

    static AudioManager? instance;

    // Optional overrides (defaults are synthesized): set on the level's object, never by the game itself.
    public AudioClip? shootClip;
    public AudioClip? hitClip;
    public AudioClip? deathClip;
    public AudioClip? loseClip;
    public AudioClip? winClip;
    public AudioClip? leakClip;
    public AudioClip? waveClip;
    public AudioClip? giftClip;
    public AudioClip? abilityClip;
    public AudioClip? sparkleClip;
    public AudioClip? buyClip;
    public AudioClip? bossClip;
    public AudioClip? menuMusic;
    public AudioClip? battleMusic;

    /// <summary>The one-shot effects source.</summary>
    public AudioSource? sfx;

    /// <summary>The looping music source.</summary>
    public AudioSource? music;

    // Real time of the last accepted play of each clip; room for every clip from the start, so plays never grow it.
    readonly Dictionary<AudioClip, double> lastPlay = new(32);

    public static AudioManager? Instance => Alive(instance) ? instance : null;

    [ResetOnBoot]
    public static void ResetStatics() => instance = null;

    /// <summary>The effects volume of the settings; 0.9 when the player state cannot be read.</summary>
    public static float SfxVolume
    {
        get
        {
            try { return PlayerSaveService.Data.settings.sfx; }
            catch (Exception) { return 0.9f; }
        }
    }

    /// <summary>The music volume of the settings; 0.7 when the player state cannot be read.</summary>
    public static float MusicVolume
    {
        get
        {
            try { return PlayerSaveService.Data.settings.music; }
            catch (Exception) { return 0.7f; }
        }
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy();
            return;
        }
        instance = this;
        sfx = GameObject.AddComponent<AudioSource>();
        sfx.PlayOnAwake = false;
        music = GameObject.AddComponent<AudioSource>();
        music.PlayOnAwake = false;
        music.Loop = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Plays the replacement when it is set, else the synthesised clip, at the effects volume times the
    /// given volume; the same clip asked for again within 0.05 real seconds is dropped.
    /// </summary>
    public void Play(AudioClip? overrideClip, AudioClip? synthDefault, float volume = 1f)
    {
        var clip = AudioClip.Alive(overrideClip) ? overrideClip : synthDefault;
        if (!AudioClip.Alive(clip) || !Alive(sfx)) return;
        double now = Time.RealTimeAsDouble;
        if (lastPlay.TryGetValue(clip!, out double last) && now - last < RepeatGuard) return;
        lastPlay[clip!] = now;
        sfx!.PlayOneShot(clip!, SfxVolume * volume);
    }

    // Each wrapper builds its synthesised clip only when no replacement is set.
    void PlayOr(AudioClip? replacement, Func<AudioClip> synth, float volume) =>
        Play(replacement, AudioClip.Alive(replacement) ? null : synth(), volume);

    /// <summary>A tower's shot: by its attack type, the sniper shot beyond range 5; no tower counts as a plain shot.</summary>
    public void PlayShoot(TowerData? tower)
    {
        if (AudioClip.Alive(shootClip)) { Play(shootClip, null, 0.5f); return; }
        var type = tower?.attackType ?? AttackType.Single;
        bool sniper = tower != null && tower.range > 5f;
        Play(null, SynthAudio.ShootFor(type, sniper), 0.5f);
    }

    public void PlayShoot() => PlayOr(shootClip, static () => SynthAudio.Shoot, 0.5f);
    public void PlayHit() => PlayOr(hitClip, static () => SynthAudio.Hit, 0.55f);
    public void PlayDeath() => PlayOr(deathClip, static () => SynthAudio.Death, 0.8f);
    public void PlayLeak() => PlayOr(leakClip, static () => SynthAudio.Leak, 1f);
    public void PlayWave() => PlayOr(waveClip, static () => SynthAudio.Wave, 0.9f);
    public void PlayBoss() => PlayOr(bossClip, static () => SynthAudio.Boss, 0.95f);
    public void PlayAbility() => PlayOr(abilityClip, static () => SynthAudio.Ability, 0.9f);
    public void PlayGift() => PlayOr(giftClip, static () => SynthAudio.Gift, 1f);
    public void PlayWin() => PlayOr(winClip, static () => SynthAudio.Win, 1f);
    public void PlayLose() => PlayOr(loseClip, static () => SynthAudio.Lose, 1f);
    public void PlaySparkle() => PlayOr(sparkleClip, static () => SynthAudio.Sparkle, 0.8f);
    public void PlayBuy() => PlayOr(buyClip, static () => SynthAudio.Buy, 0.8f);

    /// <summary>The loop the current screen wants: the battle's on the Mission screen, the menu's elsewhere.</summary>
    public AudioClip WantedLoop() => GameFlow.Current == Screen.Mission
        ? (AudioClip.Alive(battleMusic) ? battleMusic! : SynthAudio.BattleLoop)
        : (AudioClip.Alive(menuMusic) ? menuMusic! : SynthAudio.MenuLoop);

    protected override void Update()
    {
        if (!Alive(music)) return;
        var source = music!;
        var wanted = WantedLoop();
        if (source.Clip != wanted)
        {
            source.Clip = wanted;
            source.Volume = 0f;
            source.Play();
        }

        bool muted;
        try { muted = PlayerSaveService.Data.settings.musicMuted; }
        catch (Exception) { muted = false; }
        if (muted)
        {
            // The mute silences every sound, effects included, and the music waits at 0.
            Audio.MasterVolume = 0f;
            source.Volume = 0f;
            return;
        }
        Audio.MasterVolume = 1f;
        float target = MusicVolume * MusicShare;
        source.Volume = Mathf.MoveTowards(source.Volume, target, FadePerSecond * Time.RealDeltaTime);
    }
}
