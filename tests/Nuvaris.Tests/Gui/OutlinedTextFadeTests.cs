using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Ui;

namespace Nuvaris.Tests;

/// <summary>
/// Outlined text fades as one picture: its ring of dark copies and its letters are drawn at full strength
/// inside a layer that carries the fade, so the copies never stack into a dark blob as they fade.
/// </summary>
public class OutlinedTextFadeTests
{
    /// <summary>The commands of the layer the first command with this text is drawn in, and the layer's alpha.</summary>
    static (float Alpha, List<DrawCommand> Inside) LayerOf(DrawList list, string text)
    {
        var all = list.Commands.ToArray();
        int at = list.FindText(text);
        Assert.True(at >= 0, "\"" + text + "\" is drawn");
        int begin = Array.FindLastIndex(all, at, c => c.Kind is DrawCommandKind.LayerBegin or DrawCommandKind.LayerEnd);
        if (begin < 0 || all[begin].Kind != DrawCommandKind.LayerBegin) return (1f, []);
        int end = Array.FindIndex(all, at, c => c.Kind == DrawCommandKind.LayerEnd);
        Assert.True(end > at, "the layer is closed");
        return (all[begin].Color.A, all[(begin + 1)..end].ToList());
    }

    [Theory]
    // age in game seconds -> the number's fade
    [InlineData(0.35f, 0.5f)]
    [InlineData(0.1f, 0.857f)]
    [InlineData(0.6f, 0.143f)]
    public void A_fading_number_is_one_layer_with_its_ring_at_full_strength(float age, float fade)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        FeedbackManager.Instance!.ShowDamage(new Vector3(0, 0.5f, 0), 12f);
        h.Seconds(age);

        var (alpha, inside) = LayerOf(h.DrawList, "12");
        Assert.Equal(fade, alpha, 2);
        var texts = inside.Where(c => c.Text == "12").ToList();
        Assert.Equal(9, texts.Count);
        // The ring at the ink's own alpha, not the fade's; the letters on top at full strength.
        Assert.All(texts.Take(8), c => Assert.Equal(Ui.Ui.OutlineInk.A, c.Color.A, 3));
        Assert.All(texts.Take(8), c => Assert.True(c.Color.R + c.Color.G + c.Color.B < 0.3f, "dark ink"));
        Assert.Equal(1f, texts[8].Color.A);
        Assert.True(texts[8].Color.R > 0.9f && texts[8].Color.G > 0.8f, "the number keeps its own colour");
    }

    [Fact]
    public void Opaque_outlined_text_is_drawn_straight_onto_the_screen()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        h.Frames(3);
        Assert.DoesNotContain(h.DrawList.Commands.ToArray(), c => c.Kind is DrawCommandKind.LayerBegin or DrawCommandKind.LayerEnd);
    }

    [Fact]
    public void An_announcement_fades_its_shadow_ring_and_letters_together()
    {
        using var h = new GameHarness();
        Toast.Announce("Wave 3");
        h.Seconds(0.5f);
        Assert.Equal(1f, LayerOf(h.DrawList, "Wave 3").Alpha);

        // Half-way through its last 0.4 seconds.
        h.Seconds(0.9f);
        var (alpha, inside) = LayerOf(h.DrawList, "Wave 3");
        Assert.InRange(alpha, 0.4f, 0.6f);
        var texts = inside.Where(c => c.Text == "Wave 3").ToList();
        Assert.Equal(10, texts.Count);
        Assert.All(texts, c => Assert.True(c.Color.A >= 0.9f, "each part at full strength inside the layer"));
        Assert.Equal(new Color(1, 0.85f, 0.3f, 1), texts[^1].Color);
    }
}
