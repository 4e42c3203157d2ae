namespace Nuvaris.Engine;

/// <summary>Post-processing for the cameras that ask for it: a global volume with the highest priority wins.</summary>
public sealed class PostProcessVolume : Component
{
    public bool IsGlobal { get; set; }
    public float Priority { get; set; }
    public PostProcessProfile? Profile { get; set; }

    /// <summary>The profile of the live global volume with the highest priority, or none.</summary>
    public static PostProcessProfile? ActiveProfile(World world)
    {
        PostProcessVolume? best = null;
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not PostProcessVolume v || !v.IsActiveAndEnabled || !v.IsGlobal || v.Profile == null) continue;
            if (best == null || v.Priority > best.Priority) best = v;
        }
        return best?.Profile;
    }
}
