using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>A white hit flash that eases back to the object's own colour.</summary>
public sealed class HitFlash : Component
{
    public const float Duration = 0.12f;

    MeshRenderer? rend;
    Color originalColor;
    bool hasColor;
    // Our materials keep their colour in the base colour; the flag stays for materials that do not.
    bool useBaseColor;
    Color flashColor = Color.White;
    // Stepped once a frame from its first step at the call on, without a routine: hits are many a second.
    float elapsed;
    bool running;
    int steppedFrame = -1;

    public bool HasColor => hasColor;
    public Color OriginalColor => originalColor;
    public bool Running => running;

    protected override void Awake() => FindColor();

    /// <summary>The flash's whiteness at a fraction of its time: 1 at the start, easing to 0.</summary>
    public static float Whiteness(float k)
    {
        k = Mathf.Clamp01(k);
        return 1f - (3f * k * k - 2f * k * k * k);
    }

    void FindColor()
    {
        if (Alive(rend)) return;
        rend = FirstRenderer(GameObject);
        hasColor = false;
        if (rend == null) return;
        // Our own copy, so a flash never tints the objects that share the material.
        rend.Material = rend.Material.Copy();
        originalColor = rend.Material.BaseColor;
        useBaseColor = true;
        hasColor = true;
    }

    static MeshRenderer? FirstRenderer(GameObject go)
    {
        var own = go.GetComponent<MeshRenderer>();
        if (own != null && own.Enabled) return own;
        foreach (var child in go.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            var found = FirstRenderer(child.GameObject);
            if (found != null) return found;
        }
        return null;
    }

    public void Flash() => Flash(Color.White);

    public void Flash(Color color)
    {
        FindColor();
        if (!hasColor || rend == null) return;
        flashColor = color;
        elapsed = 0f;
        running = true;
        Step();
    }

    protected override void Update()
    {
        if (running && steppedFrame != Time.FrameCount) Step();
    }

    void Step()
    {
        steppedFrame = Time.FrameCount;
        if (elapsed < Duration && Alive(rend))
        {
            elapsed += Time.DeltaTime;
            float w = Whiteness(elapsed / Duration);
            Write(new Color(
                originalColor.R + (flashColor.R - originalColor.R) * w,
                originalColor.G + (flashColor.G - originalColor.G) * w,
                originalColor.B + (flashColor.B - originalColor.B) * w,
                originalColor.A + (flashColor.A - originalColor.A) * w));
            return;
        }
        if (Alive(rend)) Write(originalColor);
        running = false;
    }

    void Write(Color c)
    {
        if (useBaseColor) rend!.Material.BaseColor = c;
    }
}
