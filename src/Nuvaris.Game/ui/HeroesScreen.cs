/*
 * Draws the screen as an immediate-mode GUI: OnGUI rebuilds it on each pass while the game flow is
 * on the heroes screen, so reads, drawing and button actions are interleaved. A pass reads the
 * Stardust balance once, draws the tabs, then hands the viewed hero to DrawHero and each upgrade
 * track to DrawTrack. Purchases made on the way down show in figures already read only on the next
 * pass. Static tables indexed by the track enum supply the wording and percentages, and textures
 * are kept in static caches until ResetStatics drops them. Each Begin call needs its matching End
 * on every path, early returns included.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// The heroes screen: a tab per roster hero, the viewed hero's role, specialty and base statistics,
/// unlocking and choosing the hero, and the four Stardust upgrade tracks. Everything it spends and
/// stores goes through the roster and hero power services.
/// </summary>
public sealed class HeroesScreen : Component
{
    public const string Title = "Heroes";
    public const string BrokeHint = "Earn Stardust by playing — deeper runs pay more.";
    public const string ActiveText = "★ Active hero";
    public const string JoinsText = " joins the toy box!";
    /// <summary>
    /// The price column of a track card: wide enough for the dearest " 1772  →  +180%" beside its Stardust
    /// picture; at 116 the late prices ran past the card.
    /// </summary>
    public const float BuyColumn = 172;
    /// <summary>
    /// Tall enough for the four track cards above the share button with the hint line, the level line and
    /// the unlock button all showing, where the canvas allows; at 560 the last card sat under "Share".
    /// </summary>
    public const float DialogHeight = 620;

    /// <summary>Index into the roster of the hero being viewed; read clamped.</summary>
    public int selected;
    /// <summary>
    /// Offset of the track list, updated by both the scroll view and TouchScroll. Changing tabs
    /// here leaves it where it was.
    /// </summary>
    public Vector2 scroll;
    /// <summary>
    /// Screen area of the track list as of the last repaint, kept so that touch events in other
    /// passes have a rectangle to test against.
    /// </summary>
    public Rect viewRect;

    static Texture2D? stardustIcon;
    /// <summary>
    /// Portraits by hero id. A failed load is stored as null, and an entry is used only while its
    /// texture is still alive.
    /// </summary>
    static readonly Dictionary<string, Texture2D?> portraits = new(StringComparer.Ordinal);

    /// <summary>
    /// This table and the three below are indexed by the numeric value of HeroPower.Track, so a new
    /// or reordered track needs the same change in all four.
    /// </summary>
    static readonly string[] StatNames = ["Damage", "Attack every", "Ability damage", "Cooldown"];
    static readonly string[] WhatItChangesTexts = ["attack damage", "time between attacks", "ability damage", "ability cooldown"];
    /// <summary>
    /// Percentage points per level, for display only. They must match the factors in MultAt (8 here
    /// is 0.08 there), or the button and share text will disagree with the values on the card.
    /// </summary>
    static readonly int[] PercentsPerLevel = [8, 5, 12, 5];
    /// <summary>
    /// True where an upgrade lowers the number; it selects the minus sign, since the percentages
    /// themselves are stored positive.
    /// </summary>
    static readonly bool[] Reductions = [false, true, false, true];

    static readonly Color Hint = new(0.75f, 0.85f, 1, 1), Picked = new(0, 1, 0, 1), Gold = new(1, 0.85f, 0.35f, 1);
    static readonly Color StatLine = new(0.8f, 0.83f, 0.95f, 1), Bonus = new(0.45f, 0.95f, 0.55f, 1);
    static readonly Color Grey = new(0.7f, 0.74f, 0.9f, 1), Next = new(0.3f, 0.92f, 0.6f, 1);

    readonly CachedText chip = new(" {0}"), unlock = new(" Unlock  —  {0}"), bonus = new("+{0}% damage from player level {1}");
    readonly CachedText levelOf = new("  Lv {0}/{1}"), buy = new(" {0}  →  +{1}%"), buyLess = new(" {0}  →  -{1}%");
    readonly PanelText numbers = new();
    /// <summary>
    /// Two caches because Label keys on the hero name alone; with one, the share button and the
    /// make button would show each other's text.
    /// </summary>
    readonly Dictionary<string, string> shareLabels = new(StringComparer.Ordinal), makeLabels = new(StringComparer.Ordinal);

    [ResetOnBoot]
    public static void ResetStatics()
    {
        stardustIcon = null;
        portraits.Clear();
    }

    // --- the per-track tables ---

    public static string StatName(HeroPower.Track t) => StatNames[(int)t];
    public static string WhatItChanges(HeroPower.Track t) => WhatItChangesTexts[(int)t];
    public static int PercentPerLevel(HeroPower.Track t) => PercentsPerLevel[(int)t];
    public static bool IsReduction(HeroPower.Track t) => Reductions[(int)t];

    /// <summary>
    /// The last arm serves the cooldown track and would also catch any track not listed above it.
    /// </summary>
    public static float BaseValue(HeroPower.Track t, HeroData d) => t switch
    {
        HeroPower.Track.Damage => d.attackDamage,
        HeroPower.Track.Speed => d.attackInterval,
        HeroPower.Track.AbilityDamage => d.abilityDamage,
        _ => d.abilityCooldown,
    };

    /// <summary>The multiplier a track gives at a level (the battle's factors, for any level).</summary>
    public static float MultAt(HeroPower.Track t, int level) => t switch
    {
        HeroPower.Track.Damage => 1f + 0.08f * level,
        HeroPower.Track.Speed => MathF.Max(0.6f, 1f - 0.05f * level),
        HeroPower.Track.AbilityDamage => 1f + 0.12f * level,
        _ => MathF.Max(0.7f, 1f - 0.05f * level),
    };

    /// <summary>
    /// Unknown ids and null fall through to the runner line, so a new hero needs its own arm here.
    /// </summary>
    public static string Specialty(string? heroId) => heroId switch
    {
        "Hero_Twinkle" => "★ RANGED — safe, non-stop attacks",
        "Hero_Bolt" => "★ HEAVY HITTER — top damage + slam",
        _ => "★ FASTEST RUNNER — grabs gifts fast",
    };

    // --- lookups ---

    /// <summary>The hero record the level's spawner holds for the id, or none.</summary>
    public static HeroData? BaseData(string? heroId) => World.Current?.FindObjectOfType<HeroSpawner>()?.Find(heroId);

    public static Texture2D? Portrait(string heroId)
    {
        // A cached texture that has since been destroyed is loaded again and replaces the old
        // entry.
        if (portraits.TryGetValue(heroId, out var t) && Texture2D.Alive(t)) return t;
        t = Resources.LoadTexture("Icons/" + heroId);
        portraits[heroId] = t;
        return t;
    }

    public static Texture2D? StardustIcon()
    {
        if (!Texture2D.Alive(stardustIcon)) stardustIcon = Resources.LoadTexture("Icons/stardust");
        return stardustIcon;
    }

    /// <summary>The text a hero is shared with: its upgrades, or a plain line without any.</summary>
    public static string BuildHeroShareText(string heroId, string heroName)
    {
        var parts = new StringBuilder();
        int total = 0;
        foreach (var track in HeroPower.Tracks)
        {
            // Untouched tracks are left out of the list. Damage at level 3 adds "+24% attack
            // damage, ", from 3 × 8.
            int lv = HeroPower.Level(heroId, track.Id);
            if (lv > 0)
                parts.AppendFormat(CultureInfo.InvariantCulture, "{0}{1}% {2}, ", IsReduction(track.Id) ? "-" : "+",
                    lv * PercentPerLevel(track.Id), WhatItChanges(track.Id));
            total += lv;
        }
        // Cuts the trailing comma and space; the length test keeps an empty list from going
        // negative.
        if (parts.Length > 2) parts.Length -= 2;
        if (total == 0) return heroName + " is my hero in Nuvaris! 🧸🌙";
        return string.Format(CultureInfo.InvariantCulture, "{0} is my Nuvaris hero — {1}. Total upgrade level {2}! 🧸🌙", heroName, parts, total);
    }

    // --- the pass ---

    protected override void OnGUI()
    {
        MobileUi.Apply();
        if (GameFlow.Current != Screen.Heroes) return;
        float w = MobileUi.W, hgt = MobileUi.H;
        // Leaves 6 units free above and below on a short canvas: a height of 600 gives a dialog of
        // 588, while 720 gives the full 620.
        float h = MathF.Min(hgt - 12, DialogHeight);
        GuiLayout.BeginArea(new Rect((w - 540) / 2, (hgt - h) / 2, 540, h), MobileUi.Dialog);
        int stardust = Wallet.Stardust;
        if (Ui.HeaderX(Title, new GuiContent(chip.Get(stardust), StardustIcon())))
        {
            // The area has to be closed before leaving, as the return skips the EndArea at the
            // bottom.
            GuiLayout.EndArea();
            GameFlow.Back();
            return;
        }
        if (stardust == 0) GuiLayout.Label(BrokeHint, UiStyles.Label(13, false, TextAnchor.UpperCenter, Hint));

        var roster = HeroRoster.All;
        GuiLayout.Space(4);
        GuiLayout.BeginHorizontal();
        for (int i = 0; i < roster.Length; i++)
        {
            // The tint is global GUI state, so it is put back after each tab to keep it off the
            // controls that follow.
            var keep = Gui.BackgroundColor;
            if (i == selected) Gui.BackgroundColor = Picked;
            if (GuiLayout.Button(roster[i].displayName, GuiLayout.Height(30))) selected = i;
            Gui.BackgroundColor = keep;
        }
        GuiLayout.EndHorizontal();

        // An out-of-range index still shows a hero: with three heroes, 7 becomes 2 and -1 becomes
        // 0. The roster must not be empty, because Math.Clamp throws when the maximum is below the
        // minimum.
        var hero = roster[Math.Clamp(selected, 0, roster.Length - 1)];
        // Both flags are taken before DrawHero can unlock or choose the hero, so the track cards
        // react to an unlock on the next pass.
        bool unlocked = HeroRoster.IsUnlocked(hero.id);
        bool active = HeroRoster.SelectedId == hero.id;
        DrawHero(hero, unlocked, active, stardust);

        GuiLayout.Space(4);
        scroll = GuiLayout.BeginScrollView(scroll);
        var data = BaseData(hero.id);
        foreach (var track in HeroPower.Tracks) DrawTrack(hero.id, track, data, unlocked);
        GuiLayout.EndScrollView();
        // Layout rectangles are only dependable during repaint, so other events reuse the stored
        // one.
        if (Gui.CurrentEvent.Type == GuiEventType.Repaint) viewRect = GuiLayout.LastScrollViewRect;
        Ui.TouchScroll(ref scroll, viewRect);

        if (GuiLayout.Button(Label(shareLabels, "Share ", hero.displayName), GuiLayout.Height(26)))
            ShareService.Share(BuildHeroShareText(hero.id, hero.displayName));
        GuiLayout.EndArea();
    }

    void DrawHero(HeroRoster.Entry hero, bool unlocked, bool active, int stardust)
    {
        GuiLayout.Space(2);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var portrait = Portrait(hero.id);
        if (portrait != null)
        {
            var r = GuiLayout.GetRect(64, 64, null, GuiLayout.Width(64), GuiLayout.Height(64));
            Gui.DrawTexture(r, portrait, ScaleMode.ScaleToFit);
        }
        GuiLayout.BeginVertical();
        GuiLayout.Space(2);
        GuiLayout.Label(hero.displayName, UiStyles.Label(18, true));
        GuiLayout.Label(hero.role, UiStyles.Label(12));
        GuiLayout.Label(Specialty(hero.id), UiStyles.Label(12, true, TextAnchor.UpperLeft, Gold, wrap: true));

        var data = BaseData(hero.id);
        // Without a world, a spawner or a record for this hero, the statistics lines are simply
        // omitted.
        if (data != null)
        {
            var style = UiStyles.Label(11, false, TextAnchor.UpperLeft, StatLine);
            float interval = data.attackInterval;
            // Damage 12 every 0.8 s gives 15. A zero or negative interval shows the plain damage
            // instead of dividing by it.
            float dps = interval > 0 ? data.attackDamage / interval : data.attackDamage;
            string reach = data.attackRange >= 3 ? numbers.Get("Ranged {0:0.#}", PanelText.R1(data.attackRange)) : "Melee";
            GuiLayout.Label(numbers.Get("DPS {1:0.#}   ·   {0}   ·   Move {2:0.#}", reach, PanelText.R1(dps), PanelText.R1(data.moveSpeed)), style, GuiLayout.Height(15));
            GuiLayout.Label(numbers.Get("Ability: {0:0} dmg  ·  radius {1:0.#}  ·  every {2:0}s",
                PanelText.R0(data.abilityDamage), PanelText.R1(data.abilityRadius), PanelText.R0(data.abilityCooldown)), style, GuiLayout.Height(15));
        }

        int level = PlayerSaveService.Data.profile.level;
        // Two percent per level above the first: level 5 shows +8%. Level 1 would show 0, so the
        // line is hidden. The long factor keeps the product from overflowing.
        if (level > 1) GuiLayout.Label(bonus.Get(2L * (level - 1), level), UiStyles.Label(12, false, TextAnchor.UpperLeft, Bonus));

        if (unlocked && active) GuiLayout.Label(ActiveText, UiStyles.Label(13));
        else if (unlocked)
        {
            if (GuiLayout.Button(Label(makeLabels, "Make ", hero.displayName), GuiLayout.Height(24))) HeroRoster.SelectedId = hero.id;
        }
        else
        {
            // Enabled is global too; it goes back to true straight after the button, or the rest
            // of the screen would be greyed out.
            Gui.Enabled = stardust >= hero.unlockCost;
            bool pressed = GuiLayout.Button(new GuiContent(unlock.Get(hero.unlockCost), StardustIcon()), null, GuiLayout.Height(26));
            Gui.Enabled = true;
            // TryUnlock has the final say: the hero is chosen and the toast shown only if it
            // succeeds.
            if (pressed && HeroRoster.TryUnlock(hero.id))
            {
                HeroRoster.SelectedId = hero.id;
                Toast.Show(hero.displayName + JoinsText);
            }
        }
        GuiLayout.EndVertical();
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    void DrawTrack(string heroId, HeroPower.TrackDef track, HeroData? data, bool unlocked)
    {
        var t = track.Id;
        int lv = HeroPower.Level(heroId, t);
        bool maxed = HeroPower.IsMaxed(heroId, t);
        int p = PercentPerLevel(t);
        bool less = IsReduction(t);

        GuiLayout.BeginHorizontal(MobileUi.Card, GuiLayout.Height(66));
        GuiLayout.Space(4);
        GuiLayout.BeginVertical();
        GuiLayout.Space(6);
        GuiLayout.BeginHorizontal();
        Ui.ShadowLabel(track.Name, UiStyles.Label(14, true, TextAnchor.UpperLeft, Color.White), GuiLayout.Height(18), GuiLayout.ExpandWidth(false));
        GuiLayout.Label(levelOf.Get(lv, track.MaxLevel), UiStyles.Label(11, false, TextAnchor.UpperLeft, Grey), GuiLayout.Height(18));
        GuiLayout.EndHorizontal();
        Ui.LevelBar(lv, track.MaxLevel, 200);
        if (data != null)
        {
            float baseValue = BaseValue(t, data);
            // The next value is worked out even at the top level, but shown only below it.
            float now = baseValue * MultAt(t, lv), next = baseValue * MultAt(t, lv + 1);
            GuiLayout.BeginHorizontal();
            GuiLayout.Label(StatName(t) + "  ", UiStyles.Label(12, false, TextAnchor.UpperLeft, Grey), GuiLayout.Height(18), GuiLayout.ExpandWidth(false));
            Ui.ShadowLabel(Value(t, now), UiStyles.Label(12, true, TextAnchor.UpperLeft, Color.White), GuiLayout.Height(18), GuiLayout.ExpandWidth(false));
            // The arrow is also dropped when another level changes nothing, as once a floor in
            // MultAt is reached: attack interval stays at 0.6 of its base from level 8 on.
            if (!maxed && !Mathf.Approximately(next, now))
            {
                GuiLayout.Label("  →  ", UiStyles.Label(12, false, TextAnchor.UpperLeft, Grey), GuiLayout.Height(18), GuiLayout.ExpandWidth(false));
                Ui.ShadowLabel(Value(t, next), UiStyles.Label(12, true, TextAnchor.UpperLeft, Next), GuiLayout.Height(18), GuiLayout.ExpandWidth(false));
            }
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
        }
        GuiLayout.EndVertical();

        GuiLayout.FlexibleSpace();
        GuiLayout.BeginVertical(GuiLayout.Width(BuyColumn));
        GuiLayout.Space(14);
        if (maxed) Ui.ShadowLabel("MAX", UiStyles.Label(13, true, TextAnchor.MiddleCenter, Gold), GuiLayout.Height(38));
        else
        {
            int cost = HeroPower.Cost(heroId, t);
            // The percentage is the total after buying, not the step: damage at level 2 offers
            // +24%, from 8 × 3.
            var text = less ? buyLess.Get(cost, p * (lv + 1)) : buy.Get(cost, p * (lv + 1));
            // The hero must be unlocked as well as the track affordable by CanBuy's own rule.
            Gui.Enabled = unlocked && HeroPower.CanBuy(heroId, t);
            bool pressed = GuiLayout.Button(new GuiContent(text, StardustIcon()), null, GuiLayout.Height(38));
            Gui.Enabled = true;
            if (pressed) HeroPower.Buy(heroId, t);
        }
        GuiLayout.EndVertical();
        GuiLayout.Space(4);
        GuiLayout.EndHorizontal();
    }

    /// <summary>
    /// Times get two decimals and a unit, because a 5% step on a short interval could vanish at one
    /// decimal.
    /// </summary>
    string Value(HeroPower.Track t, float v) => t is HeroPower.Track.Speed or HeroPower.Track.AbilityCooldown
        ? numbers.Get("{0:0.00}s", PanelText.R2(v))
        : numbers.Get("{0:0.#}", PanelText.R1(v));

    /// <summary>
    /// Builds each label once per hero name. The prefix is not part of the key, so a cache must be
    /// used with one prefix only; "Make " also adds the ending.
    /// </summary>
    static string Label(Dictionary<string, string> cache, string prefix, string name)
    {
        if (!cache.TryGetValue(name, out var text)) cache[name] = text = prefix + name + (prefix == "Make " ? " my hero" : "");
        return text;
    }
}
