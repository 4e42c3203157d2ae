using System.Text.Json.Nodes;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Progression;

/// <summary>
/// A fresh boot for one test: its own data folder, a fixed clock (12:00 UTC, local two hours ahead),
/// a recording notification centre, no cached save, and the log captured.
/// </summary>
internal sealed class SaveSandbox : IDisposable
{
    public static readonly DateTime Noon = new(2026, 7, 14, 12, 0, 0, DateTimeKind.Utc);

    readonly string previousFolder;
    readonly IClock previousClock;
    readonly List<LogMessage> log = new();

    public SaveSandbox()
    {
        previousFolder = DataFolder.Path;
        previousClock = Clock.Source;
        Folder = Path.Combine(Path.GetTempPath(), "nuvaris-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Path = Folder;
        Clock.Source = Time = new ManualClock(Noon, TimeSpan.FromHours(2));
        PlayerSaveService.ResetForBoot();
        EnergyNotifier.ResetForBoot();
        AppLifecycle.Reset();
        Notifications.Reset();
        TextStorage.BeforeRename = null;
        TextStorage.AtStep = null;
        TextStorage.Created = null;
        HardLink.Refused = false;
        SaveTrouble.ResetStatics();
        Log.MessageLogged += log.Add;
    }

    public string Folder { get; }
    public ManualClock Time { get; }
    public string SavePath => Path.Combine(Folder, PlayerSaveService.FileName);
    public RecordingNotificationCenter Center => (RecordingNotificationCenter)Notifications.Center;

    public IReadOnlyList<string> Warnings => log.Where(m => m.Kind == LogKind.Warning).Select(m => m.Text).ToList();

    public void ClearLog() => log.Clear();

    public void WriteSave(string text) => File.WriteAllText(SavePath, text);

    public void WriteSave(JsonNode root) => WriteSave(root.ToJsonString());

    public string ReadSave() => File.ReadAllText(SavePath);

    public JsonObject ReadSaveJson() => JsonNode.Parse(ReadSave())!.AsObject();

    /// <summary>Starts the process anew over the same folder: the next read of the save loads the file.</summary>
    public void Reboot() => PlayerSaveService.ResetForBoot();

    /// <summary>Names of the files in the data folder other than the save itself.</summary>
    public string[] OtherFiles() => Directory.GetFiles(Folder).Select(Path.GetFileName).Where(n => n != PlayerSaveService.FileName).Order().ToArray()!;

    public void Dispose()
    {
        Log.MessageLogged -= log.Add;
        TextStorage.BeforeRename = null;
        TextStorage.AtStep = null;
        TextStorage.Created = null;
        HardLink.Refused = false;
        SaveTrouble.ResetStatics();
        PlayerSaveService.ResetForBoot();
        EnergyNotifier.ResetForBoot();
        AppLifecycle.Reset();
        Notifications.Reset();
        Clock.Source = previousClock;
        DataFolder.Path = previousFolder;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
