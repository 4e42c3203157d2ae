using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Tests.Screens.Menu;
using Nuvaris.Ui;
using static Nuvaris.Tests.BattleFixtures;
using static Nuvaris.Tests.Combat.CombatFixtures;

namespace Nuvaris.Tests.Hud;

/// <summary>
/// A popup that owns the screen during a battle holds the battle as the pause panel does: no enemy walks,
/// no countdown runs, no gold comes in; when it closes the battle goes on at the speed the player had chosen.
/// </summary>
public sealed class PopupHoldTests
{
    /// <summary>How a popup opens over the battle and how the player closes it.</summary>
    sealed record Popup(Action Open, Action<GameHarness> Close);

    static void FullDisk() => TextStorage.Created = path => throw new IOException("No space left on device : '" + path + "'", 28);

    static readonly Dictionary<string, Popup> Popups = new()
    {
        // The disk fills mid-battle: the next save fails and the dialog opens.
        ["the \"Not saved\" dialog"] = new(() => { FullDisk(); Wallet.AddStardust(5); }, h => h.ClickText("OK")),
        ["the Toy Chest"] = new(() => MetaUpgradeHud.Instance!.Visible = true, h => h.ClickText("Close")),
    };

    public static TheoryData<string, string> Cases
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var popup in Popups.Keys)
                foreach (var speed in new[] { "2x", ".5x" })
                    data.Add(popup, speed);
            return data;
        }
    }

    /// <summary>What moves in a battle: the enemies' places, the countdown to the next wave, the gold.</summary>
    static (Vector3[] enemies, float countdown, int gold) State() =>
        (Enemy.Active.Select(e => e.Transform.Position).ToArray(), WaveSystem.Instance!.NextWaveIn, GameManager.Instance!.Economy!.Gold);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_battle_under_a_popup_stands_still_and_goes_on_at_the_chosen_speed_when_it_closes(string name, string speed)
    {
        var popup = Popups[name];
        using var h = MenuTesting.Returning();
        try
        {
            // Walkers that live long, a second wave counted down, and a tower that mints gold every second.
            var walker = Kind(hp: 1e6f, speed: 1f);
            h.LaunchWith(Waves(Wave(30f, Spawn(walker, count: 2, interval: 0.5f)), Wave(1f, Spawn(walker))), startDelay: 0.2f);
            TowerAt(TowerKind(AttackType.Income, damage: 10, interval: 1), new Vector3(0, 0.5f, -9));
            h.Frame();
            h.ClickText(speed);
            h.Until(() => Enemy.Active.Count == 2, 10);
            h.Seconds(1.5f);
            float chosen = Time.TimeScale;

            popup.Open();
            h.Frames(2);
            var before = State();
            h.Seconds(5f);
            var held = State();
            Assert.Equal(before.enemies, held.enemies);
            Assert.Equal(before.countdown, held.countdown);
            Assert.Equal(before.gold, held.gold);
            Assert.Equal(1, h.InfoLines(GameHud.HeldLine));

            popup.Close(h);
            h.Frame();
            Assert.Equal(chosen, Time.TimeScale);
            h.Seconds(2f);
            var after = State();
            Assert.True(after.countdown < held.countdown, "the countdown stood still after " + name + " closed");
            Assert.True(after.gold > held.gold, "no gold came in after " + name + " closed");
            Assert.NotEqual(held.enemies, after.enemies);
            Assert.Equal(1, h.InfoLines(GameHud.GoesOnLine));
        }
        finally
        {
            TextStorage.Created = null;
        }
    }

    [Fact]
    public void A_popup_over_the_pause_panel_leaves_the_battle_paused_when_it_closes()
    {
        using var h = MenuTesting.Returning();
        h.LaunchQuiet();
        h.Frame();
        h.ClickText("3x");
        h.ClickText("II");
        h.Frame();
        MetaUpgradeHud.Instance!.Visible = true;
        h.Frames(2);
        h.ClickText("Close");
        h.Frames(2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(h.Shows("Resume"));
        h.ClickText("Resume");
        Assert.Equal(3f, Time.TimeScale);
    }
}
