using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// The in-battle HUD: hearts and gold, battle speeds, music and pause, the hero's ability, the wave box,
/// the build bar, the tower and enemy panels and the board markers. It publishes the rectangles of its
/// controls on every pass (the tap shield), so a tap on the HUD never reaches the board.
/// </summary>
public sealed partial class GameHud : Component
{
    public static readonly List<Rect> uiRects = new();
    static GameHud? instance;
    public static Texture2D? coinIcon;
    public static Rect sInspectRect;
    public static Rect sBuildBarRect;

    public Hero? hero;
    public Enemy? inspectedEnemy;
    public bool paused;

    readonly PopupLog pauseLog = new("Pause");
    public float prePauseSpeed = 1f;
    public int bannerWave;
    public double bannerAt = -99;
    public bool showPaletteInfo;
    public double paletteInfoAt;
    public bool inspectDetails;

    static readonly string[] Hearts = MakeHearts();
    static readonly Color HeartColor = new(1, 0.35f, 0.45f, 1);
    static readonly Color Gold = new(1, 0.82f, 0.3f, 1);
    static readonly Color Ready = new(1, 0.85f, 0.3f, 1);
    static readonly Color Veil = new(0, 0, 0, 0.55f);
    static readonly Color PauseLine = new(0.75f, 0.8f, 0.96f, 1), PauseNote = new(0.6f, 0.64f, 0.8f, 1);

    readonly CachedText compactHearts = new("♥ x{0}"), goldText = new(" {0}"), cooldown = new("{0}.{1}s");
    readonly CachedText waveNext = new("Wave {0} / {1}   ·   next in {2}s"), firstWave = new("First wave in {0}s");
    readonly CachedText waveOf = new("Wave {0} / {1}"), callBonus = new("Start Wave  (+{0} gold)"), banner = new("Wave {0}!");
    readonly CachedText pauseLine = new("Wave {0} / {1}   ·   {2} gold   ·   {3} hearts");
    readonly CachedText hpLine = new("HP: {0} / {1}"), rewardLine = new(" Reward: {0}");

    /// <summary>The enabled HUD, if any.</summary>
    public static GameHud? Instance => Alive(instance) ? instance : null;

    [ResetOnBoot]
    public static void ResetStatics()
    {
        uiRects.Clear();
        sInspectRect = sBuildBarRect = Rect.Zero;
        instance = null;
        coinIcon = null;
    }

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    // --- the tap shield ---

    /// <summary>
    /// Whether a screen point (pixels, y up) lies on a control the HUD drew in its last pass, or a press
    /// there belongs to something drawn over the battle (<see cref="TakenInFront"/>).
    /// </summary>
    public static bool PointerOverUi(Vector2 screenPoint)
    {
        var p = ToCanvas(screenPoint);
        foreach (var r in uiRects)
            if (r.Contains(p)) return true;
        return TakenInFront(screenPoint);
    }

    /// <summary>
    /// Whether a press at a screen point (pixels, y up) belongs to something other than the HUD that the
    /// last frame drew over the battle: a popup that owns the screen, a hint or overlay box, or one of
    /// their controls (the guide's "skip"). Such a press is neither a tap on the board nor on the HUD.
    /// </summary>
    public static bool TakenInFront(Vector2 screenPoint)
    {
        var hud = Instance;
        if (Gui.ModalOwner is { } popup && popup != hud) return true;
        if (PressShield.Covers(ToCanvas(screenPoint))) return true;
        var gui = GuiSystem.Current;
        int height = World.Current?.Backend.ScreenHeight ?? 0;
        return gui?.ControlOwnerAt(new Vector2(screenPoint.X, height - screenPoint.Y)) is { } owner && owner != hud;
    }

    /// <summary>Whether a screen point lies on the tower panel or the build bar.</summary>
    public static bool IsOverProtectedHud(Vector2 screenPoint)
    {
        var p = ToCanvas(screenPoint);
        return sInspectRect.Contains(p) || sBuildBarRect.Contains(p);
    }

