namespace VirivediRarodavod;

/// <summary>The content checksum by which multiplayer peers see whether they run the same data.</summary>
/// <remarks>Main thread.</remarks>
public interface IHashService : IService
{
    /// <summary>Computes the checksum of the packaged configuration and simulation files and answers it.</summary>
    string HashGame(bool resetHash);

    /// <summary>The last computed checksum; empty before the first computation or when there was nothing to hash.</summary>
    string GetCurrentHash();
}
