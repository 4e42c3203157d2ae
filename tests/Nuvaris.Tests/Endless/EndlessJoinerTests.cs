using Nuvaris.Battle;

namespace Nuvaris.Tests.Endless;

/// <summary>The joiner (slot 18) that ends the third and the last band: how many come, lap after lap.</summary>
public class EndlessJoinerTests
{
    // Third band (waves 16-20 of each cycle): w / 40 + 1; last band (36-40): w / 30 + 1.
    [Theory]
    [InlineData(16, 1)]
    [InlineData(20, 1)]
    [InlineData(56, 2)]
    [InlineData(60, 2)]
    [InlineData(96, 3)]
    [InlineData(100, 3)]
    [InlineData(136, 4)]
    [InlineData(36, 2)]
    [InlineData(40, 2)]
    [InlineData(76, 3)]
    [InlineData(116, 4)]
    [InlineData(120, 5)]
    public void The_joiner_count_grows_with_the_wave_number(int w, int count)
    {
        var wave = EndlessWaves.Generate(w, TestPools.Of(20))[w - 1];
        var joiner = Assert.Single(wave.spawns, s => s.enemy!.name == "S18");
        Assert.Equal(count, joiner.count);
    }

    [Theory]
    [InlineData(17)]
    [InlineData(37)]
    public void A_pool_without_slot_18_has_no_joiner(int w)
    {
        var wave = EndlessWaves.Generate(w, TestPools.Of(18))[w - 1];
        Assert.DoesNotContain(wave.spawns, s => s.enemy!.name == "S18");
    }
}
