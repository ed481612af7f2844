namespace VirivediRarodavod.Session;

/// <summary>The framework's concrete session: the platform's implementation, adding nothing.</summary>
/// <remarks>On this build an in-process lobby; the game's session derives from it.</remarks>
public class Session : SessionAndroid
{
}
