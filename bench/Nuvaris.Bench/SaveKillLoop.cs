using System.Globalization;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Bench;

/// <summary>
/// A process that saves for ever, to be killed from outside (see kill-save-loop.py): it loads the save,
/// says what it found, then plays frames that each change and save the player file, and now and then says
/// which value is surely on disk. Whatever it said was on disk must be there after any kill.
/// </summary>
public static class SaveKillLoop
{
    public static int Run(string folder)
    {
        DataFolder.Path = folder;
        if (DataFolderLock.TryTake(folder, out var held, out var why) != DataFolderLock.Outcome.Held)
        {
            Console.WriteLine("locked " + why);
            return 4;
        }
        using var _ = held;
        int warnings = 0;
        Log.MessageLogged += m => { if (m.Kind != LogKind.Info) { warnings++; Console.Error.WriteLine(m.Text); } };
        Log.CaptureStackTraces = false;
        SaveQueue.InBackground = true;

        int start = Wallet.Stardust;
        Say("loaded " + start + " " + warnings);
        for (int frame = 1; ; frame++)
        {
            using (SaveQueue.Frame())
            {
                // What a kill reports, plus a counter that only grows.
                Achievements.OnEnemyKilled();
                Challenges.AddProgress(1);
                BattlePass.AddXp(2);
                Wallet.AddStardust(1);
            }
            if (frame % 20 == 0)
            {
                SaveQueue.Wait();
                Say("durable " + Wallet.Stardust);
            }
        }
    }

    static void Say(string line)
    {
        Console.Out.WriteLine(line.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}
