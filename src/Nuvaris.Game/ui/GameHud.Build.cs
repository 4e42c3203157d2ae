using Nuvaris.Battle;
using Nuvaris.Engine;
using static Nuvaris.Ui.PanelText;

namespace Nuvaris.Ui;

/// <summary>The HUD's build bar and palette card, the tower panel and the tower and plot markers.</summary>
public sealed partial class GameHud
{
    public Tower? lastInspected;
    bool pressOnPanel;

    static readonly Color Selected = new(0, 1, 0, 1);
    static readonly Color Air = new(0.5f, 0.85f, 1, 1);
    static readonly Color Plus = new(1, 0.9f, 0.25f, 1);
    static readonly Color Badge = new(1, 0.84f, 0.25f, 1);

    readonly PanelText texts = new();

    static partial void ClearBuildInspection() => BuildManager.Instance?.ClearInspection();

    /// <summary>A full-width price button: label on the left, coin and amount on the right.</summary>
    public static bool CostButton(string label, string amount)
    {
        var r = GuiLayout.GetRect(0, 26, null, GuiLayout.ExpandWidth(true), GuiLayout.Height(26));
        bool clicked = Gui.Button(r, GuiContent.None);
        Gui.Label(new Rect(r.X + 8, r.Y + 3, r.Width - 76, 20), label, UiStyles.Label(13));
        var coin = Coin();
        if (coin != null) Gui.DrawTexture(new Rect(r.XMax - 62, r.Y + 5, 15, 15), coin, ScaleMode.ScaleToFit);
        Gui.Label(new Rect(r.XMax - 45, r.Y + 3, 42, 20), amount, UiStyles.Label(13, true));
        return clicked;
    }

    // --- build bar ---

    /// <summary>Cell width, button width and text offset of the build bar for a canvas width and palette size.</summary>
    public static (float cell, float button, float textOffset) BuildCells(float w, int n)
    {
        float cell = MathF.Min(150, (w - 70) / Math.Max(1, n));
        return (cell, cell - 6, cell > 92 ? 48 : 8);
    }

    partial void DrawBuildBar(GameManager gm)
    {
        var bm = BuildManager.Instance;
        if (bm == null || bm.Palette.Count == 0) return;
        float w = MobileUi.W, h = MobileUi.H;
        if (Tower.Active.Count == 0 && gm.State == GameState.Playing)
            Gui.Box(new Rect(w / 2 - 190, h - 122, 380, 34), "Tap a glowing + pad to build a toy tower!", UiStyles.Box(15, true, TextAnchor.MiddleCenter));

        var bar = new Rect(0, h - 68, w, 68);
        Publish(bar);
        sBuildBarRect = bar;
        Gui.Box(bar, GuiContent.None);
        Gui.Label(new Rect(10, h - 44, 46, 20), "Build:");

        var palette = bm.Palette;
        var (cell, b, textOffset) = BuildCells(w, palette.Count);
        int gold = GoldOf(gm);
        var coin = Coin();
        // Pictures only where every name still reads beside them; with seven toys the picture left the
        // names about 35 units and they shrank to 7.
        bool pictures = cell > 92 && PicturesFit(palette, b, textOffset);
        for (int i = 0; i < palette.Count; i++)
        {
            var entry = palette[i];
            float x = 56 + i * cell, y = h - 60;
            var keepColor = Gui.BackgroundColor;
            if (i == bm.SelectedIndex) Gui.BackgroundColor = Selected;
            Gui.Enabled = gold >= entry.cost;
            if (Gui.Button(new Rect(x, y, b, 52), GuiContent.None))
            {
                bm.Select(i);
                showPaletteInfo = true;
                paletteInfoAt = Time.RealTimeAsDouble;
            }
            var icon = pictures ? Ui.IconTex(entry.icon) : null;
            if (icon != null) Gui.DrawTexture(new Rect(x + 6, y + 8, 36, 36), icon, ScaleMode.ScaleToFit);
            var cellRects = CellRects(x, y, b, icon != null ? textOffset : CellInset(b));
            CellName(cellRects.name, entry.displayName);
            if (coin != null) Gui.DrawTexture(cellRects.coin, coin, ScaleMode.ScaleToFit);
            Gui.Label(cellRects.cost, texts.Get("{0}", entry.cost), UiStyles.Label(13, true));
            // The tag shares the price's row, at its right end: over the name it hid long names.
            if (entry.canTargetAir) Gui.Label(cellRects.air, "AIR", UiStyles.Label(9, true, TextAnchor.UpperRight, Air));
            Gui.Enabled = true;
            Gui.BackgroundColor = keepColor;
        }
    }

