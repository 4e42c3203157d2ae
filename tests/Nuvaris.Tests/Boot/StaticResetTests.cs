using System.Reflection;
using Nuvaris.Engine;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Boot;

public class StaticResetTests
{
    // Fields that are not a boot's to reset, each for its reason.
    static readonly HashSet<string> NotBootState = new()
    {
        // Set by the host (here the harness) before the boot.
        "Nuvaris.Engine.DataFolder.path",
        // Services the host plugs in (here the tests' fakes, with what earlier tests left in them): the
        // host's, not a boot's, as the desktop program installs them once before its boot.
        "Nuvaris.Engine.Audio",
        "Nuvaris.Engine.Browser",
        "Nuvaris.Engine.Clock",
        "Nuvaris.Engine.FrameCapture",
        "Nuvaris.Engine.Notifications",
        "Nuvaris.Engine.Sharing",
        "Nuvaris.Engine.Video",
        // Caches of what never changes in a process: whether a type draws GUI, pictures read from files
        // (each checked alive when handed out).
        "Nuvaris.Engine.GuiSystem.drawsGui",
        "Nuvaris.Engine.Resources.loaded",
        // Version counters only go up, so nothing keyed on an earlier value can match again.
        "Nuvaris.Ui.MobileUi.<SkinEdits>k__BackingField",
        "Nuvaris.Ui.UiStyles.edits",
        // Counts the clips built in this process; tests read it as a difference.
        "Nuvaris.Presentation.SynthAudio.builds",
        // Scratch entries for a layout that does not match its pass; cleared where they are taken.
        "Nuvaris.Engine.GuiLayout.Stray",
        "Nuvaris.Engine.GuiLayout.StrayView",
        "Nuvaris.Engine.GuiLayout.StrayContent",
        // A fixed table built on first use.
        "Nuvaris.Progression.MetaProgression.upgrades",
    };

    static HashSet<string> LeftOut() => NotBootState.Concat(KeptAcrossBoots.Keys).ToHashSet();

    // Runs inside a fresh copy of the assemblies.
    static string FreshBoot()
    {
        using var h = new GameHarness();
        return string.Join("\n", StaticSnapshot.Take(LeftOut()));
    }

    [Fact]
    public void A_second_boot_in_one_process_starts_as_a_fresh_process_does()
    {
        var fresh = FreshProcess.Run<string>(typeof(StaticResetTests), nameof(FreshBoot)).Split('\n');

        using (var first = new GameHarness())
        {
            // Leave as much behind as a player can: a battle under way, gold spent, a toast, an error.
            first.LaunchStory();
            first.Seconds(20);
            Toast.Show("left over");
            Log.Error("left over");
            first.Seconds(1);
        }
        var again = FreshBootHere();

        var diff = again.Zip(fresh).Where(p => p.First != p.Second).Select(p => "second boot: " + p.First + "\n   fresh: " + p.Second).ToList();
        if (again.Count != fresh.Length) diff.Add("line counts " + again.Count + " / " + fresh.Length);
        Assert.True(diff.Count == 0, "reset these with [ResetOnBoot] where they are declared, or say here why a boot keeps them:\n" + string.Join("\n", diff));
    }

    static List<string> FreshBootHere()
    {
        using var h = new GameHarness();
        return StaticSnapshot.Take(LeftOut());
    }

    // Classes whose static fields hold no boot's state, each for its reason.
    static readonly Dictionary<string, string> KeptAcrossBoots = new()
    {
        ["Nuvaris.Progression.Services"] = "the host plugs its services in before the boot",
        ["Nuvaris.Presentation.VisualsBootstrap"] = "a probe a test sets and clears around its own boot",
        // Read once from the shipped files, which a process never changes.
        ["Nuvaris.Battle.GameContent"] = "shipped content",
        ["Nuvaris.Battle.LevelCatalog"] = "shipped content",
        ["Nuvaris.Ui.Localization"] = "shipped content",
        ["Nuvaris.Progression.BattlePass"] = "shipped content",
        ["Nuvaris.Progression.DailyQuests"] = "shipped content",
        ["Nuvaris.Progression.HeroPower"] = "shipped content",
        ["Nuvaris.Progression.HeroRoster"] = "shipped content",
        ["Nuvaris.Progression.ToyPower"] = "shipped content",
        ["Nuvaris.Ui.EnemyTexts"] = "texts made from fixed numbers, kept once made",
        // Lookup tables filled where they are declared and never written again.
        ["Nuvaris.Progression.PlayerSaveReader"] = "a fixed table",
        ["Nuvaris.Presentation.DecorPlan"] = "a fixed table",
        ["Nuvaris.Presentation.TrackPalette"] = "a fixed table",
    };

