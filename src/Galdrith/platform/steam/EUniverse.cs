namespace Steamworks;

/// <summary>The universe field of a <see cref="SteamID"/>.</summary>
public enum EUniverse
{
    k_EUniverseInvalid = 0,
    k_EUniversePublic = 1,
    k_EUniverseBeta = 2,
    k_EUniverseInternal = 3,
    k_EUniverseDev = 4,
    k_EUniverseRC = 5,
    k_EUniverseMax = 6,
}
