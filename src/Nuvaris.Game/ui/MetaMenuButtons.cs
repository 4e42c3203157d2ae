using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// The main menu's way into the events screen and the Toy Chest: two more icon buttons under the
/// menu's columns: Events on the left below Shop, Toy Chest on the right below Mail.
/// </summary>
public sealed class MetaMenuButtons : Component
{
    public const string EventsLabel = "Events";
    public const string ChestLabel = "Toy Chest";

    static Texture2D? chestTex;
    static readonly Color Halo = new(0, 0, 0, 0.6f), IconShadow = new(0, 0, 0, 0.55f);
    static readonly Color Caption = new(1, 0.92f, 0.7f, 1);

    public static Rect EventsRect => new(22, 354, 54, 54);
    public static Rect ChestRect => new(MobileUi.W - 76, 354, 54, 54);

    [ResetOnBoot]
    public static void ResetStatics() => chestTex = null;

    protected override void OnGUI()
    {
        MobileUi.Apply();
        if (GameFlow.Current != Screen.MainMenu) return;
        var chest = MetaUpgradeHud.Instance;
        // Under a popup (the menu's energy popup, the chest) these are shut out; drawn disabled, captions
        // and all, as the rest of the menu is.
        Gui.Enabled = !Gui.ModalOpen;
        if (Button(EventsRect, Ui.MoonIcon(), EventsLabel)) GameFlow.Show(Screen.Events);
        if (Button(ChestRect, ChestIcon(), ChestLabel) && chest != null) chest.Visible = true;
        Gui.Enabled = true;
    }

    static bool Button(Rect r, Texture2D icon, string label)
    {
        bool clicked = Gui.Button(new Rect(r.X - 10, r.Y - 6, r.Width + 20, r.Height + 28), GuiContent.None, GuiStyle.None);
        var keep = Gui.Color;
        float b = 0.85f * r.Width;
        Gui.Color = Halo;
        Gui.DrawTexture(new Rect(r.X - b / 2, r.Y - b / 2 + 2, r.Width + b, r.Height + b), MobileUi.MakeRoundedDot());
        Gui.Color = IconShadow;
        Gui.DrawTexture(new Rect(r.X + 3, r.Y + 4, r.Width, r.Height), icon, ScaleMode.ScaleToFit);
        Gui.Color = keep;
        Gui.DrawTexture(r, icon, ScaleMode.ScaleToFit);
        Ui.ShadowLabel(new Rect(r.X - 14, r.Y + r.Height + 4, r.Width + 28, 16), label, UiStyles.Label(12, true, TextAnchor.MiddleCenter, Caption));
        return clicked;
    }

    /// <summary>A wooden toy chest with a golden band and clasp, 64 x 64.</summary>
    public static Texture2D ChestIcon()
    {
        if (Texture2D.Alive(chestTex)) return chestTex!;
        const int N = 64;
        var tex = new Texture2D(N, N) { Name = "chest" };
        var wood = new Color(0.62f, 0.36f, 0.18f, 1);
        var lid = new Color(0.74f, 0.45f, 0.22f, 1);
        var gold = new Color(1, 0.82f, 0.32f, 1);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                float u = (x + 0.5f) / N, v = (y + 0.5f) / N;
                var c = Color.Clear;
                bool body = u > 0.1f && u < 0.9f && v > 0.12f && v < 0.56f;
                float dx = (u - 0.5f) / 0.4f, dy = (v - 0.56f) / 0.3f;
                bool top = v >= 0.56f && dx * dx + dy * dy <= 1f;
                if (body) c = wood;
                if (top) c = lid;
                if ((body || top) && MathF.Abs(v - 0.56f) < 0.04f) c = gold;
                if ((body || top) && MathF.Abs(u - 0.5f) < 0.045f) c = gold;
                if (MathF.Abs(u - 0.5f) < 0.08f && MathF.Abs(v - 0.5f) < 0.08f) c = gold;
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return chestTex = tex;
    }
}
