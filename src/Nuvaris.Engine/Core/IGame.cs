namespace Nuvaris.Engine;

/// <summary>What the engine asks of the game: its static resets, how to make a level, and its start hooks.</summary>
public interface IGame
{
    /// <summary>Clears process-wide state; runs once before the first level.</summary>
    void ResetStatics();

    /// <summary>The level built at start-up.</summary>
    string FirstLevel { get; }

    bool CanBuild(string levelName);

    /// <summary>Makes every object of the named level; the old level is gone already.</summary>
    void Build(string levelName);

    /// <summary>Runs once, after the first level has been built.</summary>
    void AfterFirstLevel();
}