    static Vector2 ToCanvas(Vector2 screen)
    {
        float scale = MobileUi.Scale;
        int height = World.Current?.Backend.ScreenHeight ?? 0;
        return new Vector2(screen.X / scale, (height - screen.Y) / scale);
    }

    /// <summary>Closes the tower and enemy panels, as after a hero move order.</summary>
    public static void CloseInspects()
    {
        ClearBuildInspection();
        var hud = Instance;
        if (hud != null) hud.inspectedEnemy = null;
    }

    static partial void ClearBuildInspection();

    /// <summary>The optional coin picture, asked for again while absent (a lookup, not a disk probe).</summary>
    public static Texture2D? Coin()
    {
        if (!Texture2D.Alive(coinIcon)) coinIcon = Ui.IconTex("coin");
        return coinIcon;
    }

    static void Publish(Rect r) => uiRects.Add(r);

    // --- the pass ---

    protected override void OnGUI()
    {
        MobileUi.Apply();
        uiRects.Clear();
        sInspectRect = sBuildBarRect = Rect.Zero;
        var gm = GameManager.Instance;
        pauseLog.Track(paused && gm != null && GameFlow.Current == Screen.Mission);
        HoldForPopup(gm);
        if (gm == null || GameFlow.Current != Screen.Mission) return;
        if (paused)
        {
            Gui.BeginModal();
            DrawPause(gm);
            Gui.EndModal();
            return;
        }
        DrawStatus(gm);
        DrawTopRight();
        DrawHeroButton();
        DrawWaveBox();
        DrawBuildBar(gm);
        DrawTowerPanel();
        DrawEnemyPanel();
        DrawPaletteCard();
        DrawHealthBars();
        DrawBuildMarkers();
        DrawAuraMarkers();
        DrawOverchargeBadges();
    }

    partial void DrawBuildBar(GameManager gm);
    partial void DrawTowerPanel();
    partial void DrawPaletteCard();
    partial void DrawBuildMarkers();
    partial void DrawAuraMarkers();
    partial void DrawOverchargeBadges();

    static int GoldOf(GameManager gm) => Alive(gm.Economy) ? gm.Economy!.Gold : 0;

    static string[] MakeHearts()
    {
        var all = new string[11];
        for (int g = 0; g <= 10; g++) all[g] = new string('♥', g) + new string('♡', 10 - g);
        return all;
    }

    /// <summary>Ten symbols for up to ten hearts, else the compact "♥ x12".</summary>
    public string HeartsText(int glow)
    {
        int g = Math.Max(0, glow);
        return g > 10 ? compactHearts.Get(g) : Hearts[g];
    }

    void DrawPause(GameManager gm)
    {
        float w = MobileUi.W, h = MobileUi.H;
        Publish(new Rect(0, 0, w, h));
        var keep = Gui.Color;
        Gui.Color = Veil;
        Gui.DrawTexture(new Rect(0, 0, w, h), Texture2D.White);
        Gui.Color = keep;

        GuiLayout.BeginArea(new Rect((w - 340) / 2, (h - 258) / 2, 340, 258), Gui.Skin.Box);
        GuiLayout.Space(8);
        GuiLayout.Label("Paused", UiStyles.Label(26, true, TextAnchor.MiddleCenter));
        var line = UiStyles.Label(13, false, TextAnchor.MiddleCenter, PauseLine);
        GuiLayout.Label(LevelSelection.Selected?.displayName ?? "", line);
        var waves = WaveSystem.Instance;
        if (waves != null) GuiLayout.Label(pauseLine.Get(waves.WaveNumber, waves.TotalWaves, GoldOf(gm), Math.Max(0, gm.Glow)), line);
        GuiLayout.Space(10);
        if (GuiLayout.Button("Resume", GuiLayout.Height(46)))
        {
            paused = false;
            Time.TimeScale = prePauseSpeed > 0 ? prePauseSpeed : 1f;
        }
        GuiLayout.Space(6);
        if (GuiLayout.Button("Quit to Home  (run ends)", GuiLayout.Height(38)))
        {
            paused = false;
            Time.TimeScale = 1f;
            GameFlow.Show(Screen.MainMenu);
        }
        GuiLayout.Space(6);
        GuiLayout.Label("The nightmares wait while you're away.", UiStyles.Label(11, false, TextAnchor.MiddleCenter, PauseNote));
        GuiLayout.EndArea();
    }

