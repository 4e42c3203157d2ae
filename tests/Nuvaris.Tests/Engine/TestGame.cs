using Nuvaris.Engine;

namespace Nuvaris.Tests.Engine;

/// <summary>A game of named levels, each made by a delegate; for engine tests without the real game.</summary>
sealed class TestGame : IGame
{
    public readonly Dictionary<string, Action> Levels = new();
    public readonly List<string> Journal = new();

    // The game the next boot runs, so its reset hook can write into that game's journal.
    static TestGame? booting;

    public string FirstLevel { get; set; } = "A";

    [ResetOnBoot]
    static void NoteReset() => booting?.Journal.Add("reset");

    public bool CanBuild(string levelName) => Levels.ContainsKey(levelName);
    public void Build(string levelName) { Journal.Add("build " + levelName); Levels[levelName](); }
    public void AfterFirstLevel() => Journal.Add("start hooks");

    public static World NewWorld(out TestGame game, out HeadlessBackend backend)
    {
        backend = new HeadlessBackend();
        var world = new World(backend);
        game = new TestGame();
        booting = game;
        game.Levels["A"] = () => { };
        return world;
    }
}

/// <summary>Writes each hook it receives into a shared journal.</summary>
sealed class Probe : Component
{
    public List<string>? Journal;
    public string Tag = "";
    public int Updates;

    void Note(string hook) => Journal?.Add(Tag + "." + hook);
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Updates++; if (Updates == 1) Note("Update"); }
    protected internal override void LateUpdate() { if (Updates == 1) Note("LateUpdate"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
