using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>The small key-to-text table the settings screen takes its words from (English only).</summary>
public static class Localization
{
    static Dictionary<string, string>? en;

    /// <summary>Key to English text, in the order the rows were written.</summary>
    public static IReadOnlyDictionary<string, string> En => en ??= Build();

    static Dictionary<string, string> Build() => new(StringComparer.Ordinal)
    {
        ["menu.play"] = "Play",
        ["menu.shop"] = "Shop",
        ["menu.settings"] = "Settings",
        ["menu.profile"] = "Profile",
        ["menu.quit"] = "Quit",
        ["settings.title"] = "Settings",
        ["settings.music"] = "Music",
        ["settings.sfx"] = "Sound Effects",
        ["settings.quality"] = "Quality",
        ["settings.language"] = "Language",
        ["settings.notifications"] = "Notifications",
        ["settings.privacy"] = "Privacy",
        ["settings.reset"] = "Reset Progress",
        ["settings.credits"] = "Credits",
        ["common.on"] = "On",
        ["common.off"] = "Off",
        ["common.back"] = "Back",
        ["common.confirm"] = "Confirm",
        ["common.cancel"] = "Cancel",
    };

    /// <summary>The text of a key; a key the table lacks comes back as it is.</summary>
    public static string Get(string key) => key != null && En.TryGetValue(key, out var text) ? text : key!;

    /// <summary>The stored language; setting it writes the player save.</summary>
    public static string Language
    {
        get => PlayerSaveService.Data.settings.language;
        set
        {
            PlayerSaveService.Data.settings.language = value;
            PlayerSaveService.Save();
        }
    }
}
