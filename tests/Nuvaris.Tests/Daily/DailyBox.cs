using System.Globalization;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Tests.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Daily;

/// <summary>
/// A fresh save on a fixed local clock (two hours ahead of UTC) that counts the writes of the player file
/// and forgets the last toast.
/// </summary>
internal sealed class DailyBox : IDisposable
{
    readonly SaveSandbox box = new();

    public DailyBox(string local = "2026-07-14 14:00:00")
    {
        Toast.ResetStatics();
        Achievements.ResetStatics();
        DayCheck.ResetStatics();
        At(local);
        TextStorage.BeforeRename = _ => Writes++;
    }

    /// <summary>Writes of the player file since the box was made or last <see cref="Forget"/>.</summary>
    public int Writes { get; private set; }

    public IReadOnlyList<string> Warnings => box.Warnings;

    public string SavePath => box.SavePath;

    public EventsData Events => PlayerSaveService.Data.events;

    /// <summary>Sets the local time, given "yyyy-MM-dd HH:mm:ss".</summary>
    public void At(string local)
    {
        var t = DateTime.ParseExact(local, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        box.Time.UtcNow = DateTime.SpecifyKind(t - box.Time.LocalOffset, DateTimeKind.Utc);
    }

    public void Advance(TimeSpan by) => box.Time.Advance(by);

    public void NextDay() => box.Time.Advance(TimeSpan.FromDays(1));

    public void Forget()
    {
        Writes = 0;
        box.ClearLog();
        Toast.ResetStatics();
    }

    /// <summary>Starts the process anew: the next read of the save loads the file.</summary>
    public void Reboot() => box.Reboot();

    public string ReadSave() => box.ReadSave();

    public void Dispose()
    {
        TextStorage.BeforeRename = null;
        Toast.ResetStatics();
        Achievements.ResetStatics();
        DayCheck.ResetStatics();
        box.Dispose();
    }
}
