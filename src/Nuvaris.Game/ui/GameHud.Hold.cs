using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>The battle stands still while a popup of another component owns the screen.</summary>
public sealed partial class GameHud
{
    public const string HeldLine = "Battle: held by a popup", GoesOnLine = "Battle: goes on";

    /// <summary>A popup of another component holds the battle.</summary>
    public bool heldByPopup;

    /// <summary>The speed the battle goes on at when the popup closes: the one it ran at when it opened.</summary>
    public float heldSpeed = 1f;

    /// <summary>
    /// While a popup, dialog or veil drawn by another component owns the screen during a running battle
    /// (the "Not saved" dialog, the Toy Chest), nothing moves, as under the pause panel: the player can
    /// only answer the popup. When it closes, the battle goes on at the speed the player had chosen,
    /// unless the clock was set meanwhile (the mission flow stops it off the battle screen). The first-run
    /// dialog is left out: it never goes back to a battle beneath it (it ends on the campaign map), and a
    /// battle launched at start on a new player plays on under it.
    /// </summary>
    void HoldForPopup(GameManager? gm)
    {
        var popup = Gui.ModalOwner;
        bool hold = gm != null && GameFlow.Current == Screen.Mission && !paused
            && popup != null && popup != this && popup is not OnboardingScreen
            && (heldByPopup || Time.TimeScale > 0f);
        if (hold == heldByPopup) return;
        heldByPopup = hold;
        if (hold)
        {
            heldSpeed = Time.TimeScale;
            Time.TimeScale = 0f;
            Log.Info(HeldLine);
            return;
        }
        if (GameFlow.Current == Screen.Mission && Time.TimeScale == 0f) Time.TimeScale = heldSpeed;
        Log.Info(GoesOnLine);
    }
}
