using Nuvaris.Battle;
using Nuvaris.Progression;
using Nuvaris.Tests.Screens.Meta;

namespace Nuvaris.Tests.Progression;

/// <summary>
/// A level bought in the workshops must be on disk once the frame is over, even when no quest finishes
/// with it (a finishing quest saves on its own and would hide a purchase that forgot to).
/// </summary>
public class PurchaseKeptTests
{
    [Theory]
    [InlineData("toy")]
    [InlineData("hero")]
    public void A_bought_level_chimes_and_is_kept_after_a_restart(string workshop)
    {
        using var h = MetaScreens.Menu(s => s.wallet.stardust = 1000);
        // Today's upgrade quest is done already, so the purchase is the only thing that saves.
        DailyQuests.Add("upgrade", 1);
        string hero = HeroRoster.SelectedId;
        global::Nuvaris.Engine.Audio.Recorder.ClearPlays();
        int cost;
        if (workshop == "toy")
        {
            cost = ToyPower.Cost("Tower_ToySoldier");
            h.Open(Screen.Toys);
            h.ClickText(" " + cost + "  →  +4%");
            Assert.Equal(1, ToyPower.Level("Tower_ToySoldier"));
        }
        else
        {
            cost = HeroPower.Cost(hero, HeroPower.Track.Damage);
            Assert.True(HeroPower.Buy(hero, HeroPower.Track.Damage));
        }
        // The purchase chimes once.
        Assert.Equal(1, global::Nuvaris.Engine.Audio.Recorder.Count("synth_buy"));
        h.Frame();

        PlayerSaveService.ResetForBoot();
        Assert.Equal(1000 - cost, Wallet.Stardust);
        Assert.Equal(1, workshop == "toy" ? ToyPower.Level("Tower_ToySoldier") : HeroPower.Level(hero, HeroPower.Track.Damage));
    }
}
