using VirivediRarodavod;

namespace Galdrith;

/// <summary>The platforms a build can target.</summary>
public enum BuildPlatform
{
    /// <summary>Windows.</summary>
    Windows = 0,

    /// <summary>macOS.</summary>
    Mac = 1,

    /// <summary>Linux.</summary>
    Linux = 2,

    /// <summary>A tablet build.</summary>
    iPad = 3,

    /// <summary>The Xbox One console.</summary>
    XBoxOne = 4,

    /// <summary>The Switch console.</summary>
    Switch = 5,

    /// <summary>The PS4 console.</summary>
    PS4 = 6,

    /// <summary>Android phones and tablets.</summary>
    Android = 7,

    /// <summary>iOS phones.</summary>
    iOS = 8,
}

/// <summary>What the build is made for: its platform, whether it is a standalone computer build, uses the online service, has the picture album.</summary>
/// <remarks>
/// Main thread. Fixed for a build: the peer's answer is the desktop's (a standalone Linux build with the online
/// service's stand-in and the album, not mobile, no console) until something answers otherwise, as a test does to
/// play a phone. Multiplayer availability is the networking service's.
/// </remarks>
/// <param name="Platform">The platform built for.</param>
/// <param name="IsStandalone">A standalone computer build.</param>
/// <param name="UsesSteam">The build uses the online service.</param>
/// <param name="HasAlbum">The build has the picture album.</param>
public sealed record BuildConditions(BuildPlatform Platform, bool IsStandalone, bool UsesSteam, bool HasAlbum)
{
    /// <summary>The desktop build.</summary>
    public static BuildConditions Desktop { get; } = new(BuildPlatform.Linux, true, true, true);

    /// <summary>The answer of the current peer.</summary>
    public static BuildConditions Current
    {
        get => Peer.Current.Get<State>().Conditions;
        set => Peer.Current.Get<State>().Conditions = value ?? Desktop;
    }

    /// <summary>Whether the platform is a phone or tablet one.</summary>
    public bool IsMobile => Platform is BuildPlatform.Android or BuildPlatform.iOS or BuildPlatform.iPad;

    /// <summary>Whether multiplayer games can be played: the networking service's answer, none without it.</summary>
    public static bool IsMultiplayerAvailable => Services.GetService<INetworkingService>()?.IsMultiplayerAvailable ?? false;

    private sealed class State
    {
        public BuildConditions Conditions { get; set; } = Desktop;
    }
}
