using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// The guided first battle: one hint line at a time, each on its own screen, moving on when the player
/// has done what it asks or the battle has gone far enough. The step lives in the player save, so the
/// guide resumes after a restart and, once finished or skipped, never shows again.
/// </summary>
public sealed class TutorialGuide : Component
{
    public const string ObjectName = "~TutorialGuide";
    public const int Depth = -50;
    public const int Done = 8;
    public const float LastHintSeconds = 4f;

    public static readonly IReadOnlyList<string> Hints =
    [
        "Tap  Play Nuvaris Story  to start your first battle!",
        "Tap  Play  on the first level.",
        "Build a tower: pick a toy at the bottom, then tap a glowing + pad.",
        "Tap the ground to move your hero — they attack nearby enemies!",
        "Tap  Start Wave  at the top to call the wave early for bonus gold.",
        "Tap your tower and  Upgrade  it when you have enough gold.",
        "When the hero button is ready, tap it to unleash their power!",
        "You're ready — defend the Nightlight!",
    ];

    static readonly Color HintColor = new(1, 0.88f, 0.35f, 1);

    /// <summary>Real time at which the last hint was first seen; −1 until then. Not saved.</summary>
    public double doneShownAt = -1;

    GuiStyle? hintStyle, skipStyle;
    GuiSkin? styleSkin;
    int styleEdits = -1;

    /// <summary>The guide step, read from the player save; setting it writes the save at once.</summary>
    public static int Step
    {
        get => PlayerSaveService.Data?.guideStep ?? Done;
        set
        {
            var save = PlayerSaveService.Data;
            if (save == null) return;
            save.guideStep = value;
            PlayerSaveService.Save();
        }
    }

    /// <summary>Whether the guide runs now: after onboarding and before its end.</summary>
    public static bool Active
    {
        get
        {
            var save = PlayerSaveService.Data;
            return save != null && save.tutorialDone && save.guideStep >= 0 && save.guideStep < Done;
        }
    }

    /// <summary>Once after the first level: makes the hidden, kept guide object unless one exists.</summary>
    public static void Boot()
    {
        KeptObject.Ensure<TutorialGuide>(ObjectName);
    }

    /// <summary>Some live tower has been upgraded at least once.</summary>
    public static bool AnyTowerUpgraded()
    {
        foreach (var t in Tower.Active)
            if (Alive(t) && t.Level > 0) return true;
        return false;
    }

    /// <summary>The screen a step's hint shows on; null for the last hint, which shows everywhere.</summary>
    public static Screen? ScreenOf(int step) => step switch
    {
        0 => Screen.MainMenu,
        1 => Screen.WorldMap,
        7 => null,
        _ => Screen.Mission,
    };

    protected override void Awake() => GuiDepth = Depth;

    protected override void Update()
    {
        if (!Active) return;
        int step = Step;
        if (Passed(step)) Step = step + 1;
    }

    /// <summary>Whether the step's goal is met in this frame (at most one step a frame).</summary>
    bool Passed(int step)
    {
        var screen = GameFlow.Current;
        bool m = screen == Screen.Mission;
        var waves = WaveSystem.Instance;
        int n = waves?.WaveNumber ?? 0;
        switch (step)
        {
            case 0: return screen is Screen.WorldMap or Screen.DreamRush or Screen.Mission;
            case 1: return m;
            case 2: return m && Tower.Active.Count > 0;
            case 3: return Hero.AnyMoveIssued || (m && n >= 3);
            case 4: return m && waves != null && (waves.Spawning || n >= 2);
            case 5: return (m && AnyTowerUpgraded()) || n >= 5;
            case 6: return Hero.AbilityUses > 0 || n >= 6;
            case 7:
                if (doneShownAt < 0)
                {
                    doneShownAt = Time.RealTimeAsDouble;
                    return false;
                }
                return Time.RealSince(doneShownAt) > LastHintSeconds;
            default: return false;
        }
    }

    /// <summary>
    /// The top of the hint box for a step on a screen. In battle the hint and its "skip" sit just above the
    /// first-tower tip and the build bar, below the board, where no control of the HUD ever is: at the top
    /// they hid the wave box's "Start Wave" and the tower panel.
    /// </summary>
    public static float HintTop(int step, Screen screen) =>
        step == 0 ? MobileUi.H - 218 : screen == Screen.Mission ? MobileUi.H - BattleHintLift : MobileUi.H - 70;

    /// <summary>How far above the canvas bottom the battle hint starts: bar 68, tip 54, the hint with "skip" 68, gaps 6.</summary>
    public const float BattleHintLift = 196;

    /// <summary>The hint box of a step on a screen.</summary>
    public static Rect HintRect(int step, Screen screen) => new((MobileUi.W - 460) / 2, HintTop(step, screen), 460, 44);

    /// <summary>The "skip" button under a hint box.</summary>
    public static Rect SkipRect(Rect hint) => new(hint.X + 460 - 54, hint.Y + 46, 54, 22);

    protected override void OnGUI()
    {
        if (!Active) return;
        int step = Step;
        var on = ScreenOf(step);
        if (on != null && on != GameFlow.Current) return;
        if (!TakeDepth()) return;
        MobileUi.Apply();
        MakeStyles();

        var box = HintRect(step, GameFlow.Current);
        hintStyle!.SetTextColor(HintColor.WithAlpha(0.85f + 0.15f * Time.RealWave(3f)));
        Gui.Box(box, Hints[step], hintStyle);
        if (Gui.Button(SkipRect(box), "skip", skipStyle)) Step = Done;
        // A press on the hint is not a tap on the board or on anything else beneath it.
        PressShield.Take(box);
    }

    /// <summary>
    /// The depth the hint draws at while a popup owns the screen: just behind the popup's component when that
    /// is drawn at the hint's depth or behind it (the pause panel, a screen's popup, the Toy Chest), so the
    /// hint lies beneath the popup's veil and is shut out with the screen it stands on; its own depth
    /// otherwise (a popup drawn in front of it shuts it out already).
    /// </summary>
    public static int DepthBeneath(Component? popup) => popup != null && popup.GuiDepth >= Depth ? popup.GuiDepth + 1 : Depth;

    // The frame in which the hint last moved to another depth: the GUI orders its components once a frame.
    int movedInFrame = -1;

    /// <summary>
    /// Takes the depth beneath the popup that owns the screen, or its own. False while the move waits for
    /// the next frame's order: drawn now, the hint would still show, and take presses, in front of the popup.
    /// </summary>
    bool TakeDepth()
    {
        var popup = Gui.ModalOwner;
        int depth = DepthBeneath(popup == this ? null : popup);
        if (GuiDepth != depth)
        {
            GuiDepth = depth;
            movedInFrame = Time.FrameCount;
        }
        return movedInFrame != Time.FrameCount;
    }

    // The hint pulses, so it has a style of its own rather than a shared copy.
    void MakeStyles()
    {
        if (hintStyle != null && styleSkin == Gui.Skin && styleEdits == MobileUi.SkinEdits) return;
        styleSkin = Gui.Skin;
        styleEdits = MobileUi.SkinEdits;
        hintStyle = new GuiStyle(Gui.Skin.Box) { FontSize = 15, Bold = true, Alignment = TextAnchor.MiddleCenter, WordWrap = true };
        skipStyle = new GuiStyle(Gui.Skin.Button) { FontSize = 11 };
    }
}
