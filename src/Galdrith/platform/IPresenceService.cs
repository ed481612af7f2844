using VirivediRarodavod;

namespace Galdrith;

/// <summary>The platform's presence text: what the player's friends see the player doing.</summary>
/// <remarks>Main thread. Only platforms with a presence text register it.</remarks>
public interface IPresenceService : IService
{
    /// <summary>Sets the presence text by its identifier, with the identifiers of its tokens.</summary>
    void SetPresenceString(StaticString presenceStringId, string[] presenceTokenIds);
}
