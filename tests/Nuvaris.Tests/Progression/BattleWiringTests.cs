/*
 * Plays deeds such as a kill, an opened gift or a won battle inside a GameHarness and checks what
 * they move in the player's progress. The main test reads a quest, a lifetime counter and the pass
 * experience, lets Do perform the deed, then reads them again and compares the differences. Two
 * further tests cover the daily challenge and an enemy that leaks. The helpers read static
 * services, so a harness has to exist and a battle has to be launched before Do is called.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Progression;

/// <summary>
/// Each thing a player does in or around a battle must reach the daily quest, the lifetime counter behind
/// the achievements and the battle pass that it feeds; a broken line leaves a quest that never finishes.
/// </summary>
public class BattleWiringTests
{
    public enum Deed
    {
        Kill,
        BossKill,
        GiftOpened,
        AbilityUsed,
        HeroUpgrade,
        ToyUpgrade,
        Win,
        ShopPurchase,
    }

    /// <summary>
    /// An empty name stands for a deed without a lifetime counter and reads as 0. An unknown name
    /// throws, so a typo in a test row cannot pass as a counter that stays still.
    /// </summary>
    static int Counter(string name)
    {
        var p = PlayerSaveService.Data.profile;
        return name switch
        {
            "totalKills" => p.totalKills,
            "bossKills" => p.bossKills,
            "giftsOpened" => p.giftsOpened,
            "abilityUses" => p.abilityUses,
            "upgradesBought" => p.upgradesBought,
            "missionsWon" => p.missionsWon,
            "" => 0,
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>
    /// Looks the quest up by id because Progress takes a position in the task list. An id that is
    /// not in the list throws instead of reading as no progress.
    /// </summary>
    static int Quest(string id)
    {
        var tasks = DailyQuests.Tasks;
        for (int i = 0; i < tasks.Count; i++)
            if (tasks[i].id == id) return DailyQuests.Progress(i);
        throw new ArgumentException(id);
    }

    /// <summary>
    /// Tier and rest are folded into one running total, so a deed that crosses a tier border still
    /// shows its plain gain instead of a drop in Xp.
    /// </summary>
    static int PassXp => BattlePass.Tier * BattlePass.XpPerTier + BattlePass.Xp;

    /// <summary>Does the deed the way a player does it: in a started battle, or through the workshop services.</summary>
    static void Do(GameHarness h, Deed deed)
    {
        switch (deed)
        {
            case Deed.Kill:
            case Deed.BossKill:
                // Speed 0 keeps the enemy where it spawned, and 100 damage is far above its 10 hp.
                // Glow is all that differs between the two cases: 2 makes the kill count as a
                // boss, 1 does not.
                var e = WaveSystem.Instance!.SpawnOne(Spawn(Kind(hp: 10, speed: 0, glow: deed == Deed.BossKill ? 2 : 1)), 1)!;
                h.Frame();
                e.TakeDamage(100, DamageType.Physical);
                h.Frame();
                break;
            case Deed.GiftOpened:
                var gift = GiftDrops.SpawnGift()!;
                // The gift is put on the hero's own position, so the hero collects it without
                // having to walk there.
                gift.Transform.Position = h.World.FindObjectOfType<Hero>()!.Transform.Position;
                h.Until(() => !gift.IsAlive, 2);
                break;
            case Deed.AbilityUsed:
                h.Frame();
                h.ClickText("READY!");
                break;
            case Deed.HeroUpgrade:
                Wallet.AddStardust(1000);
                // Asserting the purchase makes a refused one fail here, not later as a quest that
                // did not move.
                Assert.True(HeroPower.Buy(HeroRoster.SelectedId, HeroPower.Track.Damage));
                break;
            case Deed.ToyUpgrade:
                Wallet.AddStardust(1000);
                Assert.True(ToyPower.Buy("Tower_ToySoldier"));
                break;
            case Deed.Win:
                // ToArray takes a snapshot, because killing enemies can change Enemy.Active while
                // the loop runs over it.
                foreach (var enemy in Enemy.Active.ToArray()) enemy.TakeDamage(1000);
                h.Until(() => GameFlow.Current == Screen.Results, 30);
                break;
            case Deed.ShopPurchase:
                Wallet.AddStardust(1000);
                var deals = DailyShop.Today();
                Assert.NotNull(DailyShop.Buy(1, deals[1]));
                break;
        }
    }

    /// <summary>
    /// Both kinds of upgrade feed the same quest and counter. A passXp of 0 is a check too: that
    /// deed must leave the pass untouched.
    /// </summary>
    [Theory]
    [InlineData(Deed.Kill, "kill", "totalKills", 2)]
    [InlineData(Deed.BossKill, "boss", "bossKills", 2)]
    [InlineData(Deed.GiftOpened, "gift", "giftsOpened", 0)]
    [InlineData(Deed.AbilityUsed, "ability", "abilityUses", 0)]
    [InlineData(Deed.HeroUpgrade, "upgrade", "upgradesBought", 0)]
    [InlineData(Deed.ToyUpgrade, "upgrade", "upgradesBought", 0)]
    [InlineData(Deed.Win, "win", "missionsWon", 52)] // the last kill's 2 and the win's 50
    [InlineData(Deed.ShopPurchase, "buy", "", 0)]
    public void A_deed_reaches_its_quest_its_lifetime_counter_and_the_pass(Deed deed, string quest, string counter, int passXp)
    {
        using var h = new GameHarness(returning: true);
        // A wave far off keeps the battle going while the deed is done; its one enemy is spawned for the win.
        h.LaunchWith(Waves(Wave(1, Spawn(Kind(hp: 1, speed: 0), 1))), startDelay: deed == Deed.Win ? 0.1f : 10000f);
        // The wave's enemy must be on the field before Do kills what is active; with nothing there
        // to kill, the win would not come from the deed.
        if (deed == Deed.Win) h.Until(() => WaveSystem.Instance!.spawningDone);
        // Only differences are compared, so the test does not depend on what the returning
        // player's save already holds.
        int questBefore = Quest(quest), counterBefore = Counter(counter), passBefore = PassXp;

        Do(h, deed);

        Assert.Equal(questBefore + 1, Quest(quest));
        if (counter != "") Assert.Equal(counterBefore + 1, Counter(counter));
        Assert.Equal(passBefore + passXp, PassXp);
    }

    [Fact]
    public void A_kill_counts_toward_the_daily_challenge()
    {
        using var h = new GameHarness(returning: true);
        h.LaunchQuiet();
        int before = Challenges.Progress;
        Do(h, Deed.Kill);
        Do(h, Deed.BossKill);
        Assert.Equal(before + 2, Challenges.Progress);
    }

    /// <summary>
    /// The enemy has the glow of a boss, so one leak can show that neither the kill quest nor the
    /// boss quest moves.
    /// </summary>
    [Fact]
    public void A_leak_reaches_no_quest_no_counter_and_no_pass()
    {
        using var h = new GameHarness(returning: true);
        h.LaunchQuiet();
        var path = h.World.FindObjectOfType<EnemyPath>()!;
        var e = WaveSystem.Instance!.SpawnOne(Spawn(Kind(speed: 0, glow: 2)), 1)!;
        e.Transform.Position = path.GetPoint(path.Count - 1);
        // Standing on the last point with the index one before it, the enemy finishes the path in
        // the next frame. With 5 points that is position 4 and index 3.
        e.index = path.Count - 2;
        int kills = Quest("kill"), bosses = Quest("boss"), total = Counter("totalKills"), pass = PassXp, challenge = Challenges.Progress;
        h.Frame();
        Assert.False(e.IsAlive);
        // The dead enemy and the exact Glow show that the leak was handled; otherwise the
        // unchanged values below would also pass if the frame had done nothing.
        Assert.Equal(8, GameManager.Instance!.Glow);
        Assert.Equal((kills, bosses, total, pass, challenge), (Quest("kill"), Quest("boss"), Counter("totalKills"), PassXp, Challenges.Progress));
    }
}
