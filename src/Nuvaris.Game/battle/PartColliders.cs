using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>
/// Gives every drawn part of a model a collider of the part's own shape, so a tap meets the model exactly where
/// it is drawn: not on the ground beside it, and before whatever stands behind it.
/// </summary>
public static class PartColliders
{
    /// <summary>Fits the parts as they are now; a part switched off takes no taps until it is fitted showing again.</summary>
    public static void Fit(GameObject root)
    {
        var parts = new List<MeshRenderer>();
        root.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            var go = part.GameObject;
            (go.GetComponent<Collider>() ?? go.AddCollider(part.Mesh)).Enabled = part.Enabled;
        }
    }
}