    /// <summary>The left inset of a cell's text without a picture: narrower on a crowded bar.</summary>
    static float CellInset(float button) => button >= 90 ? 8 : 4;

    /// <summary>
    /// Where a build cell's parts go: the name across the top (one line, or two for a long one), then a
    /// row with the coin and the price on the left and the "AIR" tag on the right.
    /// </summary>
    static (Rect name, Rect coin, Rect cost, Rect air) CellRects(float x, float y, float button, float c)
    {
        bool roomy = button - c >= 82;
        float coinSize = roomy ? 16 : 14, right = roomy ? 4 : 2;
        var name = new Rect(x + c, y + 2, button - c - right, 28);
        var coin = new Rect(x + c, y + 31 + (16 - coinSize) / 2, coinSize, coinSize);
        var cost = new Rect(coin.XMax + (roomy ? 3 : 1), y + 28, 60, 18);
        var air = new Rect(x + button - right - 30, y + 31, 30, 14);
        return (name, coin, cost, air);
    }

    /// <summary>Whether every name and price row of the palette reads beside a picture.</summary>
    static bool PicturesFit(IReadOnlyList<TowerData> palette, float button, float offset)
    {
        var m = Gui.TextMeasurer;
        var label = Gui.Skin.Label;
        foreach (var entry in palette)
        {
            var (name, _, cost, air) = CellRects(0, 0, button, offset);
            if (NameLayout(name, entry.displayName) is not { Size: >= 10 }) return false;
            float costEnd = cost.X + label.Padding.Left + m.Measure(entry.cost.ToString(System.Globalization.CultureInfo.InvariantCulture), 13, true);
            float airStart = air.XMax - label.Padding.Right - m.Measure("AIR", 9, true);
            if (entry.canTargetAir && costEnd + 2 > airStart) return false;
        }
        return true;
    }

    /// <summary>
    /// The size and wrapping of a cell's name: one line at 12 down to 10, else two lines at 12 down to 10
    /// (broken at spaces and after hyphens, never inside a word); a name that fits neither shrinks on one line.
    /// </summary>
    static (int Size, bool Wrap) NameLayout(Rect r, string name)
    {
        var m = Gui.TextMeasurer;
        var label = Gui.Skin.Label;
        float room = r.Width - label.Padding.Horizontal;
        for (int s = 12; s >= 10; s--)
            if (m.Measure(name, s, false) <= room) return (s, false);
        for (int s = 12; s >= 10; s--)
            if (2 * m.LineHeight(s, false) + label.Padding.Vertical <= r.Height
                && TextLayout.WrappedLineCount(name, room, m, s, false) <= 2 && LongestPiece(name, s) <= room)
                return (s, true);
        return (UiStyles.FitSize(name, r.Width, 10, 7), false);
    }

    static void CellName(Rect r, string name)
    {
        var (size, wrap) = NameLayout(r, name);
        // One line sits where it always did, below the button's top edge; two lines take the whole top.
        var at = wrap ? r : new Rect(r.X, r.Y + 4, r.Width, 20);
        Gui.Label(at, name, UiStyles.Label(size, wrap: wrap));
    }

