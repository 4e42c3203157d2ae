/*
 * Checks how HeroSpawner puts a hero into a level, from the shipped levels down to rosters that
 * cannot give one. Most tests add a spawner of their own to the running level, configure it, play
 * a frame and read Spawned. The choice depends on HeroRoster.SelectedId, so save data is prepared
 * before the spawner acts. The last test removes a hero in battle and follows the bolt it had
 * fired.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Tests.Battle;

namespace Nuvaris.Tests.Heroes;

public class HeroSpawnerTests
{
    [Theory]
    [MemberData(nameof(LevelAssemblyTests.AllLevelNames), MemberType = typeof(LevelAssemblyTests))]
    public void Every_level_places_one_hero_on_its_spawn_point(string levelName)
    {
        using var h = new GameHarness();
        h.Load(levelName);
        var heroes = h.World.FindObjectsOfType<Hero>();
        var hero = Assert.Single(heroes);
        // The expected spot is looked up through the content tables, from level name to map name
        // to level id, and not written into the test.
        var def = MapBuilder.LevelFor(MapBuilder.MapNameOf(levelName)!);
        Assert.Equal(GameContent.Level(def.id)!.heroSpawn, hero.Transform.Position);
        Assert.Equal(Quaternion.Identity, hero.Transform.Rotation);
        Assert.Equal(HeroRoster.SelectedId, hero.Data!.name);
        Assert.Empty(h.Warnings);
    }

    static HeroData Named(string id, string? prefab = "Hero_Captain") => new() { name = id, prefab = prefab };

    /// <summary>A spawner of its own in the running level; it places its hero in the next frame.</summary>
    static HeroSpawner Spawner(GameHarness h, HeroData?[]? roster, Vector3 at)
    {
        // Configure has to run before the frame, since that is when the spawner reads its roster.
        var s = new GameObject("TestSpawner").AddComponent<HeroSpawner>();
        s.Configure(roster, at);
        h.Frame();
        return s;
    }

    [Theory]
    [InlineData("Hero_Captain", "Hero_Twinkle,Hero_Captain", "Hero_Captain")]
    [InlineData("Hero_Bolt", "Hero_Captain,Hero_Bolt", "Hero_Bolt")]
    [InlineData("Hero_Captain", "Hero_Twinkle,Hero_Bolt", "Hero_Twinkle")]
    public void The_selected_hero_is_placed_or_else_the_first_of_the_roster(string selected, string roster, string placed)
    {
        using var h = new GameHarness();
        // Without ownership the setter below would ignore Hero_Bolt and the captain would stay
        // selected.
        PlayerSaveService.Data.heroesOwned.Add("Hero_Bolt");
        HeroRoster.SelectedId = selected;
        var s = Spawner(h, roster.Split(',').Select(id => Named(id)).ToArray(), new Vector3(1, 0, 2));
        Assert.NotNull(s.Spawned);
        // In the last case the captain is selected but absent, so Twinkle is placed as first entry
        // although the player does not own her.
        Assert.Equal(placed, s.Spawned!.Data!.name);
        Assert.Equal(placed, s.Spawned.Name);
        Assert.Equal(new Vector3(1, 0, 2), s.Spawned.Transform.Position);
    }

    /// <summary>
    /// In the third case the selected captain is absent and the first entry is null; the spawner
    /// does not go on to Twinkle behind it.
    /// </summary>
    public static TheoryData<string, HeroData?[]?> Unplaceable() => new()
    {
        { "no roster", null },
        { "an empty roster", [] },
        { "an empty first entry and no selected hero", [null, Named("Hero_Twinkle")] },
        { "no model template", [Named("Hero_Captain", prefab: null)] },
        { "an unknown model template", [Named("Hero_Captain", prefab: "Hero_Nobody")] },
    };

    [Theory]
    [MemberData(nameof(Unplaceable))]
    public void A_roster_that_cannot_give_a_hero_places_none_and_says_why(string why, HeroData?[]? roster)
    {
        using var h = new GameHarness();
        // Counted beforehand, so a hero the harness already holds does not disturb the comparison.
        int before = h.World.FindObjectsOfType<Hero>().Count;
        var s = Spawner(h, roster, Vector3.Zero);
        Assert.True(s.Spawned == null, why);
        Assert.Equal(before, h.World.FindObjectsOfType<Hero>().Count);
        Assert.Contains(h.Warnings, w => w.StartsWith("HeroSpawner: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Find_compares_ids_exactly()
    {
        using var h = new GameHarness();
        var captain = Named("Hero_Captain");
        var s = new GameObject("TestSpawner").AddComponent<HeroSpawner>();
        // Before Configure there is no roster, and Find answers null instead of throwing.
        Assert.Null(s.Find("Hero_Captain"));
        // The empty entry comes first to show that Find steps over it.
        s.Configure([null, captain], Vector3.Zero);
        Assert.Same(captain, s.Find("Hero_Captain"));
        Assert.Null(s.Find("hero_captain"));
        Assert.Null(s.Find(null));
    }

    [Fact]
    public void A_hero_removed_mid_battle_leaves_its_bolt_to_land_and_the_battle_going()
    {
        using var h = new GameHarness();
        var hero = h.LaunchHero();
        // With a range of 4 the enemy at 3.5 is within reach, and one frame is enough to fire.
        hero.Init(HeroFixtures.Model(range: 4));
        var e = hero.EnemyAt(new Vector3(3.5f, 0, 0));
        h.Frame();
        var bolt = Assert.Single(h.Bolts());

        hero.GameObject.Destroy();
        h.Frame();
        Assert.Null(h.World.FindObjectOfType<Hero>());
        h.Until(() => !bolt.IsAlive, maxSeconds: 1);
        h.Seconds(1);
        // The bolt still deals the model's 5 damage after its hero is gone: 100 - 5 = 95.
        Assert.Equal(95f, e.Hp);
        Assert.Equal(GameState.Playing, GameManager.Instance!.State);
        Assert.Empty(h.Warnings);
    }
}
