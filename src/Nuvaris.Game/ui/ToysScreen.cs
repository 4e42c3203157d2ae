/*
 * Draws the workshop dialog in immediate mode: OnGUI rebuilds it on each call while the Toys
 * screen is current, and DrawRow adds a card for each ToyPower entry. Levels, costs and purchases
 * belong to ToyPower, and the balance comes from Wallet, so nothing here needs refreshing after a
 * purchase. Kept between calls are only the scroll position, the list's rectangle and the cached
 * texts. The static helpers supply the base damage and the share message.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>The toy workshop: every tower kind's permanent power level, sold one level at a time for Stardust.</summary>
public sealed class ToysScreen : Component
{
    public const string Title = "Toy Towers";
    public const string Subtitle = "Permanent power for every copy you build — on every map.";
    public const string ShareButton = "Share my toy army";
    /// <summary>Tall enough for all seven rows above the share button, where the canvas allows; at 560 the last row sat cut under it.</summary>
    public const float DialogHeight = 614;
    /// <summary>
    /// The price column: the last level's " 1154  →  +40%" with its Stardust picture, as wide as the button
    /// draws them; at 112 the price ran past the card and its "%" was cut.
    /// </summary>
    public const float BuyColumn = 160;

    public Vector2 scroll;
    /// <summary>
    /// Where the list was at the last repaint; touch scrolling uses it during the events in
    /// between.
    /// </summary>
    public Rect viewRect;

    static readonly Color Hint = new(0.75f, 0.85f, 1, 1), Grey = new(0.7f, 0.74f, 0.9f, 1);
    static readonly Color Next = new(0.3f, 0.92f, 0.6f, 1), Gold = new(1, 0.85f, 0.35f, 1);

    readonly CachedText chip = new(" {0}"), buy = new(" {0}  →  +{1}%");
    /// <summary>
    /// One text per tower id, created by LevelText on first use, so rows with different levels do
    /// not overwrite each other's cached string.
    /// </summary>
    readonly Dictionary<string, CachedText> levels = new(StringComparer.Ordinal);
    readonly PanelText numbers = new();

    /// <summary>Base damage of a tower kind on this level's build bar; 0 without one.</summary>
    public static float BaseDamage(string towerId)
    {
        var palette = BuildManager.Instance?.Palette;
        // Without a build bar the answer is 0, which DrawRow takes as a sign to leave out the
        // figures line.
        if (palette == null) return 0f;
        // Empty palette slots are skipped, and the first entry with a matching name wins.
        foreach (var t in palette)
            if (t != null && t.name == towerId) return t.damage;
        return 0f;
    }

    /// <summary>The workshop's share text: the upgraded kinds, or a plain line without any.</summary>
    public static string BuildShareText()
    {
        var parts = new StringBuilder();
        int total = 0;
        foreach (var row in ToyPower.All)
        {
            int lv = ToyPower.Level(row.id);
            // Each level counts for 4%, so level 3 reads "+12%". The same step is written out in
            // DrawRow's preview and price text; change them together, and in line with ToyPower.
            if (lv > 0) parts.AppendFormat(CultureInfo.InvariantCulture, "{0} +{1}%, ", row.displayName, 4 * lv);
            total += lv;
        }
        // Cuts the last ", ". Any entry is longer than two characters, so the test only spares an
        // empty list, where shortening would throw.
        if (parts.Length > 2) parts.Length -= 2;
        if (total == 0) return "Building my toy army in Nuvaris! 🧸🌙";
        return string.Format(CultureInfo.InvariantCulture, "My Nuvaris toy army — {0}. Total upgrade level {1}! 🧸🌙", parts, total);
    }

    protected override void OnGUI()
    {
        MobileUi.Apply();
        if (GameFlow.Current != Screen.Toys) return;
        float w = MobileUi.W, hgt = MobileUi.H;
        // Leaves 6 units free above and below on a low canvas: a height of 600 gives 588, while
        // 700 gives the full 614.
        float h = MathF.Min(hgt - 12, DialogHeight);
        GuiLayout.BeginArea(new Rect((w - 540) / 2, (hgt - h) / 2, 540, h), MobileUi.Dialog);
        if (Ui.HeaderX(Title, new GuiContent(chip.Get(Wallet.Stardust), Ui.IconTex("stardust"))))
        {
            // The area must be closed before this early return as well, or the layout calls would
            // be left unpaired.
            GuiLayout.EndArea();
            GameFlow.Back();
            return;
        }
        GuiLayout.Label(Subtitle, UiStyles.Label(12, false, TextAnchor.UpperCenter, Hint));

        GuiLayout.Space(4);
        scroll = GuiLayout.BeginScrollView(scroll);
        foreach (var row in ToyPower.All) DrawRow(row);
        GuiLayout.EndScrollView();
        // The rectangle is taken only at repaint, so other events reuse the value from the last
        // one.
        if (Gui.CurrentEvent.Type == GuiEventType.Repaint) viewRect = GuiLayout.LastScrollViewRect;
        Ui.TouchScroll(ref scroll, viewRect);

        // Apart from the list, so a row cut by the list's edge never looks covered by the button.
        GuiLayout.Space(6);
        if (GuiLayout.Button(ShareButton, GuiLayout.Height(26))) ShareService.Share(BuildShareText());
        GuiLayout.EndArea();
    }

    void DrawRow(ToyPower.Entry row)
    {
        string id = row.id;
        int lv = ToyPower.Level(id);
        bool maxed = ToyPower.IsMaxed(id);
        string stat = id == "Tower_PiggyBank" ? "Gold" : "Damage";
        float baseDamage = BaseDamage(id);
        float mult = ToyPower.PowerMult(id);

        GuiLayout.BeginHorizontal(MobileUi.Card, GuiLayout.Height(66));
        GuiLayout.BeginVertical(GuiLayout.Width(44));
        GuiLayout.Space(13);
        var icon = Ui.IconTex(id);
        // Without a picture the column still keeps its width of 44, so names stay aligned across
        // the rows.
        if (icon != null) Gui.DrawTexture(GuiLayout.GetRect(40, 40, null, GuiLayout.Width(40), GuiLayout.Height(40)), icon, ScaleMode.ScaleToFit);
        GuiLayout.EndVertical();
        GuiLayout.Space(6);

        GuiLayout.BeginVertical();
        GuiLayout.Space(6);
        GuiLayout.BeginHorizontal();
        Ui.ShadowLabel(row.displayName, UiStyles.Label(14, true, TextAnchor.UpperLeft, Color.White), GuiLayout.Height(18), GuiLayout.ExpandWidth(false));
        GuiLayout.Label(LevelText(id, lv), UiStyles.Label(11, false, TextAnchor.UpperLeft, Grey), GuiLayout.Height(18));
        GuiLayout.EndHorizontal();
        Ui.LevelBar(lv, ToyPower.MaxLevel, 180);
        if (baseDamage > 0)
        {
            GuiLayout.BeginHorizontal();
            GuiLayout.Label(stat == "Gold" ? "Gold  " : "Damage  ", UiStyles.Label(12, false, TextAnchor.UpperLeft, Grey), GuiLayout.Height(18), GuiLayout.ExpandWidth(false));
            Ui.ShadowLabel(numbers.Get("{0:0.#}", PanelText.R1(baseDamage * mult)), UiStyles.Label(12, true, TextAnchor.UpperLeft, Color.White),
                GuiLayout.Height(18), GuiLayout.ExpandWidth(false));
            if (!maxed)
            {
                GuiLayout.Label("  →  ", UiStyles.Label(12, false, TextAnchor.UpperLeft, Grey), GuiLayout.Height(18), GuiLayout.ExpandWidth(false));
                // Previews the next level: base 50 at level 2 shows 50 * (1 + 0.04 * 3) = 56. The
                // current figure comes from PowerMult instead, so both must follow the same 4%
                // step for the preview to come true.
                Ui.ShadowLabel(numbers.Get("{0:0.#}", PanelText.R1(baseDamage * (1f + 0.04f * (lv + 1)))), UiStyles.Label(12, true, TextAnchor.UpperLeft, Next),
                    GuiLayout.Height(18), GuiLayout.ExpandWidth(false));
            }
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
        }
        GuiLayout.EndVertical();

        GuiLayout.FlexibleSpace();
        GuiLayout.BeginVertical(GuiLayout.Width(BuyColumn));
        GuiLayout.Space(14);
        // The label is as high as the button it replaces, 38, so a maxed card keeps its layout.
        if (maxed) Ui.ShadowLabel("MAX", UiStyles.Label(13, true, TextAnchor.MiddleCenter, Gold), GuiLayout.Height(38));
        else
        {
            // Applies to this one button; it is set back to true right after, or the rows below
            // and the share button would be disabled too.
            Gui.Enabled = ToyPower.CanBuy(id);
            // Shows the total bonus after buying, not the gain: from level 9 it reads "+40%".
            bool pressed = GuiLayout.Button(new GuiContent(buy.Get(ToyPower.Cost(id), 4L * (lv + 1)), Ui.IconTex("stardust")), null, GuiLayout.Height(38));
            Gui.Enabled = true;
            // The level was read at the top of the method, so the new one appears on the next GUI
            // call.
            if (pressed) ToyPower.Buy(id);
        }
        GuiLayout.EndVertical();
        GuiLayout.Space(4);
        GuiLayout.EndHorizontal();
    }

    string LevelText(string id, int lv)
    {
        if (!levels.TryGetValue(id, out var text)) levels[id] = text = new CachedText("  Lv {0}/{1}");
        return text.Get(lv, ToyPower.MaxLevel);
    }
}
