namespace Nuvaris.Engine;

/// <summary>
/// A save file that <see cref="SaveQueue"/> writes: a snapshot taken on the main thread, written out
/// (possibly on the writer thread), then reported back on the main thread.
/// </summary>
public interface IQueuedSave
{
    /// <summary>
    /// The text to write now, or null when there is nothing to write: no state loaded, or (unless
    /// <paramref name="evenIfUnchanged"/>) the same text the file was last given.
    /// </summary>
    string? Snapshot(bool evenIfUnchanged);

    /// <summary>Puts the text on disk; throws on failure. May run on the writer thread.</summary>
    void WriteOut(string text);

    /// <summary>
    /// Runs on the main thread once a write has ended: failure null when it succeeded. Text null with a failure when
    /// the snapshot itself failed; text and failure both null when a file whose last write failed had nothing left to
    /// write (its state is the one on disk).
    /// </summary>
    void Finished(string? text, Exception? failure);
}
