using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// The Toy Chest: a panel over any screen, shown while <see cref="Visible"/> is set, that sells the
/// four permanent meta upgrades for Toy Tokens. The only place Toy Tokens are spent.
/// </summary>
public sealed class MetaUpgradeHud : Component
{
    public const string Title = "Toy Chest";
    // In front of the screens and the battle HUD, which draw at 0.
    public const int Depth = -1;
    public const float CloseHeight = 40;

    // The chest owns the screen while it is open; the veil shows that what lies beneath waits.
    static readonly Color Veil = new(0, 0, 0, 0.55f);

    static MetaUpgradeHud? instance;

    /// <summary>The panel shows; cleared by its "Close" button.</summary>
    public bool Visible { get; set; }

    readonly CachedText tokens = new("Toy Tokens: {0}");
    readonly List<CachedText> levels = new(), buys = new();
    readonly PopupLog chestLog = new("ToyChest");

    /// <summary>The level's Toy Chest, if it has one.</summary>
    public static MetaUpgradeHud? Instance => Alive(instance) ? instance : null;

    // A panel of the last boot's world is never destroyed, so it would still count as alive.
    [ResetOnBoot]
    public static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        instance = this;
        GuiDepth = Depth;
    }

    // The chest belongs to the screen it was opened over.
    protected override void OnEnable() => GameFlow.ScreenChanged += Close;

    protected override void OnDisable() => GameFlow.ScreenChanged -= Close;

    void Close(Screen _) => Visible = false;

    protected override void OnGUI()
    {
        MobileUi.Apply();
        chestLog.Track(Visible);
        if (!Visible) return;
        Gui.Depth = Depth;
        float w = MobileUi.W, h = MobileUi.H;
        Gui.BeginModal();
        Gui.DrawRect(new Rect(0, 0, w, h), Veil);
        var box = new Rect((w - 420) / 2, (h - 410) / 2, 420, 410);
        GuiLayout.BeginArea(box, Gui.Skin.Box);
        GuiLayout.Label(Title, UiStyles.Label(20, false, TextAnchor.UpperCenter));
        GuiLayout.Label(new GuiContent(tokens.Get(MetaProgression.Data.toyTokens), Ui.IconTex("token")), UiStyles.Label(15));
        GuiLayout.Space(6);

        var text = UiStyles.Label(15);
        var upgrades = MetaProgression.Upgrades;
        for (int i = 0; i < upgrades.Length; i++)
        {
            var u = upgrades[i];
            var id = u.Id;
            GuiLayout.BeginHorizontal(Gui.Skin.Box);
            GuiLayout.BeginVertical();
            if (levels.Count <= i)
            {
                levels.Add(new CachedText(u.Name.Replace("{", "{{").Replace("}", "}}") + "   (Lv {0}/{1})"));
                buys.Add(new CachedText("Buy\n{0}"));
            }
            GuiLayout.Label(levels[i].Get(MetaProgression.Level(id), u.MaxLevel), text);
            GuiLayout.Label(u.Description, text);
            GuiLayout.EndVertical();
            if (MetaProgression.IsMaxed(id)) GuiLayout.Label("MAX", text, GuiLayout.Width(96), GuiLayout.Height(40));
            else
            {
                Gui.Enabled = MetaProgression.CanBuy(id);
                bool pressed = GuiLayout.Button(buys[i].Get(MetaProgression.NextCost(id)), GuiLayout.Width(96), GuiLayout.Height(40));
                Gui.Enabled = true;
                if (pressed) MetaProgression.Buy(id);
            }
            GuiLayout.EndHorizontal();
        }
        GuiLayout.FlexibleSpace();
        // As tall as the Buy buttons: the skin's bare height made it a thin strip.
        if (GuiLayout.Button("Close", GuiLayout.Height(CloseHeight))) Visible = false;
        GuiLayout.EndArea();
        Gui.EndModal();
    }
}
