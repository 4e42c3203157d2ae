using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;
using Nuvaris.Tests.Screens.Menu;
using static Nuvaris.Tests.BattleFixtures;
using static Nuvaris.Tests.Combat.CombatFixtures;

namespace Nuvaris.Tests;

/// <summary>
/// A press held on a HUD control acts on its release, whatever the HUD draws or stops drawing before that
/// control meanwhile: "Start Wave" comes and goes with the countdown, the tower panel closes. A control
/// that goes while it is pressed takes the press with it: another drawn later in its place ignores the release.
/// </summary>
public class HeldPressTests
{
    // The first wave comes at 3 s; one tough, slow enemy, and the second wave's countdown of 10 s after it.
    const float FirstWaveAt = 3f;

    sealed class Battle : IDisposable
    {
        public readonly GameHarness h = MenuTesting.Returning();
        public Tower? tower;
        public Enemy? enemy;

        public Battle()
        {
            var slow = Kind(hp: 1e6f, speed: 0.01f);
            h.LaunchWith(Waves(Wave(10, Spawn(slow, 1, interval: 0.6f)), Wave(10, Spawn(slow, 1))), startDelay: FirstWaveAt);
            var bm = BuildManager.Instance!;
            bm.SetPalette([TowerKind(cost: 50, name: "Tower_A"), TowerKind(cost: 50, name: "Tower_B")]);
            bm.palette[0].upgrades = [new TowerData.UpgradeLevel { cost = 40, damage = 20, range = 3, fireInterval = 1 }];
            bm.Select(0);
            GameManager.Instance!.Economy!.Gold = 1000;
            h.Frame();
        }

        public WaveSystem Waves => WaveSystem.Instance!;
        public GameHud Hud => GameHud.Instance!;
        public bool CallShown => h.Texts().Any(t => t.StartsWith("Start Wave", StringComparison.Ordinal));

        public void Build()
        {
            h.PressWorld(TowerPlot.Active[0].Transform.Position);
            tower = BuildManager.Instance!.Inspected;
            Assert.NotNull(tower);
            h.Frame();
        }

        public void InspectEnemy()
        {
            enemy = Waves.SpawnOne(Spawn(Kind(hp: 1e6f, speed: 0.01f, name: "Enemy_Held")), 1f);
            Hud.inspectedEnemy = enemy;
            h.Frame();
        }

        public string CallText => h.Texts().First(t => t.StartsWith("Start Wave", StringComparison.Ordinal));

        public OnboardingScreen Onboarding => h.World.FindObjectOfType<OnboardingScreen>()!;

        /// <summary>Opens the first-run dialog over the battle at a step.</summary>
        public void Onboard(int step)
        {
            PlayerSaveService.Data.tutorialDone = false;
            Onboarding.step = step;
            h.Frame();
        }

        public void Dispose() => h.Dispose();
    }

    /// <summary>A control to press: how to get it on screen, where it is, and whether its release acted.</summary>
    sealed record Control(Action<Battle> Arrange, Func<Battle, Rect> Where, Func<Battle, bool> Acted);

    /// <summary>A change while the press is held: what to wait for before the press, and until when to hold.</summary>
    sealed record Change(Func<Battle, bool> PressWhen, Func<Battle, bool> ReleaseWhen, Func<Battle, bool> Before, Func<Battle, bool> After);

    static readonly Dictionary<string, Control> Controls = new()
    {
        ["a build cell"] = new(
            _ => { },
            b => b.h.RectOf("Test Tower_B"),
            b => BuildManager.Instance!.SelectedIndex == 1),
        ["Upgrade"] = new(
            b => b.Build(),
            b => b.h.RectOf("Upgrade"),
            b => b.tower!.Level == 1),
        ["the enemy panel's X"] = new(
            b => b.InspectEnemy(),
            b => b.h.RectsOf("X")[^1],
            b => b.Hud.inspectedEnemy == null),
        // A press on the enemy panel closes the tower panel above it, which moves the enemy panel up.
        ["the enemy panel's X under the tower panel"] = new(
            b => { b.Build(); b.InspectEnemy(); },
            b => b.h.RectsOf("X")[^1],
            b => b.Hud.inspectedEnemy == null),
    };

