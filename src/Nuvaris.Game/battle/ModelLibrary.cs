using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>
/// Makes visible objects from the model templates of content/models.json. Parts carry no colliders; the models
/// that take taps (towers and enemies) fit their own to what they draw.
/// </summary>
public static class ModelLibrary
{
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public static bool Has(string? name) => name != null && GameContent.Model(name) != null;

    /// <summary>
    /// A new object named <paramref name="objectName"/> with one child a part of the template. An unknown
    /// template gives a plain white cube and a warning (once per name).
    /// </summary>
    public static GameObject Instantiate(string? name, string objectName)
    {
        var root = new GameObject(objectName);
        var template = name == null ? null : GameContent.Model(name);
        if (template == null)
        {
            if (warned.Add(name ?? "")) Log.Warning($"ModelLibrary: no model template \"{name}\"; using a plain cube");
            AddPart(root, new ModelTemplate.Part());
            return root;
        }
        foreach (var part in template.parts) AddPart(root, part);
        return root;
    }

    /// <summary>Forgets which unknown names were reported; run once at start-up.</summary>
    [ResetOnBoot]
    public static void ResetStatics() => warned.Clear();

    static void AddPart(GameObject root, ModelTemplate.Part part)
    {
        var go = GameObject.CreatePrimitive(part.shape, part.name, withCollider: false);
        go.SetParent(root);
        go.Transform.LocalPosition = part.position;
        go.Transform.LocalScale = part.scale;
        go.Transform.LocalRotation = Mathf.Euler(part.euler);
        // Every copy gets its own material: tints and flashes change one object only.
        go.GetComponent<MeshRenderer>()!.Material = new Material(part.color, part.shading) { EmissionColor = part.emission };
    }
}
