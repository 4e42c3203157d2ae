using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Battle;

/// <summary>One fixed build spot of the board; its collider is what a tap on the board hits.</summary>
public sealed class TowerPlot : Component
{
    /// <summary>The enabled plots in the order they were enabled.</summary>
    public static readonly List<TowerPlot> Active = new();

    public Vector3 buildOffset = new(0, 0.6f, 0);
    Tower? current;

    /// <summary>The tower standing here, or none (a destroyed tower counts as none).</summary>
    public Tower? Current => Alive(current) ? current : null;

    public bool IsOccupied => Current != null;

    public Vector3 BuildPosition => Transform.Position + buildOffset;

    [ResetOnBoot]
    public static void ResetStatics() => Active.Clear();

    public void SetOffset(Vector3 offset) => buildOffset = offset;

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

    /// <summary>Spawns a tower of this kind here; none when occupied or the kind has no model.</summary>
    public Tower? Build(TowerData? data)
    {
        if (IsOccupied || data == null || string.IsNullOrEmpty(data.prefab)) return null;
        // Not a child of the plot.
        var go = ModelLibrary.Instantiate(data.prefab, data.name);
        go.Transform.Position = BuildPosition;
        go.Transform.Rotation = Quaternion.Identity;
        var tower = go.GetComponent<Tower>() ?? go.AddComponent<Tower>();
        // The figure's parts lead a tap on any of them here.
        (go.GetComponent<TowerFigure>() ?? go.AddComponent<TowerFigure>()).Plot = this;
        current = tower;
        tower.Init(data);
        Juice.Punch(go, 0.3f);
        return tower;
    }

    public void Clear()
    {
        if (Alive(current)) current!.GameObject.Destroy();
        current = null;
    }
}
