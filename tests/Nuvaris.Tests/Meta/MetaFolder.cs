using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Meta;

/// <summary>A fresh data folder and a dropped meta cache for one test; collects the warnings.</summary>
sealed class MetaFolder : IDisposable
{
    public MetaFolder()
    {
        Dir = Path.Combine(Path.GetTempPath(), "nuvaris-meta-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        DataFolder.Path = Dir;
        MetaProgression.ResetForBoot();
        Log = new LogCapture();
    }

    public string Dir { get; }
    public LogCapture Log { get; }
    public string File => Path.Combine(Dir, MetaProgression.FileName);
    public string Corrupt => File + ".corrupt";

    public void Write(string text) => System.IO.File.WriteAllText(File, text);

    public string Read() => System.IO.File.ReadAllText(File);

    /// <summary>Drops the cache, as a restart would, so the next read comes from the file.</summary>
    public MetaSave Reload()
    {
        MetaProgression.ResetForBoot();
        return MetaProgression.Data;
    }

    public void Dispose()
    {
        TextStorage.BeforeRename = null;
        TextStorage.AtStep = null;
        TextStorage.Created = null;
        SaveTrouble.ResetStatics();
        MetaProgression.ResetForBoot();
        Log.Dispose();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
