/*
 * Remembers the plot's own colour in Awake, then each frame either blends the material towards
 * cyan or puts that colour back, depending on the screen and on whether the plot is occupied.
 */
using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>Makes an empty plot pulse in cyan while the battle screen shows, on real time so it pulses while paused.</summary>
public sealed class PlotBeacon : Component
{
    public static readonly Color Glow = new(0.3f, 0.95f, 1f, 1f);

    public TowerPlot? plot;
    public MeshRenderer? rend;
    public Color baseColor;

    protected override void Awake()
    {
        plot = GameObject.GetComponent<TowerPlot>();
        if (plot == null) Log.Warning("PlotBeacon: " + Name + " has no TowerPlot");
        rend = GameObject.GetComponentInChildren<MeshRenderer>();
        if (rend != null) baseColor = rend.Material.BaseColor;
    }

    protected override void Update()
    {
        if (!Alive(plot) || !Alive(rend)) return;
        var mat = rend!.Material;
        if (GameFlow.Current != Screen.Mission || plot!.IsOccupied)
        {
            mat.BaseColor = baseColor;
            mat.EmissionColor = Color.Black;
            return;
        }
        float s = (Time.RealWave(4f) + 1f) * 0.5f;
        // With s from 0 to 1 the blend weight runs from 0.4 to 1, so some tint remains at the low
        // point; the emission factor below runs from 0.3 to 1.7.
        mat.BaseColor = Color.Lerp(baseColor, Glow, s * 0.6f + 0.4f);
        mat.EmissionColor = Glow * (s * 1.4f + 0.3f);
    }
}
