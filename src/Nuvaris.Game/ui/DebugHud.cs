/*
 * Draws the running battle's numbers from GameManager on each GUI pass, in a fixed 340 by 150 box
 * at the top left, and draws nothing while there is no GameManager instance.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>A developer aid: the battle's glow, gold and state in a corner box, in screen pixels.</summary>
public sealed class DebugHud : Component
{
    readonly CachedText glow = new("Nightlight: {0}"), gold = new("Gold: {0}");

    protected override void OnGUI()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        var style = UiStyles.Label(22);
        GuiLayout.BeginArea(new Rect(12, 12, 340, 150), Gui.Skin.Box);
        GuiLayout.Label(glow.Get(gm.Glow), style);
        // The Alive test guards the read of Gold, so without a live Economy the line reads "Gold:
        // 0".
        GuiLayout.Label(gold.Get(Component.Alive(gm.Economy) ? gm.Economy!.Gold : 0), style);
        GuiLayout.Label(StateLine(gm.State), style);
        if (gm.State == GameState.Won) GuiLayout.Label("You win! ", style);
        else if (gm.State == GameState.Lost) GuiLayout.Label("You lose.", style);
        GuiLayout.EndArea();
    }

    /// <summary>
    /// A state without an arm of its own still shows, by its enum name.
    /// </summary>
    static string StateLine(GameState s) => s switch
    {
        GameState.Ready => "State: Ready",
        GameState.Playing => "State: Playing",
        GameState.Won => "State: Won",
        GameState.Lost => "State: Lost",
        _ => "State: " + s,
    };
}
