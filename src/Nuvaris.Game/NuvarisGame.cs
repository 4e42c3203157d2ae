using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris;

/// <summary>The game as the engine runs it: level assembly and the start hooks.</summary>
public sealed class NuvarisGame : IGame
{
    /// <summary>The level that carries the menus at start-up.</summary>
    public const string MenuLevel = "Level_Bedroom";

    readonly string? startLevel;

    /// <param name="startLevel">A level to launch once the menu level is up (the --level flag).</param>
    public NuvarisGame(string? startLevel = null) => this.startLevel = startLevel;

    public string FirstLevel => MenuLevel;

    // Every boot draws its GUI into the world being booted, not the one before it.
    [ResetOnBoot]
    static void InstallGui() => GuiSystem.Install(World.Current!);

    public bool CanBuild(string levelName) => MapBuilder.CanBuild(levelName);

    public void Build(string levelName) => MapBuilder.Assemble(levelName);

    public void AfterFirstLevel()
    {
        GraphicsQuality.ApplySaved();
        EnergyNotifier.Boot();
        NightSkyBackdrop.Boot();
        CameraFit.Boot();
        GiftDrops.Boot();
        MailScreen.Boot();
        QuestsScreen.Boot();
        TutorialGuide.Boot();
        // A run that starts straight in a level is a developer's quick look: no brand card over it.
        if (startLevel == null) BootSplash.Boot();
        ScreenLog.BootDone();
        if (startLevel != null) LaunchAtStart(startLevel);
    }

    static void LaunchAtStart(string levelName)
    {
        var map = MapBuilder.MapNameOf(levelName);
        if (map == null || !MapBuilder.CanBuild(levelName))
        {
            Log.Warning("NuvarisGame: no level named " + levelName);
            return;
        }
        if (!LevelSelection.Launch(MapBuilder.LevelFor(map)))
            Log.Warning("NuvarisGame: could not launch " + levelName + " (energy " + EnergyService.Current + ")");
    }
}
