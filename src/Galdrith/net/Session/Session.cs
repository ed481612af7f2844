using VirivediRarodavod.Steam;

namespace VirivediRarodavod.Session;

/// <summary>The framework's concrete session: every session of the desktop build is a lobby session.</summary>
/// <remarks>One in Single mode never creates a lobby; the game's session derives from it.</remarks>
public class Session : SessionSteam
{
}
