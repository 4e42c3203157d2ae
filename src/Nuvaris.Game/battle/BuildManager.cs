using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Ui;

namespace Nuvaris.Battle;

/// <summary>
/// The battle's build controller: a tap on an empty plot builds the selected tower, a tap on a standing
/// tower inspects it for the tower panel, and the panel's orders upgrade, overcharge and sell it.
/// </summary>
public sealed class BuildManager : Component
{
    const int RingPoints = 48;
    const float TapReach = 200f;
    static readonly Color RingColor = new(1f, 0.92f, 0.3f, 1f);

    static BuildManager? instance;

    public List<TowerData> palette = new();
    public TowerPlot? inspectedPlot;
    public LineRenderer? rangeRing;
    public double inspectedAt;
    Tower? inspected;
    readonly Vector3[] ringPoints = new Vector3[RingPoints];

    /// <summary>The current build controller; a later one replaces it.</summary>
    public static BuildManager? Instance => Alive(instance) ? instance : null;

    public IReadOnlyList<TowerData> Palette => palette;
    public int SelectedIndex { get; private set; }

    /// <summary>The palette entry a tap on an empty plot builds, or none.</summary>
    public TowerData? BuildChoice =>
        SelectedIndex >= 0 && SelectedIndex < palette.Count ? palette[SelectedIndex] : null;

    /// <summary>The tower of the tower panel; a sold or destroyed one counts as none.</summary>
    public Tower? Inspected => Alive(inspected) ? inspected : null;

    public double InspectedAt => inspectedAt;

    /// <summary>Nothing to reset: the next level's controller replaces the last.</summary>
    [ResetOnBoot]
    public static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        instance = this;
        var go = new GameObject("RangeRing");
        go.SetParent(GameObject);
        rangeRing = go.AddComponent<LineRenderer>();
        rangeRing.UseWorldSpace = true;
        rangeRing.Loop = true;
        rangeRing.Width = 0.09f;
        rangeRing.Color = RingColor;
        rangeRing.Shading = Shading.Unlit;
        rangeRing.PointCount = RingPoints;
        rangeRing.Enabled = false;
    }

    public void Select(int index) => SelectedIndex = index;

    public void SetPalette(IEnumerable<TowerData>? towers)
    {
        palette = towers == null ? new List<TowerData>() : new List<TowerData>(towers);
    }

    protected override void Update()
    {
        if (GameFlow.Current != Screen.Mission || !Input.PointerPressed) return;
        var pointer = Input.PointerPosition;
        if (GameHud.PointerOverUi(pointer))
        {
            // A press on a hint, an overlay or a popup over the battle is theirs: the panels stay.
            if (!GameHud.TakenInFront(pointer) && !GameHud.IsOverProtectedHud(pointer)) ClearInspection();
            return;
        }
        var cam = Camera.Main;
        if (cam == null)
        {
            ClearInspection();
            return;
        }
        var plot = Physics.Raycast(cam.ScreenPointToRay(pointer), out var hit, TapReach) ? PlotOf(hit.GameObject) : null;
        if (plot == null)
        {
            ClearInspection();
            return;
        }
        var standing = plot.Current;
        if (standing == null) TryBuild(plot);
        else if (standing != Inspected) Inspect(standing, plot);
        else ClearInspection();
    }

    static TowerPlot? PlotOf(GameObject? go) => TowerFigure.PlotOf(go);

    void Inspect(Tower tower, TowerPlot plot)
    {
        inspected = tower;
        inspectedPlot = plot;
        inspectedAt = Time.RealTimeAsDouble;
    }

    /// <summary>Builds the selected tower on an empty plot when the gold allows; an occupied plot costs nothing.</summary>
    public void TryBuild(TowerPlot plot)
    {
        var choice = BuildChoice;
        if (choice == null || string.IsNullOrEmpty(choice.prefab) || !Alive(plot) || plot.IsOccupied) return;
        var economy = GameManager.Instance?.Economy;
        if (!Alive(economy) || !economy!.TrySpend(choice.cost)) return;
        var tower = plot.Build(choice);
        if (tower == null)
        {
            // The gold comes back if the plot refused after all.
            economy.Add(choice.cost);
            return;
        }
        Log.Info("Build: " + choice.name + " for " + choice.cost.ToString(System.Globalization.CultureInfo.InvariantCulture) + " gold");
        Inspect(tower, plot);
    }

    public void ClearInspection()
    {
        inspected = null;
        inspectedPlot = null;
    }

    public void KeepAlive() => inspectedAt = Time.RealTimeAsDouble;

    public void UpgradeInspected()
    {
        var tower = Inspected;
        if (tower == null) return;
        tower.Upgrade();
        inspectedAt = Time.RealTimeAsDouble;
    }

    public void OverchargeInspected()
    {
        var tower = Inspected;
        if (tower == null) return;
        tower.BuyOvercharge();
        inspectedAt = Time.RealTimeAsDouble;
    }

    public void SellInspected()
    {
        var tower = Inspected;
        if (tower == null || !Alive(inspectedPlot)) return;
        var economy = GameManager.Instance?.Economy;
        if (Alive(economy)) economy!.Add(tower.SellValue);
        inspectedPlot!.Clear();
        ClearInspection();
    }

    protected override void LateUpdate()
    {
        var ring = rangeRing;
        if (!Alive(ring)) return;
        var tower = Inspected;
        if (tower == null)
        {
            if (ring!.Enabled) ring.Enabled = false;
            return;
        }
        Tower.FillRing(ringPoints, tower.Transform.Position, tower.Range, 0.15f);
        for (int i = 0; i < RingPoints; i++) ring!.SetPoint(i, ringPoints[i]);
        ring!.Enabled = true;
    }
}