    void DrawStatus(GameManager gm)
    {
        Ui.OutlinedLabel(new Rect(14, 6, 300, 26), HeartsText(gm.Glow), UiStyles.Label(19, true, TextAnchor.UpperLeft, HeartColor));
        Ui.OutlinedLabel(new Rect(14, 32, 190, 26), new GuiContent(goldText.Get(GoldOf(gm)), Coin()), UiStyles.Label(17, true));
    }

    void DrawTopRight()
    {
        float w = MobileUi.W;
        var speeds = new Rect(w - 276, 8, 172, 40);
        Publish(speeds);
        GuiLayout.BeginArea(speeds);
        GuiLayout.BeginHorizontal();
        SpeedButton(".5x", 0.5f);
        SpeedButton("1x", 1f);
        SpeedButton("2x", 2f);
        SpeedButton("3x", 3f);
        GuiLayout.EndHorizontal();
        GuiLayout.EndArea();

        var music = new Rect(w - 96, 8, 40, 40);
        Publish(music);
        var settings = PlayerSaveService.Data.settings;
        if (Gui.Button(music, GuiContent.Of(settings.musicMuted ? Ui.NoteMutedIcon() : Ui.NoteIcon())))
        {
            settings.musicMuted = !settings.musicMuted;
            PlayerSaveService.Save();
        }

        var pause = new Rect(w - 52, 8, 40, 40);
        Publish(pause);
        if (Gui.Button(pause, "II"))
        {
            paused = true;
            prePauseSpeed = Time.TimeScale;
            Time.TimeScale = 0f;
        }
    }

    /// <summary>One battle-speed button, gold while it is the speed in force.</summary>
    public static void SpeedButton(string label, float scale)
    {
        var keep = Gui.BackgroundColor;
        if (MathF.Abs(Time.TimeScale - scale) <= 1e-6f * MathF.Max(1f, MathF.Abs(scale))) Gui.BackgroundColor = Gold;
        if (GuiLayout.Button(label, GuiLayout.Height(36))) Time.TimeScale = scale;
        Gui.BackgroundColor = keep;
    }

    void DrawHeroButton()
    {
        if (!Alive(hero)) hero = World.Current?.FindObjectOfType<Hero>();
        var h = hero;
        if (!Alive(h)) return;
        var r = new Rect(12, 62, 100, 50);
        Publish(r);
        bool ready = h!.AbilityReady;
        Gui.Enabled = ready;
        bool clicked = Gui.Button(r, GuiContent.None);
        Gui.Label(new Rect(16, 68, 92, 16), h.AbilityName, UiStyles.Label(10, false, TextAnchor.MiddleCenter));
        if (ready) Gui.Label(new Rect(16, 86, 92, 18), "READY!", UiStyles.Label(13, true, TextAnchor.MiddleCenter, Ready));
        else Gui.Label(new Rect(16, 86, 92, 18), OneDecimal(cooldown, h.AbilityCooldownRemaining), UiStyles.Label(13, true, TextAnchor.MiddleCenter));
        if (clicked && ready) h.TriggerAbility();
        Gui.Enabled = true;
    }

    /// <summary>"{0:0.0}s": one decimal, rounded half to even before it is shown.</summary>
    static string OneDecimal(CachedText text, float value)
    {
        long tenths = (long)MathF.Round(value * 10f, MidpointRounding.ToEven);
        return text.Get(tenths / 10, Math.Abs(tenths % 10));
    }

    /// <summary>Where the wave box sits: centred, moved left just enough to clear the speed buttons.</summary>
    public static float WaveBoxX(float w) => MathF.Min(w / 2 - 130, w - 276 - 4 - 260);