    static readonly Dictionary<string, Change> Changes = new()
    {
        ["while Start Wave goes"] = new(
            b => b.Waves.WaveNumber == 1 && b.Waves.NextWaveIn < 0.7f,
            b => !b.Waves.CanCallWave,
            b => b.CallShown,
            b => !b.CallShown),
        ["while Start Wave appears"] = new(
            b => b.Waves.WaveNumber == 1 && !b.Waves.CanCallWave,
            b => b.Waves.WaveNumber == 2 && b.Waves.CanCallWave,
            b => !b.CallShown,
            b => b.CallShown),
    };

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var control in Controls.Keys)
            foreach (var change in Changes.Keys)
                data.Add(control, change);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_held_press_acts_on_its_release(string control, string change)
    {
        using var b = new Battle();
        var c = Controls[control];
        var when = Changes[change];
        b.h.Until(() => when.PressWhen(b), FirstWaveAt);
        c.Arrange(b);
        Assert.True(when.Before(b), "the HUD is not as the change starts from");
        var r = c.Where(b);
        var point = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Press(b.h, point, PointerState.Down);
        Assert.False(c.Acted(b), control + " acted on its press");
        int frames = 0;
        while (!when.ReleaseWhen(b))
        {
            Press(b.h, point, PointerState.Held);
            Assert.True(++frames < 300, "the change never came");
        }
        Press(b.h, point, PointerState.Held);
        Assert.True(when.After(b), "the HUD did not change while the press was held");
        Press(b.h, point, PointerState.Up);
        Assert.True(c.Acted(b), control + " did not act on the release " + change);
    }

    /// <summary>
    /// A control pressed, the way it goes while the press is held, and the control that then comes in its
    /// place: each is polled once a held frame until it holds (it may change the battle itself).
    /// </summary>
    sealed record Swap(Control Pressed, Func<Battle, bool> Gone, Func<Battle, bool> Back, Func<Battle, Rect> NewWhere, Func<Battle, bool> NewcomerActed);

    static TowerData TowerC => TowerKind(cost: 50, name: "Tower_C");

    static Tower Inspected => BuildManager.Instance!.Inspected!;

    static bool SecondCellChosen(Battle _) => BuildManager.Instance!.BuildChoice == BuildManager.Instance.Palette[1];

    /// <summary>Taps the first free pad and tells whether it got the tower of the build bar's second cell.</summary>
    static bool PadBuildsSecondCell(Battle b)
    {
        var bm = BuildManager.Instance!;
        var plot = TowerPlot.Active.First(p => !p.IsOccupied);
        b.h.PressWorld(plot.Transform.Position);
        return plot.Current?.Data == bm.Palette[1];
    }

    static readonly Dictionary<string, Swap> Swaps = new()
    {
        // The wave is called early only from the countdown the press began in.
        ["Start Wave across the wave into the next countdown"] = new(
            new(b => b.h.Until(() => b.Waves.WaveNumber == 1 && b.Waves.CanCallWave && b.Waves.NextWaveIn < 0.7f, FirstWaveAt),
                b => b.h.RectsOf(b.CallText)[0],
                b => b.Waves.callEarly),
            b => !b.Waves.CanCallWave,
            b => b.Waves.WaveNumber == 2 && b.Waves.CanCallWave,
            b => b.h.RectsOf(b.CallText)[0],
            b => b.Waves.callEarly),
        ["a build cell whose entry goes and another takes its cell"] = new(
            new(_ => { }, b => b.h.RectOf("Test Tower_B"), SecondCellChosen),
            b => { BuildManager.Instance!.SetPalette([BuildManager.Instance.Palette[0]]); return true; },
            b => { BuildManager.Instance!.SetPalette([BuildManager.Instance.Palette[0], TowerC]); return true; },
            b => b.h.RectOf("Test Tower_C"),
            PadBuildsSecondCell),
        ["the tower panel's X, then the palette card's"] = new(
            new(b => b.Build(), b => b.h.RectsOf("X")[0], _ => BuildManager.Instance!.Inspected == null),
            b => { BuildManager.Instance!.ClearInspection(); return true; },
            b => { b.Hud.showPaletteInfo = true; b.Hud.paletteInfoAt = Time.RealTimeAsDouble; return true; },
            b => b.h.RectsOf("X")[0],
            b => !b.Hud.showPaletteInfo),
        ["Upgrade, then another tower's overcharge"] = new(
            new(b => b.Build(), b => b.h.RectOf("Upgrade"), b => b.tower!.Level == 1),
            b => { BuildManager.Instance!.ClearInspection(); return true; },
            // A tower without upgrades offers its overcharge where the first one offered its upgrade.
            b => { BuildManager.Instance!.Select(1); BuildManager.Instance.TryBuild(TowerPlot.Active[1]); return true; },
            b => b.h.RectOf("Overcharge Lv1"),
            _ => Inspected.Overcharge == 1),
        ["the onboarding's Next, then its Start"] = new(
            new(b => b.Onboard(2), b => b.h.RectOf("Next"), b => b.Onboarding.step == 3),
            b => { PlayerSaveService.Data.tutorialDone = true; return true; },
            b => { b.Onboard(3); return true; },
            b => b.h.RectOf("Start"),
            _ => PlayerSaveService.Data.tutorialDone),
    };

    public static TheoryData<string> SwapCases() => new(Swaps.Keys);

    [Theory]
    [MemberData(nameof(SwapCases))]
    public void An_ordinary_press_acts_on_its_release(string swap)
    {
        using var b = new Battle();
        var c = Swaps[swap].Pressed;
        c.Arrange(b);
        var point = Centre(c.Where(b));
        Press(b.h, point, PointerState.Down);
        Assert.False(c.Acted(b), swap + ": acted on its press");
        Press(b.h, point, PointerState.Held);
        Press(b.h, point, PointerState.Up);
        Assert.True(c.Acted(b), swap + ": did not act on its release");
    }

    [Theory]
    [MemberData(nameof(SwapCases))]
    public void A_press_whose_control_goes_acts_on_nothing_drawn_later_in_its_place(string swap)
    {
        using var b = new Battle();
        var s = Swaps[swap];
        s.Pressed.Arrange(b);
        var r = s.Pressed.Where(b);
        var point = Centre(r);
        Press(b.h, point, PointerState.Down);
        HoldUntil(b, point, s.Gone);
        Assert.Null(GuiSystem.Current!.ControlOwnerAt(point));
        HoldUntil(b, point, s.Back);
        Assert.Equal(r, s.NewWhere(b));
        Press(b.h, point, PointerState.Up);
        Assert.False(s.NewcomerActed(b), swap + ": the release acted on the newcomer");
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_button_missing_from_one_repaint_loses_its_press(bool missOne, int clicks)
    {
        using var h = new GameHarness(returning: true);
        var panel = new GameObject("Panel").AddComponent<ImmediateGuiTests.ButtonPanel>();
        h.Frame();
        var point = Centre(panel.rect);
        Press(h, point, PointerState.Down);
        panel.Enabled = !missOne;
        Press(h, point, PointerState.Held);
        panel.Enabled = true;
        Press(h, point, PointerState.Held);
        Press(h, point, PointerState.Up);
        Assert.Equal(clicks, panel.clicks);
    }

    static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>Holds the pointer a frame at a time until the condition holds, and one frame more to show it.</summary>
    static void HoldUntil(Battle b, Vector2 point, Func<Battle, bool> condition)
    {
        int frames = 0;
        while (!condition(b))
        {
            Press(b.h, point, PointerState.Held);
            Assert.True(++frames < 1200, "the change never came");
        }
        Press(b.h, point, PointerState.Held);
    }

    enum PointerState { Down, Held, Up }

    /// <summary>Plays one frame with the pointer going down, held or let go at a GUI point (pixels, y down).</summary>
    static void Press(GameHarness h, Vector2 gui, PointerState state)
    {
        var screen = new Vector2(gui.X, h.Backend.ScreenHeight - gui.Y);
        h.Backend.Script(i =>
        {
            i.PointerPosition = screen;
            i.PointerHeld = state != PointerState.Up;
            if (state == PointerState.Down)
            {
                i.PointerPressed = true;
                i.AddEvent(new InputEvent(InputEventKind.PointerDown, gui));
            }
            if (state == PointerState.Up)
            {
                i.PointerReleased = true;
                i.AddEvent(new InputEvent(InputEventKind.PointerUp, gui));
            }
        });
        h.Frame();
    }
}
