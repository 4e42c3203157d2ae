/*
 * Draws the dialog shown while GameFlow is on the Results screen, reading the finished battle from
 * the static MissionResult and MissionStats. OnGUI redraws the whole dialog on each pass, so the
 * only state kept between passes is the entry flag and time, the stats toggle and some cached
 * texts and styles. The first pass on the screen goes through Enter, which pays the Stardust again
 * and updates the record; it has to run before the height is computed and the rewards are drawn,
 * since both read that record. Each pass then draws the heading for an endless or campaign run,
 * the rewards, the optional breakdown and the buttons.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// The dialog over the finished board: the outcome (stars with a short reveal, or the waves of an endless
/// run), the rewards, paid twice on entry, a level-up line, the damage breakdown, and "Home", "Retry", "Share".
/// </summary>
public sealed class ResultsScreen : Component
{
    /// <summary>
    /// True from the first pass on the Results screen until a pass that finds another screen; the
    /// change from false to true is what triggers Enter.
    /// </summary>
    public bool wasVisible;
    /// <summary>
    /// Real-time start of the star reveal, set by Enter.
    /// </summary>
    public double shownAt;
    public bool showStats;
    public static Texture2D? stardustIcon;

    static readonly Color Gold = new(1, 0.85f, 0.35f, 1), Failed = new(1, 0.5f, 0.5f, 1);
    static readonly Color Amber = new(1, 0.82f, 0.15f, 1), Subtle = new(0.72f, 0.76f, 0.92f, 1);
    static readonly Color ExpGreen = new(0.45f, 0.95f, 0.55f, 1), LevelUp = new(0.4f, 1, 0.5f, 1);
    static readonly Color Dim = new(1, 1, 1, 0.15f), Unearned = new(1, 1, 1, 0.35f);
    static readonly Color BarBack = new(0, 0, 0, 0.5f), HeroBar = new(0.45f, 0.75f, 1, 1);
    static readonly Color[] BarColors = [new(1, 0.8f, 0.3f, 1), new(0.4f, 0.85f, 1, 1), new(0.5f, 0.9f, 0.5f, 1), new(0.8f, 0.6f, 1, 1)];

    readonly CachedText survived = new("You survived {0} waves!"), best = new("Best: {0} waves");
    readonly CachedText exp = new("EXP +{0}"), dust = new(" +{0}"), levelUp = new("LEVEL UP!  You are now level {0}");
    readonly CachedText retry = new("Retry ({0} energy)");
    readonly PanelText texts = new();

    /// <summary>
    /// The MobileUi.Card object that expStyle and dustStyle were copied from; a different object
    /// there means both are out of date.
    /// </summary>
    GuiStyle? cardSource;
    GuiStyle? expStyle, dustStyle;

    /// <summary>
    /// Drops the picture held in the static field, so the next Stardust() call looks it up again.
    /// </summary>
    [ResetOnBoot]
    public static void ResetStatics() => stardustIcon = null;

    /// <summary>The optional Stardust picture, asked for again while absent (a lookup, not a disk probe).</summary>
    public static Texture2D? Stardust()
    {
        if (!Texture2D.Alive(stardustIcon)) stardustIcon = Ui.IconTex("stardust");
        return stardustIcon;
    }

    protected override void OnGUI()
    {
        MobileUi.Apply();
        // Clearing the flag here lets the next visit run Enter again, which restarts the star
        // reveal and closes the stats.
        if (GameFlow.Current != Screen.Results)
        {
            wasVisible = false;
            return;
        }
        if (!wasVisible) Enter();

        var top = MissionStats.Top(4);
        // The area needs its height before anything is laid out, so each optional block adds its
        // share here and must change together with the drawing below. A level-up, doubled rewards
        // and four stat rows give 380 + 26 + 120 = 526, then cut to the canvas height less 12.
        float h = MissionResult.levelUps > 0 ? 380 : 356;
        if (MissionResult.doubled) h += 26;
        if (showStats) h += 22 * top.Count + 32;
        float canvasW = MobileUi.W, canvasH = MobileUi.H;
        h = MathF.Min(h, canvasH - 12);
        GuiLayout.BeginArea(new Rect((canvasW - 400) / 2, (canvasH - h) / 2, 400, h), MobileUi.Dialog);
        GuiLayout.Space(8);
        if (MissionResult.endless) DrawEndlessHeading();
        else DrawCampaignHeading();

        GuiLayout.Space(6);
        DrawRewards();
        // levelUps only decides whether the line shows; the number is the profile's current level,
        // so gaining two levels at once still gives one line with the final level.
        if (MissionResult.levelUps > 0)
            GuiLayout.Label(levelUp.Get(PlayerSaveService.Data.profile.level), UiStyles.Label(15, true, TextAnchor.MiddleCenter, LevelUp));
        GuiLayout.Space(8);
        if (MissionResult.doubled)
        {
            GuiLayout.Label("Rewards DOUBLED!", UiStyles.Label(14, true, TextAnchor.MiddleCenter, Amber));
            GuiLayout.Space(4);
        }
        if (showStats && top.Count > 0)
        {
            DrawBreakdown(top);
            GuiLayout.Space(4);
        }
        // There is no return after the screen change, so the pass runs on and BeginArea still
        // meets its EndArea.
        if (GuiLayout.Button("Home", GuiLayout.Height(46))) GameFlow.Show(Screen.MainMenu);
        GuiLayout.Space(6);
        DrawWaysOn(top.Count > 0);
        GuiLayout.EndArea();
    }

    /// <summary>Once per showing; the record's flag keeps the second payment to once per battle.</summary>
    void Enter()
    {
        wasVisible = true;
        shownAt = Time.RealTimeAsDouble;
        showStats = false;
        // With no Stardust earned the flag stays false, so the "Rewards DOUBLED!" line is not
        // drawn either.
        if (MissionResult.doubled || MissionResult.stardust <= 0) return;
        MissionResult.doubled = true;
        // The wallet gets the single amount before the record is doubled for display: 40 earned
        // adds 40 here, and the rewards row then reads 80. Swapping the two steps would pay 80.
        Wallet.AddStardust(MissionResult.stardust);
        // Multiplying as long keeps a large amount from wrapping negative; 1,500,000,000 ends at
        // int.MaxValue.
        MissionResult.stardust = (int)Math.Min(2L * MissionResult.stardust, int.MaxValue);
    }

    void DrawEndlessHeading()
    {
        int waves = MissionResult.wavesSurvived, record = MissionResult.endlessBest;
        GuiLayout.Label("Dream Over!", UiStyles.Label(26, false, TextAnchor.MiddleCenter, Gold));
        GuiLayout.Label(survived.Get(waves), UiStyles.Label(20, false, TextAnchor.MiddleCenter, Amber));
        // The best already includes this run, so equalling the old best counts as a record too.
        var line = waves >= 1 && waves >= record ? "★ NEW RECORD! ★" : best.Get(record);
        GuiLayout.Label(line, UiStyles.Label(14, false, TextAnchor.MiddleCenter));
        if (waves > 0)
            GuiLayout.Label(texts.Get("Reached the {0} band", Difficulty.EndlessBandName(waves)), UiStyles.Label(12, false, TextAnchor.MiddleCenter, Subtle));
    }

    void DrawCampaignHeading()
    {
        // A campaign run counts as won with at least one star.
        bool won = MissionResult.stars > 0;
        GuiLayout.Label(won ? "VICTORY!" : "Mission Failed", UiStyles.Label(26, false, TextAnchor.MiddleCenter, won ? Gold : Failed));
        GuiLayout.Label(LevelLine(), UiStyles.Label(12, false, TextAnchor.MiddleCenter, Subtle));
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        float t = Time.RealSince(shownAt);
        int earned = Math.Clamp(MissionResult.stars, 0, 3);
        for (int i = 0; i < 3; i++)
        {
            var (size, text, color) = RevealStar(i, t, earned);
            // The fixed 54 by 54 cell keeps the row still while the font size shrinks.
            GuiLayout.Label(text, UiStyles.Label(size, false, TextAnchor.MiddleCenter, color), GuiLayout.Width(54), GuiLayout.Height(54));
        }
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    string? lineName, lineMode, line;

    /// <summary>The level's name and the difficulty, joined again only when either changes.</summary>
    string LevelLine()
    {
        var name = LevelSelection.Selected?.displayName ?? "";
        var mode = Difficulty.Label(Difficulty.Current);
        if (line == null || name != lineName || mode != lineMode)
        {
            lineName = name;
            lineMode = mode;
            line = name + "   ·   " + mode;
        }
        return line;
    }

    /// <summary>Star i of the reveal, t real seconds after entry: a dim hollow star, then a pop from 64 down to 36.</summary>
    public static (int size, string text, Color color) RevealStar(int i, float t, int earned)
    {
        // The stars start at 0.35, 0.75 and 1.15 seconds, and each pop lasts a quarter of a
        // second. For star 0 at t = 0.475, e is 0.5 and the size is 50. Unearned stars pop too,
        // but stay hollow.
        float d = 0.35f + 0.4f * i;
        if (t < d) return (36, "☆", Dim);
        float e = Mathf.Clamp01((t - d) * 4f);
        int size = (int)MathF.Round(64f - 28f * e, MidpointRounding.ToEven);
        return i < earned ? (size, "★", Amber) : (size, "☆", Unearned);
    }

    void DrawRewards()
    {
        var card = MobileUi.Card;
        // Styles are built once and reused across passes, until MobileUi.Card returns another
        // object.
        if (card != cardSource || expStyle == null || dustStyle == null)
        {
            cardSource = card;
            expStyle = new GuiStyle(card) { FontSize = 14, Bold = true, Alignment = TextAnchor.MiddleCenter };
            expStyle.SetTextColor(ExpGreen);
            dustStyle = new GuiStyle(expStyle);
            dustStyle.SetTextColor(Gold);
        }
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.Label(exp.Get(MissionResult.xp), expStyle, GuiLayout.Height(32), GuiLayout.ExpandWidth(false));
        if (MissionResult.stardust > 0)
            GuiLayout.Label(new GuiContent(dust.Get(MissionResult.stardust), Stardust()), dustStyle, GuiLayout.Height(32), GuiLayout.ExpandWidth(false));
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    void DrawBreakdown(List<KeyValuePair<string, float>> top)
    {
        GuiLayout.Label("— Top damage —", UiStyles.Label(13, true, TextAnchor.MiddleCenter));
        // sum covers just the rows passed in, so the percentages are shares of the listed damage,
        // not of the whole battle. peak starts at 1 so that all-zero rows do not divide by zero.
        float sum = 0, peak = 1;
        foreach (var row in top)
        {
            sum += row.Value;
            peak = MathF.Max(peak, row.Value);
        }
        var nameStyle = UiStyles.Label(12, true, TextAnchor.MiddleLeft, Color.White);
        var valueStyle = UiStyles.Label(11, true, TextAnchor.MiddleRight, Color.White);
        for (int i = 0; i < top.Count; i++)
        {
            var (name, value) = (top[i].Key, top[i].Value);
            // The marker in the name selects the hero's bar colour and is cut from the label
            // below.
            bool hero = name.Contains("(Hero)", StringComparison.Ordinal);
            GuiLayout.BeginHorizontal();
            GuiLayout.Label(name.Replace(" (Hero)", "", StringComparison.Ordinal), nameStyle, GuiLayout.Width(122), GuiLayout.Height(18));
            var bar = GuiLayout.GetRect(0, 16, null, GuiLayout.ExpandWidth(true), GuiLayout.Height(16));
            Gui.DrawRect(bar, BarBack);
            // Bars are scaled to the largest row while percentages use the sum: rows of 300 and
            // 100 fill the whole bar and a third of it, and read 75% and 25%. The 2 leaves a
            // one-unit edge of background on either side.
            float fill = value / peak * (bar.Width - 2);
            Gui.DrawRect(new Rect(bar.X + 1, bar.Y + 1, fill, bar.Height - 2), hero ? HeroBar : BarColors[i % 4]);
            float share = sum > 0 ? MathF.Round(value / sum * 100f, MidpointRounding.ToEven) : 0;
            Ui.OutlinedLabel(new Rect(bar.X, bar.Y, bar.Width - 4, bar.Height),
                texts.Get("{0:N0}  ({1}%)", MathF.Round(value, MidpointRounding.ToEven), share), valueStyle);
            GuiLayout.EndHorizontal();
            GuiLayout.Space(2);
        }
    }

    void DrawWaysOn(bool anyStats)
    {
        GuiLayout.BeginHorizontal();
        // The toggle comes after the height and breakdown have been handled, so it shows from the
        // next pass.
        if (anyStats && GuiLayout.Button(showStats ? "Hide stats" : "Battle stats", GuiLayout.Height(36))) showStats = !showStats;
        int cost = LevelSelection.CostFor(LevelSelection.Selected);
        // Gui.Enabled is shared by all controls, so it is put back after "Retry" to leave "Share"
        // unaffected. Combining it with keep means enough energy cannot re-enable a button inside
        // a GUI that was already disabled.
        var keep = Gui.Enabled;
        Gui.Enabled = keep && EnergyService.Current >= cost;
        if (GuiLayout.Button(retry.Get(cost), GuiLayout.Height(36))) LevelSelection.Retry();
        Gui.Enabled = keep;
        if (MissionResult.endless && GuiLayout.Button("Share", GuiLayout.Height(36)))
            ShareService.Share(texts.Get("I survived {0} waves in Dream Rush on Nuvaris! ", MissionResult.wavesSurvived)
                + texts.Get("My best run: {0} waves. Can you beat me? 🌙🧸", MissionResult.endlessBest));
        GuiLayout.EndHorizontal();
    }
}
