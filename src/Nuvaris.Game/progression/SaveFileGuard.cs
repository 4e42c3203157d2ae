using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Keeps a save file that could not be read: it is copied aside when found, and when the copy fails the
/// file is not overwritten until a later copy succeeds. Writes go through the safe text storage.
/// </summary>
internal sealed class SaveFileGuard(string fileName, string owner)
{
    bool copyOwed;

    public void Reset() => copyOwed = false;

    /// <summary>Copies the file as found; the returned text ends the load warning.</summary>
    public string KeepCopy()
    {
        try
        {
            if (!TextStorage.Exists(fileName)) return "";
            return " (the file was copied to " + TextStorage.KeepAside(fileName) + ")";
        }
        catch (Exception e)
        {
            copyOwed = true;
            return " (the file could not be copied aside: " + e.Message + "; it is kept until a copy succeeds)";
        }
    }

    public void Write(string text)
    {
        if (copyOwed && TextStorage.Exists(fileName))
        {
            var copy = TextStorage.KeepAside(fileName);
            Log.Warning(owner + ": the unreadable save was copied to " + copy + " before being replaced");
        }
        copyOwed = false;
        TextStorage.Write(fileName, text);
    }
}
