using Version = VirivediRarodavod.Version;

namespace Galdrith;

/// <summary>The base of every saved record: the version of the application that wrote it, whose serial gates reading.</summary>
/// <remarks>Plain data; main thread. The codec writes its fields first in every document.</remarks>
public abstract class SerializableData
{
    /// <summary>The version of the application that wrote the record; set by the writers.</summary>
    public Version Version;

    /// <summary>The platform user id; nothing fills it (always 0), copied by the conversion to an auto save.</summary>
    public ulong SteamUserID;
}
