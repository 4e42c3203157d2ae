namespace Nuvaris.Engine;

/// <summary>The points between the steps of a safe write, where a test can stop it as a kill would.</summary>
internal enum WriteStep
{
    /// <summary>Nothing touched yet.</summary>
    Starting,
    /// <summary>The new text is on disk in the temporary file.</summary>
    TemporaryWritten,
    /// <summary>The file being replaced is copied beside the previous generation, not yet in its place.</summary>
    PreviousCopied,
    /// <summary>The copy has replaced the previous generation; the file itself is still the old one.</summary>
    PreviousPlaced,
    /// <summary>The new text has replaced the file.</summary>
    Done,
}