    /// <summary>The widest piece of a name that wrapping cannot break: a word, or a part of one up to a hyphen.</summary>
    static float LongestPiece(string text, int size)
    {
        float widest = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            bool end = i == text.Length || text[i] == ' ';
            bool hyphen = !end && text[i] == '-';
            if (!end && !hyphen) continue;
            int stop = hyphen ? i + 1 : i;
            widest = MathF.Max(widest, Gui.TextMeasurer.Measure(text.AsSpan(start, stop - start), size, false));
            start = stop + (end ? 1 : 0);
        }
        return widest;
    }

    partial void DrawPaletteCard()
    {
        if (!showPaletteInfo) return;
        // The card's time runs while an inspection hides it.
        if (Time.RealSince(paletteInfoAt) > 4f)
        {
            showPaletteInfo = false;
            return;
        }
        var bm = BuildManager.Instance;
        if (bm == null || bm.Palette.Count == 0 || bm.Inspected != null || (Alive(inspectedEnemy) && inspectedEnemy!.IsAlive)) return;
        var entry = bm.Palette[Math.Clamp(bm.SelectedIndex, 0, bm.Palette.Count - 1)];
        float w = MobileUi.W;
        var r = new Rect(w - 268, 56, 256, 184);
        Publish(r);
        GuiLayout.BeginArea(r, Gui.Skin.Box);
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(entry.displayName, UiStyles.Label(17, true));
        GuiLayout.FlexibleSpace();
        var coin = Coin();
        if (coin != null) GuiLayout.Label(new GuiContent(texts.Get(" {0}", entry.cost), coin), UiStyles.Label(15), GuiLayout.Height(24));
        bool close = GuiLayout.Button("X", GuiLayout.Width(28), GuiLayout.Height(24));
        GuiLayout.EndHorizontal();
        var line = UiStyles.Label(15, wrap: true);
        switch (entry.attackType)
        {
            case AttackType.Buff:
                GuiLayout.Label(texts.Get("Boosts toys within {0:0.#}:", R1(entry.buffRange)), line);
                GuiLayout.Label(texts.Get("+{0:0}% damage, +{1:0}% speed.", R0((entry.buffDamageMult - 1) * 100), R0((1 / entry.buffFireRateMult - 1) * 100)), line);
                break;
            case AttackType.Income:
                GuiLayout.Label(texts.Get("Mints {0:0} gold every {1:0.#}s.", R0(entry.damage), R1(entry.fireInterval)), line);
                GuiLayout.Label("Attacks nothing — pure economy.", line);
                break;
            default:
                GuiLayout.Label(texts.Get("Damage: {0:0.#}    Range: {1:0.#}", R1(entry.damage), R1(entry.range)), line);
                GuiLayout.Label(texts.Get("Fire rate: {0:0.00}s", R2(entry.fireInterval)), line);
                GuiLayout.Label(KindLine(entry), line);
                break;
        }
        if (entry.canTargetAir) GuiLayout.Label("Can hit FLYING enemies.", UiStyles.Label(15, false, TextAnchor.UpperLeft, Air, true));
        GuiLayout.EndArea();
        if (close) showPaletteInfo = false;
    }

    static string KindLine(TowerData entry) => entry.attackType switch
    {
        AttackType.Splash => "Splash damage in an area.",
        AttackType.Slow => "Slows enemies by half.",
        AttackType.DoT => "Poisons enemies over time.",
        AttackType.Chain => "Lightning jumps between enemies.",
        _ => entry.defaultTargeting == TargetingMode.Strongest ? "Snipes the strongest enemy." : "Reliable single-target shots.",
    };

    // --- tower panel ---

    /// <summary>The tower panel's height: with or without its stats, never past the build bar.</summary>
    public static float TowerPanelHeight(bool details, float canvasHeight) => MathF.Min(details ? 278 : 176, canvasHeight - 68);

    partial void DrawTowerPanel()
    {
        var bm = BuildManager.Instance;
        var tower = bm?.Inspected;
        if (bm == null || tower == null) return;
        if (tower != lastInspected)
        {
            lastInspected = tower;
            inspectDetails = true;
        }
        float w = MobileUi.W;
        var r = new Rect(w - 268, 56, 256, TowerPanelHeight(inspectDetails, MobileUi.H));
        // A press on the panel holds it open until its release: the 4 s running out between the press
        // and its release (or just before the press's own pass) took "Upgrade" with it.
        var e = Gui.CurrentEvent;
        if (e.Type == GuiEventType.MouseDown) pressOnPanel = r.Contains(e.MousePosition);
        else if (!Gui.PointerHeld) pressOnPanel = false;
        if (pressOnPanel) bm.KeepAlive();
        if (Time.RealSince(bm.InspectedAt) > 4f)
        {
            bm.ClearInspection();
            return;
        }
        Publish(r);
        sInspectRect = r;
        GuiLayout.BeginArea(r, Gui.Skin.Box);
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(texts.Get("{0}   (Lv {1})", tower.DisplayName, tower.Level + 1), UiStyles.Label(17, true));
        GuiLayout.FlexibleSpace();
        if (GuiLayout.Button("X", GuiLayout.Width(28), GuiLayout.Height(24))) bm.ClearInspection();
        GuiLayout.EndHorizontal();
        if (inspectDetails) TowerStats(tower);

        var type = tower.AttackType;
        if (tower.CanUpgrade)
        {
            if (CostButton("Upgrade", texts.Get("{0}", tower.UpgradeCost))) bm.UpgradeInspected();
        }
        else if (tower.CanOvercharge)
        {
            if (CostButton(texts.Get("Overcharge Lv{0}", tower.Overcharge + 1), texts.Get("{0}", tower.OverchargeCost))) bm.OverchargeInspected();
        }
        if (type != AttackType.Buff && type != AttackType.Income && GuiLayout.Button("Change target"))
        {
            tower.CycleTargeting();
            bm.KeepAlive();
        }
        if (GuiLayout.Button(inspectDetails ? "Hide stats" : "Stats"))
        {
            inspectDetails = !inspectDetails;
            bm.KeepAlive();
        }
        if (CostButton("Sell", texts.Get("+{0}", tower.SellValue))) bm.SellInspected();
        GuiLayout.EndArea();
    }

    void TowerStats(Tower tower)
    {
        var line = UiStyles.Label(15);
        var data = tower.Data;
        if (data != null && tower.AttackType == AttackType.Buff)
        {
            GuiLayout.Label("Aura: boosts nearby toys", line);
            GuiLayout.Label(texts.Get("+{0:0}% damage", R0((data.buffDamageMult - 1) * 100)), line);
            GuiLayout.Label(texts.Get("+{0:0}% attack speed", R0((1 / data.buffFireRateMult - 1) * 100)), line);
            if (tower.CanUpgrade)
                GuiLayout.Label(texts.Get("Aura range: {0:0.#}  (upgrade: {1:0.#})", R1(tower.BuffRadius), R1(data.buffRange * (1 + 0.25f * (tower.Level + 1)))), line);
            else GuiLayout.Label(texts.Get("Aura range: {0:0.#}", R1(tower.BuffRadius)), line);
            GuiLayout.Label("Place between 2-3 towers!", line);
            return;
        }
        tower.ComputeBuffs(out float d, out float rate);
        if (tower.AttackType == AttackType.Income)
        {
            GuiLayout.Label("Mints gold — attacks nothing", line);
            float boost = 1 + (d - 1) * 0.5f;
            string pay = boost > 1.001f
                ? texts.Get(" Makes {0} ({1}) every {2:0.#}s", Mathf.RoundToInt(tower.Damage), Mathf.RoundToInt(tower.Damage * boost), R1(tower.FireInterval))
                : texts.Get(" Makes {0} every {1:0.#}s", Mathf.RoundToInt(tower.Damage * boost), R1(tower.FireInterval));
            GuiLayout.Label(new GuiContent(pay, Coin()), line, GuiLayout.Height(20));
            GuiLayout.Label("Pays itself off, then profits!", line);
            if (boost > 1.001f) GuiLayout.Label("Boosted by Music Box!", line);
            return;
        }
        string kind = NameOf(KindNames, (int)tower.AttackType);
        bool air = data != null && data.canTargetAir;
        GuiLayout.Label(air ? texts.Get("Type: {0}  ·  hits AIR", kind) : texts.Get("Type: {0}", kind), line);
        GuiLayout.Label(d > 1.001f
            ? texts.Get("Damage: {0:0.#} ({1:0.#})    Range: {2:0.#}", R1(tower.Damage), R1(d * tower.Damage), R1(tower.Range))
            : texts.Get("Damage: {0:0.#}    Range: {1:0.#}", R1(tower.Damage), R1(tower.Range)), line);
        GuiLayout.Label(rate < 0.999f
            ? texts.Get("Fire rate: {0:0.00}s ({1:0.00}s)", R2(tower.FireInterval), R2(rate * tower.FireInterval))
            : texts.Get("Fire rate: {0:0.00}s", R2(tower.FireInterval)), line);
        GuiLayout.Label(texts.Get("Target: {0}", NameOf(TargetNames, (int)tower.Targeting)), line);
        if (tower.IsBuffed) GuiLayout.Label("Boosted by Music Box!", line);
    }

    // An enum's ToString boxes it on every pass; the names are read once, in value order.
    static readonly string[] KindNames = Enum.GetNames<AttackType>(), TargetNames = Enum.GetNames<TargetingMode>();

    static string NameOf(string[] names, int value) => (uint)value < (uint)names.Length ? names[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // --- markers over the board ---

    partial void DrawBuildMarkers()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        int size = Mathf.RoundToInt(16 + 4 * Time.RealWave(4f));
        var style = UiStyles.Label(size, true, TextAnchor.MiddleCenter, Plus);
        float scale = MobileUi.Scale, h = MobileUi.H;
        foreach (var plot in TowerPlot.Active)
        {
            if (!Alive(plot) || plot.IsOccupied) continue;
            if (!ToCanvas(cam, plot.Transform.Position + new System.Numerics.Vector3(0, 0.8f, 0), scale, h, out float x, out float y)) continue;
            Ui.OutlinedLabel(new Rect(x - 20, y - 12, 40, 24), "+", style);
        }
    }

    partial void DrawAuraMarkers()
    {
        var cam = Camera.Main;
        var icon = Ui.IconTex("Tower_MusicBox");
        if (cam == null || icon == null) return;
        float scale = MobileUi.Scale, h = MobileUi.H;
        foreach (var t in Tower.Active)
        {
            if (!Alive(t) || t.Data == null || t.AttackType == AttackType.Buff) continue;
            t.ComputeBuffs(out float d, out float r);
            if (d <= 1.001f && r >= 0.999f) continue;
            if (!ToCanvas(cam, t.Transform.Position + new System.Numerics.Vector3(0, 1.7f, 0), scale, h, out float x, out float y)) continue;
            Gui.DrawTexture(new Rect(x - 9, y - 9, 18, 18), icon, ScaleMode.ScaleToFit);
        }
    }

    partial void DrawOverchargeBadges()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var style = UiStyles.Label(13, true, TextAnchor.MiddleCenter, Badge);
        float scale = MobileUi.Scale, h = MobileUi.H;
        foreach (var t in Tower.Active)
        {
            if (!Alive(t) || t.Overcharge <= 0) continue;
            if (!ToCanvas(cam, t.Transform.Position + new System.Numerics.Vector3(0, 2.2f, 0), scale, h, out float x, out float y)) continue;
            // Above the power orb, which grows with every tier and overcharge and would sit under the badge.
            if (OrbTop(t) is { } top && ToCanvas(cam, top, scale, h, out _, out float orbY)) y = MathF.Min(y, orbY - 11);
            Ui.OutlinedLabel(new Rect(x - 26, y - 9, 52, 18), texts.Get("+{0}", t.Overcharge), style);
        }
    }

    /// <summary>The highest point the tower's power orb reaches in its bob, or none without an orb.</summary>
    static System.Numerics.Vector3? OrbTop(Tower t)
    {
        foreach (var child in t.Transform.Children)
        {
            if (child.GameObject.Name != "PowerOrb" || !child.GameObject.ActiveInHierarchy) continue;
            var bob = child.GameObject.GetComponent<Nuvaris.Presentation.IdleBob>();
            var rest = bob != null ? bob.RestLocalPosition + new System.Numerics.Vector3(0, bob.amplitude, 0) : child.LocalPosition;
            // The sphere's top, half its scale above its centre.
            rest += new System.Numerics.Vector3(0, child.LocalScale.Y * 0.5f, 0);
            return System.Numerics.Vector3.Transform(rest, t.Transform.LocalToWorld);
        }
        return null;
    }
}