    // Engine classes whose state the host sets up before it boots the game, or the process's own machinery, each
    // for its reason. A second boot in the snapshot above must still match a fresh one in them.
    static readonly Dictionary<string, string> KeptByTheHost = new()
    {
        ["Nuvaris.Engine.Audio"] = "the host plugs its services in before the boot",
        ["Nuvaris.Engine.Browser"] = "the host plugs its services in before the boot",
        ["Nuvaris.Engine.Clock"] = "the host plugs its services in before the boot",
        ["Nuvaris.Engine.FrameCapture"] = "the host plugs its services in before the boot",
        ["Nuvaris.Engine.Notifications"] = "the host plugs its services in before the boot",
        ["Nuvaris.Engine.Sharing"] = "the host plugs its services in before the boot",
        ["Nuvaris.Engine.Video"] = "the host plugs its services in before the boot",
        ["Nuvaris.Engine.DataFolder"] = "the host names the data folder before the boot",
        ["Nuvaris.Engine.Resources"] = "the host's resource folder and decoder, and pictures read from files that never change in a process",
        ["Nuvaris.Engine.Log"] = "the host's log listeners and stack-trace setting",
        ["Nuvaris.Engine.Rng"] = "the host seeds it before the boot",
        ["Nuvaris.Engine.AppLifecycle"] = "the window's pause and resume, which the host raises and listens to from before the boot",
        ["Nuvaris.Engine.DisplayOrientation"] = "the device's orientation, as the host reports it",
        ["Nuvaris.Engine.SaveQueue"] = "the process's file writer; each boot's services register again and forget their own failures",
        ["Nuvaris.Engine.World"] = "the running world, which each boot sets as it starts",
        ["Nuvaris.Engine.Texture2D"] = "one plain white texture, made on first use",
        ["Nuvaris.Engine.TextStorage"] = "write seams a test sets and clears around its own writes",
        ["Nuvaris.Engine.HardLink"] = "a seam a test sets and clears around its own writes",
    };

    [Fact]
    public void Every_engine_and_game_class_with_static_state_declares_a_reset_the_boot_runs()
    {
        // The assemblies a boot resets, as the boot itself finds them.
        var assemblies = BootResets.AssembliesOf(new NuvarisGame());
        Assert.Equal(StaticSnapshot.Assemblies, assemblies);
        var excused = KeptAcrossBoots.Concat(KeptByTheHost).ToDictionary();
        var found = BootResets.Find(assemblies).Select(static m => m.DeclaringType!).ToHashSet();
        var fields = assemblies.SelectMany(StaticSnapshot.StaticFields).Where(static f => MayChange(f)).ToList();
        var missing = fields
            .Where(f => !found.Contains(f.DeclaringType!) && !excused.ContainsKey(f.DeclaringType!.FullName!))
            .Select(StaticSnapshot.NameOf)
            .ToList();
        Assert.True(missing.Count == 0, "static state with no [ResetOnBoot] method in its class: " + string.Join(", ", missing));
        // An entry for a class that no longer holds state, or now resets it, is a stale excuse.
        var stale = excused.Keys.Where(k => assemblies.Select(a => a.GetType(k)).FirstOrDefault(t => t != null) is not Type t
            || found.Contains(t) || !fields.Any(f => f.DeclaringType == t)).ToList();
        Assert.Empty(stale);
    }

    // A field that can be assigned, or a read-only one holding a collection that can be filled.
    static bool MayChange(FieldInfo f)
    {
        if (!f.IsInitOnly) return true;
        var t = f.FieldType;
        if (!t.IsGenericType) return false;
        var d = t.GetGenericTypeDefinition();
        return d == typeof(List<>) || d == typeof(Dictionary<,>) || d == typeof(HashSet<>) || d == typeof(Queue<>) || d == typeof(Stack<>);
    }
}
