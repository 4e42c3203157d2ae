/*
 * Names each screen by a fixed number; Boot is 0 and so the value of an unset Screen.
 */
namespace Nuvaris.Battle;

/// <summary>The screen that is shown.</summary>
public enum Screen
{
    Boot = 0,
    MainMenu = 1,
    WorldMap = 2,
    Mission = 3,
    Results = 4,
    Shop = 5,
    Profile = 6,
    Events = 7,
    Settings = 8,
    Heroes = 9,
    DreamRush = 10,
    Toys = 11,
    Quests = 12,
    Achieve = 13,
    Mail = 14,
}
