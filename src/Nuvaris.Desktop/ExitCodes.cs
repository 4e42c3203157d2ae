namespace Nuvaris.Desktop;

/// <summary>The program's exit codes besides 0 and 1 (a fault, or no window), as the README lists them.</summary>
internal static class ExitCodes
{
    /// <summary>The command line could not be read, or the data folder cannot be a folder.</summary>
    public const int BadStart = 2;

    /// <summary>Another copy of the game holds the data folder.</summary>
    public const int FolderInUse = 3;

    /// <summary>The game ended with progress it could not write.</summary>
    public const int NotSaved = 4;
}
