using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Ui;
using Nuvaris.Tests.Screens.Menu;
using static Nuvaris.Tests.BattleFixtures;
using static Nuvaris.Tests.Combat.CombatFixtures;

namespace Nuvaris.Tests;

/// <summary>
/// A press held on a HUD control acts on its release, whatever the HUD draws or stops drawing before that
/// control meanwhile: "Start Wave" comes and goes with the countdown, the tower panel closes.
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
