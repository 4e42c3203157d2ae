using System.Text.Json;
using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Reads and writes the older save file "nuvaris-save.json". Kept ready but not used: the player's state
/// lives in the player save and the Toy Tokens in the meta save.
/// </summary>
public static class SaveSystem
{
    public const string FileName = "nuvaris-save.json";

    public static string FilePath => DataFolder.FileIn(FileName);

    /// <summary>The file's record; a fresh one when there is no file or it cannot be read. Never writes.</summary>
    public static SaveData Load()
    {
        try
        {
            var text = TextStorage.Read(FileName);
            if (string.IsNullOrWhiteSpace(text)) return new SaveData();
            var data = JsonSerializer.Deserialize(text, SaveDataJsonContext.Default.SaveData);
            if (data == null) return new SaveData();
            if (data.mapIds == null || data.mapStars == null)
            {
                Log.Warning("SaveSystem: the file held null in place of a list; it reads as empty");
                data.mapIds ??= new List<string>();
                data.mapStars ??= new List<int>();
            }
            return data;
        }
        catch (Exception e)
        {
            Log.Warning("SaveSystem load failed: " + e.Message);
            return new SaveData();
        }
    }

    /// <summary>Writes the record whole as indented JSON (safely: a crash mid-write keeps the old file). No record writes nothing.</summary>
    public static void Save(SaveData? data)
    {
        if (data == null)
        {
            Log.Warning("SaveSystem save failed: there is no record to write; the file is left as it was");
            return;
        }
        try
        {
            TextStorage.Write(FileName, JsonSerializer.Serialize(data, SaveDataJsonContext.Default.SaveData));
        }
        catch (Exception e)
        {
            Log.Warning("SaveSystem save failed: " + e.Message);
        }
    }
}
