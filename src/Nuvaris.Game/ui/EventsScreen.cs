/*
 * Draws the events screen in immediate mode: each GUI pass reads Wallet, DailyRewards, Challenges
 * and BattlePass again, and a pressed button calls the claim method of the class concerned, so no
 * reward state is held here. OnGUI opens one area sized by AreaRect, draws the header row, then
 * runs DrawCalendar, DrawChallenge and DrawPass inside it from top to bottom. What the component
 * keeps is the scroll position, the list's last painted rectangle and the texts built on first
 * use. The drawing methods share the global Gui colours and Gui.Enabled, so each sets them back
 * after use.
 */
using System.Globalization;
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// The events screen: the seven-day login calendar, the daily kill challenge and the battle pass's
/// twenty tiers. The only place those three pay out.
/// </summary>
public sealed class EventsScreen : Component
{
    public const string Title = "Events";
    public const string ComeBack = "Come back tomorrow";

    public Vector2 passScroll;
    // The pass list has no scroll bars, so a finger drag scrolls it as on the other screens.
    Rect passRect;

    static readonly Color Today = new(0, 1, 0, 1), Past = new(0.4f, 0.4f, 0.4f, 1), Open = new(0.35f, 0.55f, 0.35f, 1);
    static readonly Color BarBack = new(0, 0, 0, 0.5f), BarFill = new(0.3f, 0.8f, 0.4f, 1);

    readonly CachedText coinsLine = new(" {0} Coins"), gemsLine = new(" {0} Gems"), claimDay = new("Claim Day {0}"), progress = new("  {0} / {1}");
    readonly CachedText season = new("Battle Pass  (Season {0})"), tierLine = new("Tier {0} / {1}   XP {2} / {3}");
    /// <summary>
    /// Filled on the first draw and kept while the component lives, so later GUI passes do not
    /// format them again.
    /// </summary>
    readonly string[] dayTexts = new string[7];
    string? challengeLine;
    /// <summary>
    /// Null until DrawPass first runs; the three are built together, so its null test on tierNames
    /// covers them all.
    /// </summary>
    string[]? tierNames, freeTexts, bonusTexts;

