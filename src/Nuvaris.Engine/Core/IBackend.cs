namespace Nuvaris.Engine;

/// <summary>The platform under the world: the screen, the input of a frame, and drawing.</summary>
public interface IBackend
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Dpi { get; }

    /// <summary>Fills the input state of the coming frame.</summary>
    void PollInput(InputState input);

    /// <summary>Draws what the world holds; called once a frame after the GUI passes.</summary>
    void Render(World world);
}