    public const string CallShownLine = "Hud: Start Wave shown", CallGoneLine = "Hud: Start Wave gone";
    bool callShown;

    /// <summary>Logs the early call coming and going as a repaint shows it: a script driving the window waits on it.</summary>
    void NoteCall(bool shown)
    {
        if (shown == callShown || Gui.CurrentEvent.Type != GuiEventType.Repaint) return;
        callShown = shown;
        Log.Info(shown ? CallShownLine : CallGoneLine);
    }

    void DrawWaveBox()
    {
        var waves = WaveSystem.Instance;
        if (waves == null || waves.CurrentWave == null)
        {
            NoteCall(false);
            return;
        }
        float w = MobileUi.W, h = MobileUi.H;
        double now = Time.RealTimeAsDouble;
        if (waves.Spawning && waves.WaveNumber != bannerWave)
        {
            bannerWave = waves.WaveNumber;
            bannerAt = now;
        }
        if (now - bannerAt < 1.6f)
            Ui.OutlinedLabel(new Rect(w / 2 - 200, 0.3f * h, 400, 60), banner.Get(bannerWave), UiStyles.Label(40, true, TextAnchor.MiddleCenter, Ready));

        string text;
        float height = 38;
        bool call = false;
        if (waves.NextWaveIn > 0)
        {
            int seconds = Mathf.RoundToInt(waves.NextWaveIn);
            text = waves.WaveNumber > 1 ? waveNext.Get(waves.WaveNumber - 1, waves.TotalWaves, seconds) : firstWave.Get(seconds);
            call = waves.CanCallWave;
            if (call) height += 42;
        }
        else text = waveOf.Get(waves.WaveNumber, waves.TotalWaves);
        NoteCall(call);

        var r = new Rect(WaveBoxX(w), 8, 260, height);
        Publish(r);
        GuiLayout.BeginArea(r, Gui.Skin.Box);
        GuiLayout.Label(text, UiStyles.Label(15, true, TextAnchor.MiddleCenter));
        if (call && GuiLayout.Button(new GuiContent(callBonus.Get(waves.CallBonus), Coin()), null, GuiLayout.Height(34)))
            waves.CallNextWave();
        GuiLayout.EndArea();
    }

    // --- the enemy tap, every frame ---

    // After the per-frame steps: a tap near an enemy also sends the hero walking, and its move order
    // closes the panels; taking the enemy afterwards keeps the panel the tap asked for.
    protected override void LateUpdate()
    {
        if (GameFlow.Current != Screen.Mission)
        {
            inspectedEnemy = null;
            return;
        }
        if (!Input.PointerPressed) return;
        var p = Input.PointerPosition;
        if (PointerOverUi(p)) return;
        var cam = Camera.Main;
        if (cam == null) return;
        // The enemy drawn where the finger landed, however large it is; else the nearest within a finger's reach.
        var taken = Physics.Raycast(cam.ScreenPointToRay(p), out var hit, EnemyTapReach) ? Enemy.Of(hit.GameObject) : null;
        taken ??= NearestEnemy(cam, p);
        if (taken != null) inspectedEnemy = taken;
    }

    const float EnemyTapReach = 200f;

    static Enemy? NearestEnemy(Camera cam, Vector2 p)
    {
        float best = 44f * MobileUi.Scale;
        Enemy? taken = null;
        foreach (var e in Enemy.Active)
        {
            if (!Alive(e) || !e.IsAlive) continue;
            var s = cam.WorldToScreenPoint(e.Transform.Position + new Vector3(0, 0.5f, 0));
            if (s.Z < 0) continue;
            float d = Vector2.Distance(new Vector2(s.X, s.Y), p);
            if (d < best)
            {
                best = d;
                taken = e;
            }
        }
        return taken;
    }

    // --- the enemy panel and the health bars ---

    static readonly Color ShieldBar = new(0.4f, 0.7f, 1, 1);

