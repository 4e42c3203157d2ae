using Nuvaris.Engine;
using static Nuvaris.Ui.IconSketch;

namespace Nuvaris.Ui;

/// <summary>
/// The game's own pictures for the optional "Icons/" art: heroes, towers and enemies on round toy
/// badges, and the currency and mode icons, all drawn in code in the style of the other icons. Each is
/// made the first time it is asked for and then kept; a picture file of the same name still wins.
/// </summary>
public static partial class ToyArt
{
    const string Prefix = "Icons/";
    const int BadgeSize = 96, IconSize = 64;

    /// <summary>
    /// Whether start-up hands these pictures to the resource lookup. A setting of the process: the test
    /// harness switches it off so that screens show their caption fallbacks unless a test asks for art.
    /// </summary>
    public static bool Enabled = true;

    static readonly Dictionary<string, Texture2D> made = new(StringComparer.Ordinal);

    static readonly Dictionary<string, Func<IconSketch>> badges = new(StringComparer.Ordinal)
    {
        ["Hero_Captain"] = Captain, ["Hero_Twinkle"] = Twinkle, ["Hero_Bolt"] = Bolt,
        ["Tower_ToySoldier"] = ToySoldier, ["Tower_BlockCannon"] = BlockCannon, ["Tower_BubbleBlower"] = BubbleBlower,
        ["Tower_SlimeLauncher"] = SlimeLauncher, ["Tower_RoboZapper"] = RoboZapper, ["Tower_PiggyBank"] = PiggyBank,
        ["Tower_StarBlaster"] = StarBlaster, ["Tower_MusicBox"] = MusicBox,
        ["Enemy_DustBunny"] = DustBunny, ["Enemy_SockMonster"] = SockMonster, ["Enemy_CreepyCrawlies"] = CreepyCrawlies,
        ["Enemy_PaperPlane"] = PaperPlane, ["Enemy_RegenSlime"] = RegenSlime, ["Enemy_Boogeyman"] = Boogeyman,
        ["Enemy_FrostBunny"] = FrostBunny, ["Enemy_AlleyCat"] = AlleyCat, ["Enemy_VampireBat"] = VampireBat,
        ["Enemy_LavaSlime"] = LavaSlime, ["Enemy_ShadowCat"] = ShadowCat, ["Enemy_CrystalGolem"] = CrystalGolem,
        ["Enemy_GildedGolem"] = GildedGolem, ["Enemy_BubbleKnight"] = BubbleKnight, ["Enemy_RoyalKnight"] = RoyalKnight,
    };

    static readonly Dictionary<string, Func<IconSketch>> icons = new(StringComparer.Ordinal)
    {
        ["coin"] = Coin, ["stardust"] = Stardust, ["gem"] = Gem, ["token"] = Token,
        ["mode_story"] = ModeStory, ["mode_rush"] = ModeRush,
    };

    /// <summary>Every icon name this class can draw.</summary>
    public static IEnumerable<string> Names => badges.Keys.Concat(icons.Keys);

    /// <summary>Hands the pictures to the resource lookup, or takes them away.</summary>
    public static void Install() => Resources.Fallback = Enabled ? ForPath : null;

    /// <summary>The picture for a resource path such as "Icons/coin" or "Branding/menu_bg", or none when there is no such art.</summary>
    public static Texture2D? ForPath(string path) =>
        path.StartsWith(Prefix, StringComparison.Ordinal) ? Icon(path[Prefix.Length..]) : BrandingArt.ForPath(path);

    /// <summary>The picture of an icon name, made on the first request and then the same texture.</summary>
    public static Texture2D? Icon(string name)
    {
        if (made.TryGetValue(name, out var t) && t.IsAlive) return t;
        if (badges.TryGetValue(name, out var badge)) t = Badge(badge()).Paint(BadgeSize, Prefix + name);
        else if (icons.TryGetValue(name, out var icon)) t = icon().Paint(IconSize, Prefix + name);
        else return null;
        made[name] = t;
        return t;
    }

    // After the branding art's own reset, so what it prepares is not cleared again.
    [ResetOnBoot(Order = 1)]
    public static void ResetStatics()
    {
        made.Clear();
        Install();
        if (Enabled) BrandingArt.Prepare();
    }

    // --- shared parts ---

    static readonly Color RimLow = new(0.85f, 0.62f, 0.25f), RimHigh = new(1, 0.9f, 0.55f);
    static readonly Color DiscLow = new(0.50f, 0.56f, 0.86f), DiscHigh = new(0.86f, 0.89f, 1);
    static readonly Color Ink = new(0.12f, 0.1f, 0.2f);
    static readonly Color Skin = new(1, 0.82f, 0.66f);
    static readonly Color Gold = new(1, 0.8f, 0.25f);
    static readonly Color White = new(1, 1, 1);

    /// <summary>The round toy badge every character stands on: a gold rim around a pale disc.</summary>
    static IconSketch Badge(IconSketch art)
    {
        var badge = new IconSketch()
            .Fill(Circle(0.5f, 0.5f, 0.49f), RimLow, RimHigh)
            .Fill(Circle(0.5f, 0.5f, 0.445f), DiscLow, DiscHigh);
        return badge.Then(art);
    }

    static Shape InBadge(Shape s) => Both(s, Circle(0.5f, 0.5f, 0.445f));

    /// <summary>A small music note: head, stem and flag.</summary>
    static Shape Note(float x, float y, float k) => Union(
        Tilted(x, y, 0.055f * k, 0.04f * k, 0.4f),
        Box(x + 0.035f * k, y, x + 0.055f * k, y + 0.17f * k),
        Poly(x + 0.035f * k, y + 0.17f * k, x + 0.13f * k, y + 0.12f * k, x + 0.035f * k, y + 0.1f * k));
}
