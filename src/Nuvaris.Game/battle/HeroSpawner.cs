using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Battle;

/// <summary>Places the player's selected hero from the level's roster when the level starts.</summary>
public sealed class HeroSpawner : Component
{
    /// <summary>The level's roster.</summary>
    public HeroData?[]? heroes;
    public Vector3 spawnPosition;

    /// <summary>The hero this spawner placed, if any.</summary>
    public Hero? Spawned { get; private set; }

    public void Configure(HeroData?[]? roster, Vector3 pos)
    {
        heroes = roster;
        spawnPosition = pos;
    }

    /// <summary>The first roster entry with this id (exact); none without a roster.</summary>
    public HeroData? Find(string? heroId)
    {
        if (heroes == null) return null;
        foreach (var h in heroes)
            if (h != null && h.name == heroId) return h;
        return null;
    }

    protected override void Start()
    {
        if (heroes == null || heroes.Length == 0)
        {
            Log.Warning("HeroSpawner: the level has no hero roster; no hero this battle");
            return;
        }
        var model = Find(HeroRoster.SelectedId) ?? heroes[0];
        if (model == null)
        {
            Log.Warning("HeroSpawner: the roster's first entry is empty; no hero this battle");
            return;
        }
        if (!ModelLibrary.Has(model.prefab))
        {
            Log.Warning("HeroSpawner: " + model.name + " has no model template \"" + model.prefab + "\"; no hero this battle");
            return;
        }
        var go = ModelLibrary.Instantiate(model.prefab, model.name);
        go.Transform.Position = spawnPosition;
        go.Transform.Rotation = Quaternion.Identity;
        var hero = go.GetComponent<Hero>() ?? go.AddComponent<Hero>();
        hero.Init(model);
        Spawned = hero;
    }
}
