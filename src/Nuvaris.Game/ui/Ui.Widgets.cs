using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>The shared widgets, the icon cache over the optional "Icons/" art, avatars and titles.</summary>
public static partial class Ui
{
    static readonly Dictionary<string, Texture2D?> iconCache = new(StringComparer.Ordinal);

    public static readonly IReadOnlyList<string> AvatarIcons =
    [
        "Hero_Captain", "Hero_Twinkle", "Hero_Bolt", "Enemy_DustBunny", "Enemy_SockMonster", "Enemy_CreepyCrawlies",
        "Enemy_PaperPlane", "Enemy_RegenSlime", "Enemy_Boogeyman", "Tower_ToySoldier", "Tower_MusicBox", "Tower_RoboZapper",
        "Enemy_FrostBunny", "Enemy_AlleyCat", "Enemy_VampireBat", "Enemy_LavaSlime", "Enemy_ShadowCat", "Enemy_CrystalGolem",
        "Enemy_GildedGolem", "Enemy_BubbleKnight", "Enemy_RoyalKnight", "Tower_PiggyBank", "Tower_StarBlaster", "Tower_BlockCannon",
    ];

    static readonly Color TrackColor = new(0.04f, 0.05f, 0.11f, 0.95f);
    static readonly Color Shadow = new(0, 0, 0, 0.65f);
    static readonly Color SegmentOn = new(0.75f, 0.85f, 1, 1), SegmentOff = new(1, 1, 1, 0.15f);

    /// <summary>The picture "Icons/" + name, or none; an absent one is asked for again next time (a lookup, not a disk probe).</summary>
    public static Texture2D? IconTex(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (iconCache.TryGetValue(name, out var t) && Texture2D.Alive(t)) return t;
        t = Resources.LoadTexture("Icons/" + name);
        iconCache[name] = t;
        return t;
    }

    public static Texture2D? AvatarTexture(int id) => IconTex(AvatarIcons[Math.Clamp(id, 0, AvatarIcons.Count - 1)]);

    public static string TitleForLevel(int level) => level switch
    {
        <= 4 => "Rookie Dreamer",
        <= 9 => "Toy Commander",
        <= 19 => "Nightlight Guardian",
        <= 34 => "Dream Master",
        _ => "Nuvaris Legend",
    };

    public static string? TitleForStars(int stars) => stars switch
    {
        < 5 => null,
        <= 11 => "Badge Collector",
        <= 19 => "Star Chaser",
        <= 29 => "Trophy Hunter",
        _ => "Toy Box Legend",
    };

    /// <summary>A label with a drop shadow; the style's four text colours end as its normal colour.</summary>
    public static void ShadowLabel(Rect rect, string text, GuiStyle style)
    {
        var c = style.Normal.TextColor;
        style.SetTextColor(Shadow);
        Gui.Label(new Rect(rect.X + 1.5f, rect.Y + 1.5f, rect.Width, rect.Height), text, style);
        style.SetTextColor(c);
        Gui.Label(rect, text, style);
    }

    public static void ShadowLabel(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var r = GuiLayout.GetRect(new GuiContent(text), style, options);
        ShadowLabel(r, text, style);
    }

    /// <summary>A rounded progress bar; a visible fill is never narrower than a circle.</summary>
    public static void Pill(Rect rect, float frac, Color fill)
    {
        Gui.DrawTexture(rect, Texture2D.White, ScaleMode.StretchToFill, TrackColor, rect.Height / 2f);
        if (frac <= 0.02f) return;
        float f = Mathf.Clamp01(frac);
        float h = rect.Height - 4;
        Gui.DrawTexture(new Rect(rect.X + 2, rect.Y + 2, MathF.Max((rect.Width - 4) * f, h), h), Texture2D.White, ScaleMode.StretchToFill, fill, h / 2f);
    }

    /// <summary>A dialog's header row: balanced spacer, centred title, an optional chip, and "X". True when "X" was clicked.</summary>
    public static bool HeaderX(string title, GuiContent? right = null, Texture2D? icon = null)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Space(right != null ? 136 : 40);
        var titleContent = icon != null ? new GuiContent(" " + title, icon) : new GuiContent(title);
        GuiLayout.Label(titleContent, UiStyles.Label(22, true, TextAnchor.MiddleCenter), GuiLayout.Height(34));
        if (right is { } chip) GuiLayout.Label(chip, UiStyles.Box(13, false, TextAnchor.MiddleCenter), GuiLayout.Width(90), GuiLayout.Height(34));
        bool close = GuiLayout.Button("X", GuiLayout.Width(40), GuiLayout.Height(34));
        GuiLayout.EndHorizontal();
        return close;
    }

    /// <summary>Lets a finger drag anywhere on a list scroll it (dragging up moves the content up).</summary>
    public static void TouchScroll(ref Vector2 scroll, Rect viewRect)
    {
        var e = Gui.CurrentEvent;
        if (e.Type != GuiEventType.MouseDrag || Gui.PointerHeld) return;
        if (!viewRect.Contains(e.MousePosition)) return;
        scroll.Y -= e.Delta.Y;
        e.Use();
    }

    /// <summary>The selected hero's row with a "Change" button that opens the heroes screen.</summary>
    public static void HeroChip()
    {
        string id = HeroRoster.SelectedId;
        string name = id;
        foreach (var row in HeroRoster.All)
            if (row.id == id) { name = row.displayName; break; }
        GuiLayout.BeginHorizontal(Gui.Skin.Box);
        // Read directly, not through the icon cache, as the chip always has.
        var pic = Resources.LoadTexture("Icons/" + id);
        if (pic != null)
        {
            var r = GuiLayout.GetRect(34, 34, null, GuiLayout.Width(34), GuiLayout.Height(34));
            Gui.DrawTexture(r, pic, ScaleMode.ScaleToFit);
        }
        GuiLayout.Label("Hero:  " + name, UiStyles.Label(14, false, TextAnchor.MiddleLeft), GuiLayout.Height(34));
        GuiLayout.FlexibleSpace();
        if (GuiLayout.Button("Change", GuiLayout.Width(86), GuiLayout.Height(34))) GameFlow.Show(Screen.Heroes);
        GuiLayout.EndHorizontal();
    }

    /// <summary>A bar of <paramref name="max"/> segments with the first <paramref name="lv"/> filled.</summary>
    public static void LevelBar(int lv, int max, float width = 130)
    {
        var r = GuiLayout.GetRect(width, 12, null, GuiLayout.Width(width), GuiLayout.Height(12));
        if (max <= 0) return;
        float a = (r.Width - (max - 1)) / max;
        var keep = Gui.Color;
        for (int i = 0; i < max; i++)
        {
            Gui.Color = i < lv ? SegmentOn : SegmentOff;
            Gui.DrawTexture(new Rect(r.X + (a + 1) * i, r.Y + 4, a, 8), Texture2D.White);
        }
        Gui.Color = keep;
    }
}
