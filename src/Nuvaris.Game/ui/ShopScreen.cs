/*
 * Each OnGUI pass rebuilds the whole window and handles its clicks as it draws, going from
 * DrawDailyShop to one DrawDeal per slot. A pressed deal button calls Buy, which turns a
 * successful purchase into the three reward fields. A non-null rewardTitle then makes OnGUI end
 * with DrawRewardPopup, until "Collect!" sets it back to null. Areas, groups, the scroll view and
 * the modal nest, so every Begin call needs its End on each path, early returns included.
 * Gui.Color and Gui.BackgroundColor are shared state, so each method that tints them puts the old
 * value back.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// The shop: the daily shop's three deals, each bought once a day, with a "Collect!" popup for what a
/// purchase gave. While the popup shows, every control behind it is disabled.
/// </summary>
public sealed class ShopScreen : Component
{
    public const string Title = "Shop";
    public const string ShortText = "Not enough Stardust!";
    public const string SoldOut = "SOLD OUT";
    public const string CollectText = "Collect!";

    public static readonly Color Gold = new(1, 0.85f, 0.35f, 1);
    public static readonly Color Mint = new(0.35f, 0.9f, 0.45f, 1);
    public static readonly Color BadgeRed = new(0.9f, 0.25f, 0.3f, 1);
    public static readonly Color SoftText = new(0.8f, 0.83f, 0.95f, 1);

    static readonly Color FreeBadge = new(0.18f, 0.62f, 0.35f, 1), MysteryBadge = new(0.45f, 0.32f, 0.75f, 1);
    static readonly Color RightText = new(0.75f, 0.8f, 0.96f, 1), SoldGrey = new(0.6f, 0.6f, 0.65f, 1);
    /// <summary>
    /// Faded dims the icon of a deal already bought; Veil darkens the screen behind the reward
    /// popup.
    /// </summary>
    static readonly Color Faded = new(1, 1, 1, 0.35f), Veil = new(0, 0, 0, 0.65f);

    public Vector2 scroll;
    public Rect viewRect;
    /// <summary>Title of the deal just bought; the reward popup shows while it is set.</summary>
    public string? rewardTitle;

    readonly PopupLog rewardLog = new("ShopReward");
    /// <summary>
    /// Meaningful only while rewardTitle is set: collecting leaves the old amounts here, and the
    /// next purchase overwrites them.
    /// </summary>
    public int rewardStardust, rewardEnergy;

    readonly CachedText chip = new(" {0}"), price = new(" {0}"), energyLine = new("{0} Energy"), stardustLine = new("{0} Stardust");
    readonly CachedText plusStardust = new("+{0} Stardust"), plusEnergy = new("+{0} Energy");

    protected override void OnGUI()
    {
        MobileUi.Apply();
        // Runs before the early return so that the log is also told the popup is gone when another
        // screen is current.
        rewardLog.Track(rewardTitle != null && GameFlow.Current == Screen.Shop);
        if (GameFlow.Current != Screen.Shop) return;
        float cw = MobileUi.W, ch = MobileUi.H;
        // The window keeps a margin on small screens and stops growing on large ones: a width of
        // 500 gives 484, a width of 800 gives 600.
        float w = MathF.Min(cw - 16, 600), h = MathF.Min(ch - 12, 560);
        // While the reward popup shows it owns the screen: the header's "X" and the deal buttons behind it
        // are drawn disabled and only "Collect!" takes input.
        GuiLayout.BeginArea(new Rect((cw - w) / 2, (ch - h) / 2, w, h), MobileUi.Dialog);
        bool close = Ui.HeaderX(Title, new GuiContent(chip.Get(Wallet.Stardust), Ui.IconTex("stardust")));
        if (close)
        {
            // Only the area is open at this point, as the scroll view begins further down, so this
            // one call balances the layout before leaving.
            GuiLayout.EndArea();
            GameFlow.Show(Screen.MainMenu);
            return;
        }
        scroll = GuiLayout.BeginScrollView(scroll);
        DrawDailyShop();
        GuiLayout.Space(8);
        GuiLayout.EndScrollView();
        // Stored at repaint only, so passes for other events hand TouchScroll the rectangle of the
        // last paint.
        if (Gui.CurrentEvent.Type == GuiEventType.Repaint) viewRect = GuiLayout.LastScrollViewRect;
        Ui.TouchScroll(ref scroll, viewRect);
        GuiLayout.EndArea();
        // Drawn after the window's area has ended, so it lies on top and is placed in whole-screen
        // coordinates. A purchase made earlier in this pass already shows its popup here.
        if (rewardTitle != null) DrawRewardPopup(cw, ch);
    }

    /// <summary>
    /// Leaves a vertical group open for the caller's content, so EndSection must follow. A null
    /// right text leaves only the title in the heading row.
    /// </summary>
    static void BeginSection(string title, string? right)
    {
        GuiLayout.BeginVertical(Gui.Skin.Box);
        GuiLayout.Space(2);
        GuiLayout.BeginHorizontal();
        GuiLayout.Space(2);
        Ui.ShadowLabel(title, UiStyles.Label(14, true, TextAnchor.UpperLeft, Gold), GuiLayout.Height(20), GuiLayout.ExpandWidth(false));
        GuiLayout.FlexibleSpace();
        if (right != null) GuiLayout.Label(right, UiStyles.Label(11, false, TextAnchor.UpperRight, RightText), GuiLayout.Height(20), GuiLayout.ExpandWidth(false));
        GuiLayout.Space(2);
        GuiLayout.EndHorizontal();
        GuiLayout.Space(2);
    }

    static void EndSection()
    {
        GuiLayout.Space(3);
        GuiLayout.EndVertical();
    }

    void DrawDailyShop()
    {
        BeginSection("DAILY SHOP", DailyShop.ResetIn());
        var deals = DailyShop.Today();
        GuiLayout.BeginHorizontal();
        for (int slot = 0; slot < deals.Length; slot++)
        {
            // The gap goes between cards only, so three deals get two gaps.
            if (slot > 0) GuiLayout.Space(6);
            DrawDeal(slot, deals[slot]);
        }
        GuiLayout.EndHorizontal();
        EndSection();
    }

    void DrawDeal(int slot, DailyShop.Deal deal)
    {
        bool bought = DailyShop.Bought(slot);
        // This tag hides what the deal gives: it is tested before giveEnergy below, so the card
        // shows a gift and a fixed range in place of the deal's own icon and amount.
        bool mystery = deal.tag == "???";
        GuiLayout.BeginVertical(MobileUi.Card, GuiLayout.Height(148));
        GuiLayout.Space(6);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        // The tag only picks the badge colour; whether the button asks for a price depends on
        // costStardust.
        BadgePill(deal.tag, deal.tag == "FREE" ? FreeBadge : mystery ? MysteryBadge : BadgeRed);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        Ui.ShadowLabel(deal.title, UiStyles.Label(13, true, TextAnchor.UpperCenter, Color.White), GuiLayout.Height(17));
        GuiLayout.Space(2);

        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var keep = Gui.Color;
        if (bought) Gui.Color = Faded;
        ArtIcon(mystery ? Ui.GiftIcon() : deal.giveEnergy > 0 ? Ui.BoltIcon() : Ui.IconTex("stardust"), 40);
        Gui.Color = keep;
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        string content = mystery ? "5–30 Stardust" : deal.giveEnergy > 0 ? energyLine.Get(deal.giveEnergy) : stardustLine.Get(deal.giveStardust);
        GuiLayout.Label(content, UiStyles.Label(12, false, TextAnchor.UpperCenter, SoftText), GuiLayout.Height(16));

        // Takes up the spare height of the fixed-height card, which keeps the button or the
        // sold-out label at the bottom.
        GuiLayout.FlexibleSpace();
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        if (bought) StatusLabel(SoldOut, SoldGrey);
        else
        {
            bool paid = deal.costStardust > 0;
            var tint = Gui.BackgroundColor;
            Gui.BackgroundColor = paid ? Gold : Mint;
            var label = paid ? new GuiContent(price.Get(deal.costStardust), Ui.IconTex("stardust")) : new GuiContent("Free!");
            bool pressed = GuiLayout.Button(label, null, GuiLayout.Width(96), GuiLayout.Height(36));
            Gui.BackgroundColor = tint;
            if (pressed) Buy(slot, deal);
        }
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(6);
        GuiLayout.EndVertical();
    }

    /// <summary>
    /// A null result means nothing was bought. The toast appears only when the price explains it,
    /// such as a cost of 50 with 30 in the wallet; any other refusal is silent.
    /// </summary>
    void Buy(int slot, DailyShop.Deal deal)
    {
        var result = DailyShop.Buy(slot, deal);
        if (result != null)
        {
            rewardTitle = result.title;
            rewardStardust = result.giveStardust;
            rewardEnergy = result.giveEnergy;
        }
        else if (deal.costStardust > 0 && Wallet.Stardust < deal.costStardust) Toast.Show(ShortText);
    }

    /// <summary>A rounded tag with its text in small white capitals.</summary>
    static void BadgePill(string text, Color colour)
    {
        var style = UiStyles.Label(10, true, TextAnchor.MiddleCenter, Color.White);
        // Measured with the same size and weight as the style above, plus 7 on each side: text 30
        // wide gives a pill of 44.
        float width = Gui.TextMeasurer.Measure(text, 10, true) + 14;
        var r = GuiLayout.GetRect(width, 17, null, GuiLayout.Width(width), GuiLayout.Height(17));
        var pill = new Rect(r.X, r.Y + 1, width, 16);
        Gui.DrawRect(pill, colour, 8);
        Ui.ShadowLabel(pill, text, style);
    }

    /// <summary>A picture fitted into a square with a soft drop shadow; the square is kept when there is none.</summary>
    static void ArtIcon(Texture2D? texture, float size)
    {
        var r = GuiLayout.GetRect(size, size, null, GuiLayout.Width(size), GuiLayout.Height(size));
        if (texture == null) return;
        var keep = Gui.Color;
        // The shadow follows the current alpha, so on a faded icon it drops to 0.45 × 0.35, about
        // 0.16.
        Gui.Color = new Color(0, 0, 0, 0.45f * keep.A);
        Gui.DrawTexture(new Rect(r.X + 2, r.Y + 3, r.Width, r.Height), texture, ScaleMode.ScaleToFit);
        Gui.Color = keep;
        Gui.DrawTexture(r, texture, ScaleMode.ScaleToFit);
    }

    /// <summary>
    /// Has the same 96 by 36 size as the buy button it replaces, so a card keeps its layout once
    /// sold.
    /// </summary>
    static void StatusLabel(string text, Color colour) =>
        Ui.ShadowLabel(text, UiStyles.Label(12, true, TextAnchor.MiddleCenter, colour), GuiLayout.Width(96), GuiLayout.Height(36));

    void DrawRewardPopup(float cw, float ch)
    {
        Gui.BeginModal();
        Gui.DrawRect(new Rect(0, 0, cw, ch), Veil);
        GuiLayout.BeginArea(new Rect((cw - 300) / 2, (ch - 236) / 2, 300, 236), MobileUi.Dialog);
        GuiLayout.Space(10);
        Ui.ShadowLabel(rewardTitle ?? "", UiStyles.Label(18, true, TextAnchor.UpperCenter, Color.White), GuiLayout.Height(24));
        GuiLayout.Space(6);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        Gui.DrawTexture(GuiLayout.GetRect(56, 56, null, GuiLayout.Width(56), GuiLayout.Height(56)), Ui.GiftIcon(), ScaleMode.ScaleToFit);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(6);

        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        // Stardust comes first, here and in the amount below; energy is shown only when
        // rewardStardust is not above zero.
        var icon = rewardStardust > 0 ? Ui.IconTex("stardust") : Ui.BoltIcon();
        if (icon != null) Gui.DrawTexture(GuiLayout.GetRect(30, 30, null, GuiLayout.Width(30), GuiLayout.Height(30)), icon, ScaleMode.ScaleToFit);
        GuiLayout.Space(6);
        string amount = rewardStardust > 0 ? plusStardust.Get(rewardStardust) : plusEnergy.Get(rewardEnergy);
        Ui.ShadowLabel(amount, UiStyles.Label(17, true, TextAnchor.MiddleLeft, Gold), GuiLayout.Height(30), GuiLayout.ExpandWidth(false));
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        GuiLayout.Space(8);
        var tint = Gui.BackgroundColor;
        Gui.BackgroundColor = Gold;
        // Clearing the title closes the popup from the next pass on; this pass still runs to
        // EndModal.
        if (GuiLayout.Button(CollectText, GuiLayout.Height(42))) rewardTitle = null;
        Gui.BackgroundColor = tint;
        GuiLayout.EndArea();
        Gui.EndModal();
    }
}
