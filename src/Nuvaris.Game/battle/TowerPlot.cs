using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>One fixed build spot of the board; its collider is what a tap on the board hits.</summary>
public sealed class TowerPlot : Component
{
    /// <summary>The enabled plots in the order they were enabled.</summary>
    public static readonly List<TowerPlot> Active = new();

    public Vector3 buildOffset = new(0, 0.6f, 0);

    public Vector3 BuildPosition => Transform.Position + buildOffset;

    public static void ResetStatics() => Active.Clear();

    protected override void Awake()
    {
        if (GameObject.GetComponent<Collider>() == null)
            Log.Warning("TowerPlot: " + Name + " has no collider; taps cannot reach it");
    }

    protected override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected override void OnDisable() => Active.Remove(this);
}