    /// <summary>"Label: coins g", and " +gems gem" when there are gems.</summary>
    public static string FormatReward(string label, int coins, int gems)
    {
        // Coins are printed even at zero, gems only above it: ("Bonus", 0, 5) gives "Bonus: 0g
        // +5gem" and ("Free", 50, 0) gives "Free: 50g".
        var text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}g", label, coins);
        return gems > 0 ? text + string.Format(CultureInfo.InvariantCulture, " +{0}gem", gems) : text;
    }

    /// <summary>A calendar box's text: the day, then its coins and gems.</summary>
    public static string DayText(int day)
    {
        // The day counts from 0 and is shown from 1: day 0 with 50 coins and no gems reads "Day 1"
        // over "50g", and gems would add a third line.
        var (coins, gems) = DailyRewards.RewardForDay(day);
        string reward = gems > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}g\n{1}gem", coins, gems)
            : string.Format(CultureInfo.InvariantCulture, "{0}g", coins);
        return string.Format(CultureInfo.InvariantCulture, "Day {0}\n{1}", day + 1, reward);
    }

    /// <summary>
    /// The screen's box on a canvas: 560 wide at the top, but kept clear of the corner "Home", which stood
    /// over "Back": narrower where the canvas allows (down to 480), else below the button.
    /// </summary>
    public static Rect AreaRect(float cw, float ch)
    {
        float w = MathF.Min(cw - 24, 560);
        var home = SafetyHomeButton.ButtonRect;
        // The widest centred box whose right edge stays 8 left of the button. On a canvas 800
        // wide, a button at X 700 gives 584, so the full 560 fits; at 660 it gives 504, which
        // becomes the width; at 640 it gives 464, below 480, so the box moves under the button.
        float fit = 2 * (home.X - 8) - cw;
        if (fit >= w) return new Rect((cw - w) / 2, 12, w, ch - 24);
        if (fit >= 480) return new Rect((cw - fit) / 2, 12, fit, ch - 24);
        float top = home.YMax + 8;
        // The height gives up what the lower top takes, so the bottom margin stays 12 as in the
        // other two cases.
        return new Rect((cw - w) / 2, top, w, ch - 12 - top);
    }

    protected override void OnGUI()
    {
        MobileUi.Apply();
        if (GameFlow.Current != Screen.Events) return;
        float cw = MobileUi.W, ch = MobileUi.H;
        GuiLayout.BeginArea(AreaRect(cw, ch), Gui.Skin.Box);

        GuiLayout.BeginHorizontal();
        GuiLayout.Label(Title, UiStyles.Label(22, true), GuiLayout.ExpandWidth(false));
        GuiLayout.FlexibleSpace();
        // Coins and gems as every other balance of the game reads: its picture, then the amount.
        GuiLayout.Label(new GuiContent(coinsLine.Get(Wallet.Coins), Ui.IconTex("coin")), UiStyles.Label(15), GuiLayout.Height(24), GuiLayout.ExpandWidth(false));
        GuiLayout.Space(10);
        GuiLayout.Label(new GuiContent(gemsLine.Get(Wallet.Gems), Ui.IconTex("gem")), UiStyles.Label(15), GuiLayout.Height(24), GuiLayout.ExpandWidth(false));
        GuiLayout.Space(8);
        bool back = GuiLayout.Button("Back", GuiLayout.Width(80), GuiLayout.Height(30));
        GuiLayout.EndHorizontal();

        GuiLayout.Space(6);
        DrawCalendar();
        GuiLayout.Space(10);
        DrawChallenge();
        GuiLayout.Space(10);
        DrawPass();
        GuiLayout.EndArea();
        // Acted on only here, after the area and its groups are closed, so the whole screen is
        // laid out before the flow changes.
        if (back) GameFlow.Show(Screen.MainMenu);
    }

    void DrawCalendar()
    {
        GuiLayout.Label("Daily Login", UiStyles.Label(17, true));
        int current = DailyRewards.CurrentDay;
        GuiLayout.BeginHorizontal();
        for (int d = 0; d < 7; d++)
        {
            var keep = Gui.BackgroundColor;
            // With current at 2, boxes 0 and 1 turn grey, box 2 green, and 3 to 6 keep the tint
            // that was already set.
            if (d == current) Gui.BackgroundColor = Today;
            else if (d < current) Gui.BackgroundColor = Past;
            GuiLayout.Box(dayTexts[d] ??= DayText(d), Gui.Skin.Box, GuiLayout.Width(66), GuiLayout.Height(56));
            Gui.BackgroundColor = keep;
        }
        GuiLayout.EndHorizontal();

        // Asked once, so the button's label and its enabled state agree within a pass.
        bool can = DailyRewards.CanClaim();
        Gui.Enabled = can;
        bool pressed = GuiLayout.Button(can ? claimDay.Get(current + 1) : ComeBack, GuiLayout.Height(32));
        Gui.Enabled = true;
        if (pressed) DailyRewards.Claim();
    }

    void DrawChallenge()
    {
        GuiLayout.Label("Daily Challenge", UiStyles.Label(17, true));
        GuiLayout.Label(challengeLine ??= string.Format(CultureInfo.InvariantCulture, "{0}   (+{1}g)", Challenges.Description(), Challenges.RewardCoins));

        int done = Challenges.Progress;
        var bar = GuiLayout.GetRect(10, 20, null, GuiLayout.Height(20), GuiLayout.ExpandWidth(true));
        var keep = Gui.Color;
        Gui.Color = BarBack;
        Gui.DrawTexture(bar, Texture2D.White);
        Gui.Color = BarFill;
        // The cast avoids whole-number division, which would leave the bar empty until the target
        // is met. 15 kills of 20 fill 0.75 of the width; the clamp stops a count past the target
        // from drawing outside the bar, while the label still shows the true count.
        Gui.DrawTexture(new Rect(bar.X, bar.Y, Math.Clamp((float)done / Challenges.TargetKills, 0f, 1f) * bar.Width, bar.Height), Texture2D.White);
        // The label is drawn over the bar, and without this its text would take the fill's green.
        Gui.Color = Color.White;
        Gui.Label(bar, progress.Get(done, Challenges.TargetKills), UiStyles.Label(GuiStyle.DefaultFontSize, false, TextAnchor.MiddleCenter));
        Gui.Color = keep;

        bool can = Challenges.CanClaim();
        Gui.Enabled = can;
        bool pressed = GuiLayout.Button(can ? "Claim Reward" : "In progress", GuiLayout.Height(30));
        Gui.Enabled = true;
        if (pressed) Challenges.Claim();
    }

    void DrawPass()
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(season.Get(PlayerSaveService.Data.battlePass.season), UiStyles.Label(17, true), GuiLayout.ExpandWidth(false));
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        // Tier counts from 0, so one is added to match the "T1" style names in the list below.
        GuiLayout.Label(tierLine.Get(BattlePass.Tier + 1, BattlePass.TierCount, BattlePass.Xp, BattlePass.XpPerTier));

        int n = BattlePass.TierCount;
        if (tierNames == null)
        {
            // Built once for all tiers, so the rewards and the tier count must not change while
            // this component lives.
            tierNames = new string[n];
            freeTexts = new string[n];
            bonusTexts = new string[n];
            for (int t = 0; t < n; t++)
            {
                var r = BattlePass.RewardAt(t);
                tierNames[t] = "T" + (t + 1).ToString(CultureInfo.InvariantCulture);
                freeTexts[t] = FormatReward("Free", r.freeCoins, r.freeGems);
                bonusTexts[t] = FormatReward("Bonus", r.bonusCoins, r.bonusGems);
            }
        }

        passScroll = GuiLayout.BeginScrollView(passScroll);
        var tierStyle = UiStyles.Box(GuiStyle.DefaultFontSize, false, TextAnchor.MiddleCenter);
        for (int t = 0; t < n; t++)
        {
            GuiLayout.BeginHorizontal(Gui.Skin.Box);
            var keep = Gui.BackgroundColor;
            if (BattlePass.IsUnlocked(t)) Gui.BackgroundColor = Open;
            GuiLayout.Label(tierNames[t], tierStyle, GuiLayout.Width(38), GuiLayout.Height(34));
            Gui.BackgroundColor = keep;
            GuiLayout.Label(freeTexts![t], GuiLayout.Width(150));
            GuiLayout.Label(bonusTexts![t], GuiLayout.Width(150));
            GuiLayout.FlexibleSpace();
            if (BattlePass.IsClaimed(t)) GuiLayout.Label("Claimed", GuiLayout.Width(110), GuiLayout.Height(30));
            else
            {
                // Applies to this row's button alone; without the reset after it, a locked tier
                // would also disable the controls drawn next.
                Gui.Enabled = BattlePass.CanClaim(t);
                bool pressed = GuiLayout.Button(BattlePass.IsUnlocked(t) ? "Claim" : "Locked", GuiLayout.Width(110), GuiLayout.Height(30));
                Gui.Enabled = true;
                if (pressed) BattlePass.ClaimTier(t);
            }
            GuiLayout.EndHorizontal();
        }
        GuiLayout.EndScrollView();
        // Taken just after the list closes, while it is still the last scroll view, and only on
        // repaint; passes for other events, such as a drag, use the rectangle last painted.
        if (Gui.CurrentEvent.Type == GuiEventType.Repaint) passRect = GuiLayout.LastScrollViewRect;
        Ui.TouchScroll(ref passScroll, passRect);
    }
}
