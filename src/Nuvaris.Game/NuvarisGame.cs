using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris;

/// <summary>The game as the engine runs it: static resets, level assembly and the start hooks.</summary>
public sealed class NuvarisGame : IGame
{
    /// <summary>The level that carries the menus at start-up.</summary>
    public const string MenuLevel = "Level_Bedroom";

    readonly string? startLevel;

    /// <param name="startLevel">A level to launch once the menu level is up (the --level flag).</param>
    public NuvarisGame(string? startLevel = null) => this.startLevel = startLevel;

    public string FirstLevel => MenuLevel;

    public void ResetStatics()
    {
        // What the first level sets up is not on screen yet: its screen is announced once the boot is done.
        ScreenLog.BootStarts();
        TowerPlot.ResetStatics();
        Tower.ResetStatics();
        Projectile.ResetStatics();
        BuildManager.ResetStatics();
        Enemy.ResetStatics();
        GameManager.ResetStatics();
        GameFlow.ResetStatics();
        WaveSystem.ResetStatics();
        Hero.ResetStatics();
        LevelSelection.ResetStatics();
        MissionResult.ResetStatics();
        MissionStats.Reset();
        ModelLibrary.ResetStatics();
        SynthAudio.ResetStatics();
        AudioManager.ResetStatics();
        FeedbackManager.ResetStatics();
        Vfx.ResetStatics();
        GuiSystem.Install(World.Current!);
        Gui.ResetSkin();
        UiStyles.Forget();
        MobileUi.ResetStatics();
        Nuvaris.Ui.Ui.ResetStatics();
        ToyArt.ResetStatics();
        NightSkyBackdrop.ResetStatics();
        Toast.ResetStatics();
        ErrorOverlay.ResetStatics();
        Achievements.ResetStatics();
        DayCheck.ResetStatics();
        GameHud.ResetStatics();
        PressShield.ResetStatics();
        GraphicsQuality.NoteBoot();
        PlayerSaveService.ResetForBoot();
        EnergyNotifier.ResetForBoot();
        MetaProgression.ResetForBoot();
        DreamSpells.ResetStatics();
        GiftDrops.ResetStatics();
        ShareService.ResetStatics();
        HouseAds.ResetStatics();
        ResultsScreen.ResetStatics();
        MailScreen.ResetStatics();
        QuestsScreen.ResetStatics();
        BootSplash.ResetStatics();
        MainMenuScreen.ResetStatics();
        HeroesScreen.ResetStatics();
        MetaMenuButtons.ResetStatics();
        QualitySettings.ResetStatics();
    }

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
