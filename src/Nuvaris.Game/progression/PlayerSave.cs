/*
 * Holds the player state in public fields whose initialisers are the fresh values:
 * PlayerSaveReader fills a new instance and leaves an initialiser standing wherever the file has
 * no usable value, so changing one changes what such files load as.
 */
namespace Nuvaris.Progression;

/// <summary>The whole persistent player state; the root of "nuvaris-player.json". Field order is key order.</summary>
public sealed class PlayerSave
{
    public int schemaVersion = 1;
    public ProfileData profile = new();
    public WalletData wallet = new();
    public ProgressData progress = new();
    public CosmeticsData cosmetics = new();
    public BattlePassData battlePass = new();
    public EventsData events = new();
    public SettingsData settings = new();
    public List<string> achievements = new();
    public List<HeroUpgradeData> heroUpgrades = new();
    public List<string> heroesOwned = new();
    public List<TowerUpgradeData> towerUpgrades = new();
    public List<string> mailClaimed = new();
    public bool tutorialDone;
    public int guideStep;
    public string lastEnergyStamp = "";
}
