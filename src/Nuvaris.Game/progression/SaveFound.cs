namespace Nuvaris.Progression;

/// <summary>What a save file held: nothing, blank text, text that cannot be read as a save, or a save.</summary>
internal enum SaveFound { Missing, Blank, Unreadable, Read }