    /// <summary>Where the enemy panel sits: below the tower panel while one shows, else at the top.</summary>
    public static float EnemyPanelY() => sInspectRect != Rect.Zero ? MathF.Max(326, sInspectRect.YMax + 4) : 56;

    // Where the enemy panel stood when a press on it began, while that press is held (else below 0), and
    // where the last repaint showed it: the press may already have closed the tower panel above it before
    // this frame's GUI runs.
    float enemyPanelPressY = -1;
    Rect enemyPanelLast;

    void DrawEnemyPanel()
    {
        var e = inspectedEnemy;
        if (!Alive(e) || !e!.IsAlive)
        {
            inspectedEnemy = null;
            enemyPanelPressY = -1;
            enemyPanelLast = Rect.Zero;
            return;
        }
        float w = MobileUi.W;
        // A press on the panel keeps it where it was pressed until its release: the tower panel closing
        // (the press itself closes it) would lift its "X" from under the finger.
        float y = EnemyPanelY();
        var ev = Gui.CurrentEvent;
        if (ev.Type == GuiEventType.MouseDown) enemyPanelPressY = enemyPanelLast.Contains(ev.MousePosition) ? enemyPanelLast.Y : -1;
        else if (!Gui.PointerHeld) enemyPanelPressY = -1;
        if (enemyPanelPressY >= 0) y = enemyPanelPressY;
        var r = new Rect(w - 246, y, 234, 136);
        if (ev.Type == GuiEventType.Repaint) enemyPanelLast = r;
        Publish(r);
        GuiLayout.BeginArea(r, Gui.Skin.Box);
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(e.DisplayName, UiStyles.Label(15, true));
        GuiLayout.FlexibleSpace();
        bool close = GuiLayout.Button("X", GuiLayout.Width(26), GuiLayout.Height(22));
        GuiLayout.EndHorizontal();
        var line = UiStyles.Label(13);
        GuiLayout.Label(hpLine.Get((long)MathF.Ceiling(e.hp), (long)MathF.Ceiling(e.maxHp)), line);
        var data = e.Data;
        if (data != null)
        {
            GuiLayout.Label(EnemyTexts.Speed(data.moveSpeed), line);
            GuiLayout.Label(EnemyTexts.Traits(e.IsFlying, data.shieldHp > 0, data.regenPerSecond > 0), line);
            GuiLayout.Label(new GuiContent(rewardLine.Get(data.goldReward), Coin()), line, GuiLayout.Height(20));
        }
        GuiLayout.EndArea();
        if (close) inspectedEnemy = null;
    }

    void DrawHealthBars()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        float scale = MobileUi.Scale, h = MobileUi.H;
        foreach (var e in Enemy.Active)
        {
            if (!Alive(e) || !e.IsAlive) continue;
            if (!ToCanvas(cam, e.Transform.Position + new Vector3(0, 0.9f, 0), scale, h, out float x, out float y)) continue;
            Gui.Color = Color.Black;
            Gui.DrawTexture(new Rect(x - 22, y, 44, 6), Texture2D.White);
            float f = e.HpNormalized;
            Gui.Color = new Color(1 - f, f, 0, 1);
            Gui.DrawTexture(new Rect(x - 21, y + 1, 42 * f, 4), Texture2D.White);
            if (e.HasShield)
            {
                Gui.Color = ShieldBar;
                Gui.DrawTexture(new Rect(x - 22, y - 5, 44 * e.ShieldNormalized, 3), Texture2D.White);
            }
            Gui.Color = Color.White;
            if (e == inspectedEnemy)
                Ui.OutlinedLabel(new Rect(x - 45, y - 17, 90, 15), e.DisplayName, UiStyles.Label(11, false, TextAnchor.MiddleCenter));
        }
    }

    /// <summary>A world point on the canvas; false when it lies behind the camera.</summary>
    internal static bool ToCanvas(Camera cam, Vector3 world, float scale, float canvasHeight, out float x, out float y)
    {
        var s = cam.WorldToScreenPoint(world);
        x = s.X / scale;
        y = canvasHeight - s.Y / scale;
        return s.Z >= 0;
    }
}
