namespace Nuvaris.Engine;

/// <summary>
/// What the engine asks of the game: how to make a level, and its start hooks. Static state is put back
/// by the <see cref="ResetOnBootAttribute"/> methods of the game's assembly, which the engine finds itself.
/// </summary>
public interface IGame
{
    /// <summary>The level built at start-up.</summary>
    string FirstLevel { get; }

    bool CanBuild(string levelName);

    /// <summary>Makes every object of the named level; the old level is gone already.</summary>
    void Build(string levelName);

    /// <summary>Runs once, after the first level has been built.</summary>
    void AfterFirstLevel();
}
