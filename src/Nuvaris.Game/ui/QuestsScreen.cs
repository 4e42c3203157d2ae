/*
 * Draws the quests page or the achievements page, whichever GameFlow names, and turns presses into
 * claims. One instance, held in active, does the drawing; OnEnable and OnDisable take and release
 * that role. A pass runs from OnGUI to DrawDaily or DrawAchievements; a successful claim there
 * calls ShowReward, which fills the reward fields, and OnGUI then draws the popup over the page
 * from them. Quest and achievement state lives in DailyQuests and Achievements and is read again
 * in each pass, so claims show without a refresh step.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// Two screens in one: the daily quests (reset countdown, the five-chest points track, the task list) and
/// the achievements (collected stars and the list), each claim opening a "Collect!" popup. Lives on the
/// hidden, kept "~QuestsScreen", so both pages keep their scroll positions and a pending popup all run.
/// </summary>
public sealed class QuestsScreen : Component
{
    public const string ObjectName = "~QuestsScreen";

    /// <summary>The one instance that draws.</summary>
    public static QuestsScreen? active;

    public Vector2 dailyScroll, achScroll;
    public Rect dailyViewRect, achViewRect;
    /// <summary>
    /// Null means no popup is pending; the other reward fields count only while this is set and
    /// keep their old values afterwards.
    /// </summary>
    public string? rewardTitle;
    public string? rewardSub;

    readonly PopupLog rewardLog = new("QuestReward");
    public Texture2D? rewardArt;
    public int rewardStardust, rewardEnergy;

    static readonly Color Subtle = new(0.75f, 0.8f, 0.96f, 1);
    static readonly Color Green = new(0.3f, 0.92f, 0.6f, 1), DoneGold = new(1, 0.82f, 0.35f, 1);
    static readonly Color Claimed = new(0.55f, 0.55f, 0.6f, 1), Far = new(1, 1, 1, 0.55f);
    static readonly Color Threshold = new(0.85f, 0.88f, 1, 1), Running = new(0.92f, 0.94f, 1, 1);
    static readonly Color StarGold = new(1, 0.82f, 0.15f, 1), Hollow = new(1, 1, 1, 0.28f), Metric = new(0.7f, 0.74f, 0.9f, 1);

    readonly CachedText points = new("Quest points: {0} / 100"), collected = new("{0} / {1} ★ collected");
    readonly PanelText texts = new();
    /// <summary>
    /// Scratch lists refilled in each pass of their page; order holds indices into
    /// DailyQuests.Tasks because Progress takes an index.
    /// </summary>
    readonly List<int> order = new();
    readonly List<AchDef> listed = new();
    /// <summary>
    /// Null until InsetStyles has run, so it must be called before the two inset styles are used.
    /// </summary>
    GuiStyle? insetSource, inset, insetBold;

    [ResetOnBoot]
    public static void ResetStatics() => active = null;

    /// <summary>Once after the first level: makes the screen now and again after any level that lacks it.</summary>
    public static void Boot() => KeptObject.EnsureOnEveryLevel<QuestsScreen>(ObjectName);

    public static void Ensure()
    {
        if (!Alive(active)) KeptObject.Ensure<QuestsScreen>(ObjectName);
    }

    /// <summary>Opens the popup from the next GUI event on.</summary>
    public void ShowReward(string title, string? sub, Texture2D? art, int stardust, int energy)
    {
        // There is no queue: a second call before the popup is closed replaces the first reward.
        // The fields are only what is shown; both callers have made the claim before.
        rewardTitle = title;
        rewardSub = sub;
        rewardArt = art;
        rewardStardust = stardust;
        rewardEnergy = energy;
    }

    protected override void OnEnable()
    {
        // The first live instance keeps the role, and later ones stay silent in OnGUI. A dead
        // reference does not block a new instance.
        if (!Alive(active)) active = this;
    }

    protected override void OnDisable()
    {
        // Only the holder gives the role up; a second instance going away must not silence the one
        // that draws.
        if (active == this) active = null;
    }

    protected override void OnGUI()
    {
        if (active != this) return;
        MobileUi.Apply();
        var screen = GameFlow.Current;
        // Tracked before the screen check so that leaving both pages with a reward pending is
        // logged as closed, and coming back as opened again.
        rewardLog.Track(rewardTitle != null && (screen == Screen.Quests || screen == Screen.Achieve));
        if (screen != Screen.Quests && screen != Screen.Achieve) return;
        float canvasW = MobileUi.W, canvasH = MobileUi.H;
        float w = MathF.Min(canvasW - 16, 560), h = MathF.Min(canvasH - 12, 470);
        // While the popup shows it owns the screen: everything behind it is drawn disabled and only
        // "Collect!" takes input.
        GuiLayout.BeginArea(new Rect((canvasW - w) / 2, (canvasH - h) / 2, w, h), MobileUi.Dialog);
        if (Ui.HeaderX(screen == Screen.Quests ? "Daily Quests" : "Achievements"))
        {
            GuiLayout.EndArea();
            GameFlow.Show(Screen.MainMenu);
            return;
        }
        GuiLayout.Space(4);
        if (screen == Screen.Quests) DrawDaily();
        else DrawAchievements();
        GuiLayout.EndArea();
        // Drawn last so that it lies over the page. Collecting only clears the title here, because
        // the claim was made before the popup opened; a change of screen leaves the title set, so
        // the popup returns with the page.
        if (rewardTitle != null && RewardPopup.Draw(rewardTitle, rewardSub, rewardArt, rewardStardust, rewardEnergy))
            rewardTitle = null;
    }

    // --- the daily page ---

    void DrawDaily()
    {
        GuiLayout.Label(DailyQuests.ResetIn(), UiStyles.Label(12, false, TextAnchor.MiddleCenter, Subtle));
        GuiLayout.Space(4);
        DrawChestTrack();
        GuiLayout.Space(8);

        var tasks = DailyQuests.Tasks;
        order.Clear();
        // Two passes put the unfinished tasks first and keep the list order within each group. The
        // less-than binds before the equality, so a task is added when "still unfinished" matches
        // "first pass": progress 1/3, 5/5 and 0/2 gives the order 0, 2, 1.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < tasks.Count; i++)
                if (DailyQuests.Progress(i) < tasks[i].goal == (pass == 0)) order.Add(i);
        dailyScroll = GuiLayout.BeginScrollView(dailyScroll);
        foreach (int i in order) DrawTask(i, tasks[i]);
        GuiLayout.EndScrollView();
        if (Gui.CurrentEvent.Type == GuiEventType.Repaint) dailyViewRect = GuiLayout.LastScrollViewRect;
        Ui.TouchScroll(ref dailyScroll, dailyViewRect);
    }

    void DrawChestTrack()
    {
        int p = DailyQuests.Points;
        Ui.ShadowLabel(points.Get(p), UiStyles.Label(13, true, TextAnchor.MiddleCenter, Color.White), GuiLayout.ExpandWidth(true));
        var r = GuiLayout.GetRect(0, 76, null, GuiLayout.ExpandWidth(true), GuiLayout.Height(76));
        Ui.Pill(new Rect(r.X + 8, r.Y + 40, r.Width - 16, 12), p / 100f, Green);
        var chestAt = DailyQuests.ChestAt;
        var gift = Ui.GiftIcon();
        for (int c = 0; c < chestAt.Count; c++)
        {
            int t = chestAt[c];
            // Places the chest's left edge in proportion to its threshold. The 56 taken off leaves
            // room for the 42-unit chest at the far end: in a row 500 wide, 50 points lie at 230
            // and 100 points at 452, ending at 494.
            float x = r.X + 8 + (r.Width - 56) * t / 100f;
            bool claimed = DailyQuests.ChestClaimed(c), claimable = DailyQuests.ChestClaimable(c);

            var keepBackground = Gui.BackgroundColor;
            Gui.Enabled = claimable;
            if (claimable) Gui.BackgroundColor = RewardPopup.GoldTint;
            bool pressed = Gui.Button(new Rect(x, r.Y, 42, 38), GuiContent.None);
            Gui.BackgroundColor = keepBackground;
            Gui.Enabled = true;

            var keepColor = Gui.Color;
            // Claimed is tested first: grey when taken, faded when the points fall short, and the
            // current colour otherwise.
            if (claimed) Gui.Color = Claimed;
            else if (!claimable && p < t) Gui.Color = Far;
            Gui.DrawTexture(new Rect(x + 7, r.Y + 5, 28, 28), gift, ScaleMode.ScaleToFit);
            Gui.Color = keepColor;
            if (claimed) Ui.ShadowLabel(new Rect(x, r.Y + 4, 42, 30), "✓", UiStyles.Label(18, true, TextAnchor.MiddleCenter));

            if (pressed && DailyQuests.ClaimChest(c))
            {
                var (stardust, energy) = DailyQuests.ChestReward(c);
                ShowReward("Quest Chest!", null, gift, stardust, energy);
            }
            Ui.ShadowLabel(new Rect(x, r.Y + 56, 42, 16), texts.Get("{0}", t), UiStyles.Label(11, true, TextAnchor.MiddleCenter, Threshold));
        }
    }

    void DrawTask(int i, DailyQuests.Def task)
    {
        int p = DailyQuests.Progress(i), g = task.goal;
        // With progress 0, a goal of 0 counts as done and fills the bar without a division;
        // progress 2 of 5 gives 0.4 and the text "2/5".
        bool running = p < g;
        GuiLayout.BeginHorizontal(MobileUi.Card, GuiLayout.Height(48), GuiLayout.ExpandWidth(true));
        GuiLayout.BeginVertical(GuiLayout.Width(38));
        GuiLayout.Space(3);
        RewardPopup.Centred(Ui.MoonIcon(), 24);
        Ui.ShadowLabel(texts.Get("+{0}", task.points), UiStyles.Label(11, true, TextAnchor.MiddleCenter, DoneGold), GuiLayout.Height(13));
        GuiLayout.EndVertical();

        GuiLayout.Space(5);
        GuiLayout.BeginVertical();
        GuiLayout.Space(7);
        Ui.ShadowLabel(task.desc, UiStyles.Label(13, true, TextAnchor.UpperLeft, Color.White), GuiLayout.Height(17));
        var bar = GuiLayout.GetRect(0, 10, null, GuiLayout.ExpandWidth(true), GuiLayout.Height(10));
        Ui.Pill(new Rect(bar.X, bar.Y + 1, bar.Width, 9), g > 0 ? (float)p / g : 1f, running ? Green : DoneGold);
        GuiLayout.EndVertical();

        GuiLayout.Space(8);
        var state = running
            ? UiStyles.Label(12, true, TextAnchor.MiddleRight, Running)
            : UiStyles.Label(12, true, TextAnchor.MiddleRight, Green);
        Ui.ShadowLabel(running ? texts.Get("{0}/{1}", p, g) : "Done ✓", state, GuiLayout.Width(52), GuiLayout.Height(40));
        GuiLayout.Space(3);
        GuiLayout.EndHorizontal();
    }

    // --- the achievements page ---

    void DrawAchievements()
    {
        Achievements.StarCounts(out int earned, out int total);
        GuiLayout.Label(collected.Get(earned, total), UiStyles.Label(12, false, TextAnchor.MiddleCenter, Subtle));
        GuiLayout.Space(6);

        // Claimable first, then those still under way, then the finished ones, each in catalogue order.
        listed.Clear();
        // The list is settled before drawing, so a claim pressed during the loop below cannot
        // disturb it; the card changes its group in the next pass.
        var catalog = Achievements.Catalog;
        foreach (var a in catalog) if (Achievements.Claimable(a)) listed.Add(a);
        foreach (var a in catalog) if (!Achievements.Claimable(a) && Achievements.ClaimedTier(a.id) < a.goals.Count) listed.Add(a);
        foreach (var a in catalog) if (Achievements.ClaimedTier(a.id) >= a.goals.Count) listed.Add(a);

        achScroll = GuiLayout.BeginScrollView(achScroll);
        foreach (var a in listed) DrawAchievement(a);
        GuiLayout.EndScrollView();
        if (Gui.CurrentEvent.Type == GuiEventType.Repaint) achViewRect = GuiLayout.LastScrollViewRect;
        Ui.TouchScroll(ref achScroll, achViewRect);
    }

    void DrawAchievement(AchDef a)
    {
        // claimed is both the number of tiers taken and the index of the next one. With three
        // goals and claimed at 1, goals[1] and stardust[1] are next; at 3 there is no next tier,
        // so complete has to be tested before indexing.
        int claimed = Achievements.ClaimedTier(a.id), n = a.goals.Count;
        bool complete = claimed >= n, claimable = Achievements.Claimable(a);
        int progress = a.progress();
        var icon = Ui.IconTex(a.icon);

        GuiLayout.BeginHorizontal(MobileUi.Card, GuiLayout.Height(68), GuiLayout.ExpandWidth(true));
        GuiLayout.BeginVertical(GuiLayout.Width(52));
        GuiLayout.Space(6);
        if (icon != null) RewardPopup.Centred(icon, 26);
        var stars = GuiLayout.GetRect(52, 15, null, GuiLayout.Width(52), GuiLayout.Height(15));
        // Centres n cells of 15 in the column: three take 45 of 52 and start 3.5 in.
        float x0 = stars.X + (stars.Width - 15 * n) / 2;
        var on = UiStyles.Label(13, false, TextAnchor.MiddleCenter, StarGold);
        var off = UiStyles.Label(13, false, TextAnchor.MiddleCenter, Hollow);
        for (int k = 0; k < n; k++)
        {
            var cell = new Rect(x0 + 15 * k, stars.Y, 15, 15);
            if (k < claimed) Ui.ShadowLabel(cell, "★", on);
            else Gui.Label(cell, "☆", off);
        }
        GuiLayout.EndVertical();

        GuiLayout.Space(6);
        GuiLayout.BeginVertical();
        GuiLayout.Space(6);
        Ui.ShadowLabel(a.name, UiStyles.Label(13, true, TextAnchor.UpperLeft, Color.White), GuiLayout.Height(17));
        var bar = GuiLayout.GetRect(0, 11, null, GuiLayout.ExpandWidth(true), GuiLayout.Height(11));
        int goal = complete ? 0 : a.goals[claimed];
        float frac = complete ? 1f : goal > 0 ? (float)progress / goal : 1f;
        Ui.Pill(new Rect(bar.X, bar.Y + 1, bar.Width, 10), frac, complete ? StarGold : Green);
        // The text below caps progress at the goal, so 70 of 50 reads "50/50". The metric fills
        // {0} and must not be null, because PanelText would then number the values from {0}
        // instead.
        InsetStyles();
        if (complete) GuiLayout.Label("Complete!", insetBold, GuiLayout.Height(19));
        else GuiLayout.Label(texts.Get("{1}/{2}  {0}", a.metric, Math.Min(progress, goal), goal), inset, GuiLayout.Height(19));
        GuiLayout.EndVertical();

        GuiLayout.Space(6);
        // A claimable tier gets the button, an unfinished one a preview of its reward, and a
        // complete achievement with nothing to claim leaves this column out.
        if (claimable) DrawClaim(a, claimed);
        else if (!complete) DrawNextReward(a.stardust[claimed]);
        GuiLayout.Space(6);
        GuiLayout.EndHorizontal();
    }

    void DrawClaim(AchDef a, int claimed)
    {
        GuiLayout.BeginVertical(GuiLayout.Width(86));
        GuiLayout.FlexibleSpace();
        var keep = Gui.BackgroundColor;
        Gui.BackgroundColor = StarGold;
        bool pressed = GuiLayout.Button(new GuiContent(texts.Get(" +{0}", a.stardust[claimed]), ResultsScreen.Stardust()), null, GuiLayout.Height(38));
        Gui.BackgroundColor = keep;
        GuiLayout.FlexibleSpace();
        GuiLayout.EndVertical();
        // The claim waits until the column is closed, so the early returns cannot leave a layout
        // group open.
        if (!pressed) return;
        int paid = Achievements.ClaimNext(a);
        if (paid <= 0) return;
        // ClaimedTier is read after the claim and so includes the new tier: going from 1 to 2
        // shows two stars. Math.Max guards the string constructor, which throws on a negative
        // count.
        var sub = a.name + "  " + new string('★', Math.Max(0, Achievements.ClaimedTier(a.id)));
        ShowReward("Achievement!", sub, Ui.IconTex(a.icon), paid, 0);
    }

    void DrawNextReward(int stardust)
    {
        GuiLayout.BeginVertical(GuiLayout.Width(64));
        GuiLayout.FlexibleSpace();
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var pic = ResultsScreen.Stardust();
        if (pic != null)
        {
            var r = GuiLayout.GetRect(22, 22, null, GuiLayout.Width(22), GuiLayout.Height(22));
            Gui.DrawTexture(r, pic, ScaleMode.ScaleToFit);
        }
        Ui.ShadowLabel(texts.Get("+{0}", stardust), UiStyles.Label(14, true, TextAnchor.MiddleLeft, StarGold), GuiLayout.Height(22), GuiLayout.ExpandWidth(false));
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.EndVertical();
    }

    /// <summary>The progress line's styles: size 11 with a top inset of 2, made again when the skin changes.</summary>
    void InsetStyles()
    {
        // A different source style means the derived ones are stale and must be rebuilt. insetBold
        // is copied from inset after the padding is set, so it takes the inset over and then gets
        // its own text colour.
        var source = UiStyles.Label(11);
        if (source == insetSource && inset != null && insetBold != null) return;
        insetSource = source;
        inset = new GuiStyle(source) { Padding = new RectOffset(source.Padding.Left, source.Padding.Right, 2, source.Padding.Bottom) };
        inset.SetTextColor(Metric);
        insetBold = new GuiStyle(inset) { Bold = true };
        insetBold.SetTextColor(Green);
    }
}
