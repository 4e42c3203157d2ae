using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>
/// The "Collect!" popup that the mailbox and the quests screens draw over themselves after a claim: a veil,
/// the title, an optional second line and picture, the amount gained, and "Collect!".
/// </summary>
public static class RewardPopup
{
    /// <summary>The button tint of claim buttons and "Collect!".</summary>
    public static readonly Color GoldTint = new(1, 0.85f, 0.35f, 1);

    static readonly Color Veil = new(0, 0, 0, 0.65f);
    static readonly CachedText stardustLine = new("+{0} Stardust"), energyLine = new("+{0} Energy");

    /// <summary>Draws the popup; true in the event in which "Collect!" was pressed.</summary>
    public static bool Draw(string title, string? sub, Texture2D? art, int stardust, int energy)
    {
        float w = MobileUi.W, h = MobileUi.H;
        Gui.BeginModal();
        Gui.DrawRect(new Rect(0, 0, w, h), Veil);
        float ph = sub != null ? 256 : 236;
        GuiLayout.BeginArea(new Rect((w - 300) / 2, (h - ph) / 2, 300, ph), MobileUi.Dialog);
        GuiLayout.Space(10);
        Ui.ShadowLabel(title, UiStyles.Label(18, true, TextAnchor.MiddleCenter, Color.White), GuiLayout.Height(24));
        if (sub != null) Ui.ShadowLabel(sub, UiStyles.Label(13, false, TextAnchor.MiddleCenter, GoldTint), GuiLayout.Height(18));
        GuiLayout.Space(6);
        if (Texture2D.Alive(art)) Centred(art!, 56);
        GuiLayout.Space(6);

        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var pic = stardust > 0 ? ResultsScreen.Stardust() : Ui.BoltIcon();
        if (Texture2D.Alive(pic))
        {
            var r = GuiLayout.GetRect(30, 30, null, GuiLayout.Width(30), GuiLayout.Height(30));
            Gui.DrawTexture(r, pic, ScaleMode.ScaleToFit);
        }
        GuiLayout.Space(6);
        var amount = stardust > 0 ? stardustLine.Get(stardust) : energyLine.Get(energy);
        Ui.ShadowLabel(amount, UiStyles.Label(17, true, TextAnchor.MiddleLeft, GoldTint), GuiLayout.Height(30), GuiLayout.ExpandWidth(false));
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        GuiLayout.Space(8);
        var keep = Gui.BackgroundColor;
        Gui.BackgroundColor = GoldTint;
        bool collect = GuiLayout.Button("Collect!", GuiLayout.Height(42));
        Gui.BackgroundColor = keep;
        GuiLayout.EndArea();
        Gui.EndModal();
        return collect;
    }

    /// <summary>A square picture centred in its row.</summary>
    public static void Centred(Texture2D picture, float size)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var r = GuiLayout.GetRect(size, size, null, GuiLayout.Width(size), GuiLayout.Height(size));
        Gui.DrawTexture(r, picture, ScaleMode.ScaleToFit);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }
}
