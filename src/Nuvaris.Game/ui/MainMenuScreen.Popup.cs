/*
 * Draws the energy popup over the main menu and carries out its two offers. The menu's OnGUI calls
 * DrawCurrencyPopup last, after turning the GUI back on, so the popup lands on top of controls
 * already drawn disabled. The shared energyPopup flag, set by the energy chip in the header,
 * decides whether anything is drawn here. DrawCurrencyPopup opens a modal block, lays the two
 * cards side by side in a centred dialog, and must close the area and the modal on each way out.
 */
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>The energy popup of the main menu: buy energy for Stardust, or take a few free grants a day.</summary>
public sealed partial class MainMenuScreen
{
    /// <summary>
    /// On a 720 x 480 canvas PopupRect gives x = (720 - 440) / 2 = 140 and y = (480 - 264) / 2 =
    /// 108. The two 200-wide cards and their gap of 10 take 410 of the 440, so widening a card
    /// means widening this too.
    /// </summary>
    public const int PopupWidth = 440, PopupHeight = 264;
    /// <summary>
    /// The card captions and toasts spell these amounts out as literals ("x 25", "x 50", "+5
    /// energy!"), so change both together.
    /// </summary>
    public const int EnergyPrice = 50, EnergyBought = 25, EnergyFree = 5;

    static readonly Color PopupVeil = new(0, 0, 0, 0.6f);
    static readonly Color BuyColor = new(0.35f, 0.9f, 0.45f, 1), FreeColor = new(0.95f, 0.78f, 0.3f, 1);
    static readonly Color AmountColor = new(1, 0.85f, 0.35f, 1), RemainingColor = new(0.75f, 0.8f, 0.96f, 1);

    readonly CachedText remaining = new("Daily remaining: {0}");

    /// <summary>The popup's rectangle on a canvas of this size.</summary>
    public static Rect PopupRect(float w, float h) => new((w - PopupWidth) / 2, (h - PopupHeight) / 2, PopupWidth, PopupHeight);

    /// <summary>Draws the energy popup while it is open; its "X" or a press outside it closes it.</summary>
    public void DrawCurrencyPopup(float w, float h)
    {
        if (!energyPopup) return;
        Gui.BeginModal();
        var keep = Gui.Color;
        // Tints the white texture into the veil; without the restore below, the dialog would be
        // drawn in the same dark tint.
        Gui.Color = PopupVeil;
        Gui.DrawTexture(new Rect(0, 0, w, h), Texture2D.White);
        Gui.Color = keep;

        var rect = PopupRect(w, h);
        GuiLayout.BeginArea(rect, MobileUi.Dialog);
        if (Ui.HeaderX("Get Energy"))
        {
            // This early return skips the closing calls at the end, so it has to end the area and
            // the modal itself.
            GuiLayout.EndArea();
            energyPopup = false;
            Gui.EndModal();
            return;
        }
        GuiLayout.Space(6);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        DrawBuyCard();
        GuiLayout.Space(10);
        DrawFreeCard();
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.EndArea();

        // A press outside closes the popup; nothing beneath the veil takes it.
        var e = Gui.CurrentEvent;
        // Only the flag changes here: this pass still finishes normally, and the next one draws no
        // popup.
        if (e.Type == GuiEventType.MouseDown && !rect.Contains(e.MousePosition)) energyPopup = false;
        Gui.EndModal();
    }

    void DrawBuyCard()
    {
        GuiLayout.BeginVertical(MobileUi.Card, GuiLayout.Width(200), GuiLayout.Height(196));
        CardHeader("Purchase Energy");
        GuiLayout.FlexibleSpace();
        CardArt(Ui.BoltIcon(), "x 25");
        GuiLayout.FlexibleSpace();
        var bg = Gui.BackgroundColor;
        Gui.BackgroundColor = BuyColor;
        // Exactly 50 Stardust enables the button, 49 does not.
        Gui.Enabled = Wallet.Stardust >= EnergyPrice;
        bool buy = GuiLayout.Button(new GuiContent("  x 50", StardustIcon()), null, GuiLayout.Height(40));
        Gui.Enabled = true;
        Gui.BackgroundColor = bg;
        GuiLayout.EndVertical();
        // The spend comes first and its result decides the grant, so a refused payment adds no
        // energy, quest progress or toast.
        if (buy && Wallet.SpendStardust(EnergyPrice))
        {
            EnergyService.Add(EnergyBought);
            AudioManager.Instance?.PlayBuy();
            DailyQuests.Add("buy", 1);
            Toast.Show("+25 energy!");
        }
    }

    void DrawFreeCard()
    {
        GuiLayout.BeginVertical(MobileUi.Card, GuiLayout.Width(200), GuiLayout.Height(196));
        CardHeader("Free Energy");
        GuiLayout.FlexibleSpace();
        CardArt(Ui.BoltIcon(), "x 5");
        GuiLayout.FlexibleSpace();
        // Read once, so the label, the button's state and the check before the grant agree within
        // a pass.
        int left = AdRewards.EnergyAdsLeftToday();
        GuiLayout.Label(remaining.Get(left), UiStyles.Label(11, false, TextAnchor.MiddleCenter, RemainingColor), GuiLayout.Height(16));
        var bg = Gui.BackgroundColor;
        Gui.BackgroundColor = FreeColor;
        Gui.Enabled = left > 0;
        bool free = GuiLayout.Button(new GuiContent("  Free", Ui.AdIcon()), null, GuiLayout.Height(40));
        Gui.Enabled = true;
        Gui.BackgroundColor = bg;
        GuiLayout.EndVertical();
        if (free && left > 0)
        {
            EnergyService.Add(EnergyFree);
            AdRewards.RegisterEnergyAd();
            Toast.Show("+5 energy!");
        }
    }

    /// <summary>A popup card's heading.</summary>
    public static void CardHeader(string text) =>
        GuiLayout.Label(text, UiStyles.Label(14, true, TextAnchor.MiddleCenter), GuiLayout.Height(22));

    /// <summary>A popup card's picture, centred, and its amount under it.</summary>
    public static void CardArt(Texture2D? icon, string amount)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        // Reserves a fixed square in the layout, and the flexible space on both sides centres it.
        var r = GuiLayout.GetRect(52, 52, null, GuiLayout.Width(52), GuiLayout.Height(52));
        Gui.DrawTexture(r, icon, ScaleMode.ScaleToFit);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Label(amount, UiStyles.Label(18, true, TextAnchor.MiddleCenter, AmountColor), GuiLayout.Height(24));
    }
}
