/*
 * Gives the daily-feature tests a save and a clock of their own and clears the static state of the
 * day check, sharing, capture, video, orientation, browser and house ads. That state outlives a
 * single test, so it is reset on the way in and again on the way out.
 */
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Tests.Progression;

namespace Nuvaris.Tests.Mail;

/// <summary>A fresh save over its own folder with the local clock set by hand (local = UTC + 2 h).</summary>
internal sealed class DailySandbox : IDisposable
{
    readonly SaveSandbox box = new();

    public DailySandbox()
    {
        DayCheck.ResetStatics();
        Sharing.Reset();
        FrameCapture.Reset();
        Video.Reset();
        DisplayOrientation.Reset();
        Browser.Reset();
        HouseAds.ResetStatics();
    }

    public SaveSandbox Box => box;
    public IReadOnlyList<string> Warnings => box.Warnings;

    /// <summary>Sets the local date and time.</summary>
    public void At(int year, int month, int day, int hour = 12, int minute = 0, int second = 0) =>
        box.Time.UtcNow = DateTime.SpecifyKind(new DateTime(year, month, day, hour, minute, second) - box.Time.LocalOffset, DateTimeKind.Utc);

    /// <summary>
    /// Moves on by exactly 24 hours, so the local time of day stays the same.
    /// </summary>
    public void NextDay() => box.Time.Advance(TimeSpan.FromDays(1));

    public System.Text.Json.Nodes.JsonObject Saved() => box.ReadSaveJson();

    public void Dispose()
    {
        DayCheck.ResetStatics();
        Sharing.Reset();
        FrameCapture.Reset();
        Video.Reset();
        DisplayOrientation.Reset();
        Browser.Reset();
        HouseAds.ResetStatics();
        // The save box goes last, after the statics are reset.
        box.Dispose();
    }
}
