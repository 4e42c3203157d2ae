using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Desktop;

/// <summary>
/// A developer's switch (NUVARIS_NO_AMBIENCE=1) for reading pictures pixel by pixel: the room's drifting
/// particles are left out of the picture, so what a screenshot shows does not depend on where they have
/// drifted to. The particles themselves still run.
/// </summary>
internal static class StillAir
{
    public const string Variable = "NUVARIS_NO_AMBIENCE";

    public static bool FromEnvironment()
    {
        if (Environment.GetEnvironmentVariable(Variable) is not ("1" or "true")) return false;
        Log.Info("No ambience: the room's drifting particles are left out of the picture");
        return true;
    }

    /// <summary>Whether <paramref name="system"/> is the room's own drifting particles.</summary>
    public static bool IsAmbience(ParticleSystem system) => system.Name == VisualsBootstrap.AmbienceName;
}
