/*
 * Checks the feedback a battle gives: floating damage and gold numbers, puffs, and the single
 * FeedbackManager of a level. Each test boots a GameHarness, calls the manager through its
 * Instance, then reads the static numbers list, the rect and colour that Layout returns, or the
 * harness's draw list. Numbers age and reach the draw list as frames run, so the order of show,
 * frame and assert matters. Tests that need a running battle call LaunchQuiet first.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Tests.Look;

public class FeedbackTests
{
    /// <summary>
    /// Ties go to the even neighbour: 2.5 shows as 2 but 3.5 as 4. Rounding ties away from zero
    /// would break only the first of these rows.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(0.4f, "0")]
    [InlineData(12.6f, "13")]
    public void Damage_numbers_round_ties_to_even(float amount, string shown)
    {
        using var h = new GameHarness();
        FeedbackManager.Instance!.ShowDamage(Vector3.Zero, amount);
        var n = Assert.Single(FeedbackManager.numbers);
        Assert.Equal(shown, n.text);
        Assert.Equal(0f, n.age);
        Assert.Equal(new Color(1f, 0.9f, 0.35f, 1f), n.color);
    }

    [Fact]
    public void Gold_numbers_carry_a_plus()
    {
        using var h = new GameHarness();
        FeedbackManager.Instance!.ShowGold(Vector3.One, 12);
        var n = Assert.Single(FeedbackManager.numbers);
        Assert.Equal("+12", n.text);
        Assert.Equal(new Color(1f, 0.78f, 0.1f, 1f), n.color);
    }

    /// <summary>
    /// At speed 1, 41 frames make 0.683 s and the 42nd reaches 0.7; at speed 2, 20 frames make
    /// 0.667 s and the 21st reaches 0.7. At speed 0 a number does not age, so that row ends once it
    /// has outlasted 1000 frames.
    /// </summary>
    [Theory]
    // battle speed, frames of 1/60 s that a number survives (0.7 game seconds at that speed)
    [InlineData(1f, 41)]
    [InlineData(2f, 20)]
    [InlineData(0f, 1000)]
    public void Numbers_live_for_0_7_game_seconds(float timeScale, int framesAlive)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        // Assert.Single counts the whole shared list, so it has to be empty before the number
        // under test goes in.
        FeedbackManager.numbers.Clear();
        FeedbackManager.Instance!.ShowDamage(Vector3.Zero, 5);
        Time.TimeScale = timeScale;
        h.Frames(framesAlive);
        Assert.Single(FeedbackManager.numbers);
        if (timeScale == 0f) return;
        h.Frame();
        Assert.Empty(FeedbackManager.numbers);
    }

    /// <summary>
    /// Alpha falls and height grows in step with age / 0.7: at 0.35 s that is half, giving alpha
    /// 0.5 and a rise of 23. The fade replaces the number's own alpha, which is why a colour with
    /// alpha 0.2 still comes out at 1 when new.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.35f, 0.5f, 23f)]
    [InlineData(0.7f, 0f, 46f)]
    public void Numbers_rise_46_units_and_fade_out(float age, float alpha, float rise)
    {
        using var h = new GameHarness();
        var cam = Camera.Main!;
        var at = cam.Transform.Position + cam.Transform.Forward * 10f;
        var n = new FeedbackManager.FloatingNumber(at, "7", age, new Color(1, 0, 0, 0.2f));
        Assert.True(FeedbackManager.Layout(cam, n, 1f, 1280f, out var rect, out var color));
        // The anchor is 0.6 above the world position. Taking p.Y from 1280 flips the vertical
        // axis, and 40 and 12 are half of the 80 x 24 rect, which centres it on the anchor.
        var p = cam.WorldToScreenPoint(at + 0.6f * Vector3.UnitY);
        Assert.Equal(p.X - 40f, rect.X, 3);
        Assert.Equal(1280f - p.Y - rise - 12f, rect.Y, 3);
        Assert.Equal((80f, 24f), (rect.Width, rect.Height));
        Assert.Equal(alpha, color.A, 4);
        Assert.Equal(1f, color.R);
    }

    [Fact]
    public void Numbers_behind_the_camera_are_not_laid_out()
    {
        using var h = new GameHarness();
        var cam = Camera.Main!;
        var behind = new FeedbackManager.FloatingNumber(cam.Transform.Position - cam.Transform.Forward * 5f, "1", 0f, Color.White);
        Assert.False(FeedbackManager.Layout(cam, behind, 1f, 1280f, out _, out _));
    }

    [Fact]
    public void Numbers_show_only_on_the_battle_screen_and_go_with_their_level()
    {
        using var h = new GameHarness();
        // A number can be added outside a battle; it stays invisible and is gone once the level
        // has launched.
        FeedbackManager.Instance!.ShowGold(Vector3.Zero, 3);
        Assert.False(FeedbackManager.NumbersVisible);
        h.LaunchQuiet();
        Assert.Equal(Screen.Mission, GameFlow.Current);
        Assert.Empty(FeedbackManager.numbers);

        FeedbackManager.Instance!.ShowDamage(Vector3.Zero, 4321);
        h.Frame();
        Assert.True(FeedbackManager.NumbersVisible);
        Assert.True(h.Shows("4321"));
        // A retry builds the level anew: the last battle's numbers must not drift over the new one.
        Assert.True(LevelSelection.Retry());
        h.Frame();
        Assert.Equal(Screen.Mission, GameFlow.Current);
        Assert.Empty(FeedbackManager.numbers);
        h.Frame();
        Assert.False(h.Shows("4321"));
    }

    /// <summary>
    /// The newcomer gives way: its whole GameObject dies within a frame and Instance stays put.
    /// Loading another level does replace the instance.
    /// </summary>
    [Fact]
    public void A_second_manager_in_a_level_destroys_its_object()
    {
        using var h = new GameHarness();
        var first = FeedbackManager.Instance!;
        var extra = new GameObject("Extra");
        extra.AddComponent<FeedbackManager>();
        h.Frame();
        Assert.False(GameObject.Alive(extra));
        Assert.Same(first, FeedbackManager.Instance);
        h.Load("Level_Kitchen");
        Assert.NotNull(FeedbackManager.Instance);
        Assert.NotSame(first, FeedbackManager.Instance);
    }

    [Fact]
    public void A_puff_grows_from_0_15_to_0_6_and_goes_in_a_quarter_second()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        FeedbackManager.Instance!.Puff(new Vector3(1, 0, 1), new Color(0.2f, 0.4f, 0.6f, 1));
        var puff = h.Get("FeedbackPuff");
        Assert.Null(puff.GetComponent<Collider>());
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1), puff.GetComponent<MeshRenderer>()!.Material.BaseColor);
        // Seven frames are about 0.117 s, mid-growth; ten more make 0.283 s, past the quarter
        // second.
        h.Frames(7);
        Assert.InRange(puff.Transform.LocalScale.X, 0.3f, 0.6f);
        h.Frames(10);
        Assert.False(GameObject.Alive(puff));
    }

    [Fact]
    public void A_damage_number_is_drawn_over_the_battle_rising_and_fading_and_not_on_a_menu()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var fm = Nuvaris.Presentation.FeedbackManager.Instance!;
        fm.ShowDamage(new System.Numerics.Vector3(0, 0.5f, 0), 12.5f);
        h.Frame();
        Assert.True(h.Shows("12"));
        var first = h.DrawList[h.DrawList.FindText("12")];
        Assert.Equal((18f, true), (first.FontSize, first.Bold));
        h.Seconds(0.3f);
        var later = h.DrawList[h.DrawList.FindText("12")];
        Assert.True(later.Rect.Y < first.Rect.Y, "the number rises");
        // The fade is the layer's the number is drawn in (the command just before its ring).
        float Fade() => h.DrawList[h.DrawList.FindText("12") - 1] is { Kind: DrawCommandKind.LayerBegin } layer ? layer.Color.A : 1f;
        // Fade reads the latest draw list. The whole run from here stays below 0.7 s of age, so
        // the text is still there to be found.
        h.Frame();
        float before = Fade();
        h.Seconds(0.2f);
        Assert.True(Fade() < before, "and fades");

        fm.ShowGold(new System.Numerics.Vector3(1, 0.5f, 0), 7);
        Nuvaris.Battle.GameFlow.Show(Nuvaris.Battle.Screen.Settings);
        h.Frame();
        Assert.False(h.Shows("+7"));
    }
}
