using System.Globalization;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Ui;

namespace Nuvaris.Progression;

/// <summary>
/// Eight daily tasks that game events report to by id, and a track of five chests filled by the points of
/// the tasks done today. Everything starts over with the first query of a new local day.
/// </summary>
public static class DailyQuests
{
    /// <summary>One daily task: its id, the text shown and toasted, its goal and what completing it is worth.</summary>
    public sealed record Def(string id, string desc, int goal, int points);

    static IReadOnlyList<Def>? tasks;
    static IReadOnlyList<int>? chestAt;

    /// <summary>The tasks in the order of the saved progress.</summary>
    public static IReadOnlyList<Def> Tasks => tasks ??= new[]
    {
        new Def("win", "Win 2 battles", 2, 20),
        new Def("kill", "Defeat 150 monsters", 150, 15),
        new Def("boss", "Defeat 5 bosses", 5, 15),
        new Def("ability", "Use hero ability 10 times", 10, 15),
        new Def("upgrade", "Upgrade a hero or toy", 1, 15),
        new Def("ad", "Watch 1 video", 1, 10),
        new Def("gift", "Open 3 gift boxes", 3, 10),
        new Def("buy", "Make a purchase", 1, 20),
    }.AsReadOnly();

    /// <summary>The points that open chests 0 to 4.</summary>
    public static IReadOnlyList<int> ChestAt => chestAt ??= new[] { 20, 40, 60, 80, 100 }.AsReadOnly();

    static EventsData E => PlayerSaveService.Data.events;

    /// <summary>Adds progress to the task with this id; completing it toasts, sparkles and saves.</summary>
    public static void Add(string kind, int amount = 1)
    {
        Roll();
        var all = Tasks;
        for (int i = 0; i < all.Count; i++)
        {
            var task = all[i];
            if (task.id != kind) continue;
            var progress = E.questProgress;
            int before = progress[i];
            progress[i] = (int)Math.Clamp((long)before + amount, 0, task.goal);
            // Below the goal the count waits for the next save: this runs on every kill.
            if (before >= task.goal || progress[i] < task.goal) return;
            Toast.Show("Quest complete: " + task.desc + "!");
            AudioManager.Instance?.PlaySparkle();
            PlayerSaveService.Save();
            return;
        }
    }

    /// <summary>Today's progress of the task at this index (0 to 7).</summary>
    public static int Progress(int task)
    {
        Roll();
        var progress = E.questProgress;
        return task >= 0 && task < progress.Count ? progress[task] : 0;
    }

    /// <summary>Today's points: those of every task that reached its goal.</summary>
    public static int Points
    {
        get
        {
            Roll();
            var all = Tasks;
            var progress = E.questProgress;
            int sum = 0;
            for (int i = 0; i < all.Count; i++)
                if (progress[i] >= all[i].goal) sum += all[i].points;
            return sum;
        }
    }

    public static bool ChestClaimed(int chest)
    {
        // Rolled too, so yesterday's claims never show on a new day.
        Roll();
        return chest >= 0 && chest < ChestAt.Count && (E.questChestsClaimed & (1 << chest)) != 0;
    }

    public static bool ChestClaimable(int chest) =>
        chest >= 0 && chest < ChestAt.Count && !ChestClaimed(chest) && Points >= ChestAt[chest];

    public static bool AnyClaimable
    {
        get
        {
            for (int c = 0; c < ChestAt.Count; c++)
                if (ChestClaimable(c)) return true;
            return false;
        }
    }

    /// <summary>What a chest pays; any index but 0 to 3 pays like the last chest.</summary>
    public static (int stardust, int energy) ChestReward(int chest) => chest switch
    {
        0 => (10, 0),
        1 => (0, 5),
        2 => (15, 0),
        3 => (0, 5),
        _ => (30, 0),
    };

    /// <summary>Claims a claimable chest and pays it; false, with nothing changed, otherwise.</summary>
    public static bool ClaimChest(int chest)
    {
        if (!ChestClaimable(chest)) return false;
        // Marked before paying: the payment's save then carries the mark, so no restart can pay it again.
        E.questChestsClaimed |= 1 << chest;
        var (stardust, energy) = ChestReward(chest);
        if (stardust > 0) Wallet.AddStardust(stardust);
        if (energy > 0) EnergyService.Add(energy);
        PlayerSaveService.Save();
        AudioManager.Instance?.PlaySparkle();
        return true;
    }

    /// <summary>The time to the next local midnight, "Resets in {0}h {1}m".</summary>
    public static string ResetIn()
    {
        var now = Clock.Now;
        var left = now.Date.AddDays(1) - now;
        return string.Format(CultureInfo.InvariantCulture, "Resets in {0}h {1}m", (int)left.TotalHours, left.Minutes);
    }

    static void Roll()
    {
        var e = E;
        int count = Tasks.Count;
        if (!DayCheck.IsToday(ref e.questDate, "DailyQuests", "the quest day"))
        {
            e.questDate = DayString.Today;
            e.questProgress = new List<int>(new int[count]);
            e.questChestsClaimed = 0;
            PlayerSaveService.Save();
            return;
        }
        if (e.questProgress is { } list && list.Count == count) return;
        KeepTodaysProgress(e, count);
    }

    // Today's progress of the wrong length: the entries there are kept and the chests stay claimed,
    // so the day is neither lost nor paid twice.
    static void KeepTodaysProgress(EventsData e, int count)
    {
        var old = e.questProgress ?? new List<int>();
        Log.Warning("DailyQuests: today's quest progress had " + old.Count.ToString(CultureInfo.InvariantCulture)
            + " entries instead of " + count.ToString(CultureInfo.InvariantCulture) + "; the first ones were kept");
        var fixedList = new List<int>(count);
        for (int i = 0; i < count; i++)
            fixedList.Add(i < old.Count ? Math.Clamp(old[i], 0, Tasks[i].goal) : 0);
        e.questProgress = fixedList;
        PlayerSaveService.Save();
    }
}
