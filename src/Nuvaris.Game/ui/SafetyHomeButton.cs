using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>The corner button "Home" that every screen but the main menu and the battle gets without drawing it.</summary>
public sealed class SafetyHomeButton : Component
{
    public const string Text = "Home";

    /// <summary>Whether the button shows on a screen.</summary>
    public static bool ShowsOn(Screen s) => s is not (Screen.MainMenu or Screen.Mission);

    public static Rect ButtonRect => new(MobileUi.W - 92, 8, 84, 38);

    protected override void OnGUI()
    {
        if (!ShowsOn(GameFlow.Current)) return;
        // Under a popup's veil the corner is the popup's: painted beside the screen, the button would stand
        // over the veil looking live.
        if (Gui.ModalOpen) return;
        MobileUi.Apply();
        if (Gui.Button(ButtonRect, Text)) GameFlow.Show(Screen.MainMenu);
    }
}
