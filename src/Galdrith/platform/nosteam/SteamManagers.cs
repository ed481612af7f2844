using Galdrith.Engine;

namespace Galdrith;

/// <summary>The game's platform manager under the online service's name, for builds without it: exactly a <see cref="NoSteamManager"/>.</summary>
/// <remarks>Data names it "Galdrith.SteamManager"; "SteamManager" names the online service's own manager.</remarks>
[ComponentName("Galdrith.SteamManager")]
public class SteamManager : NoSteamManager;

/// <summary>The game's networking manager under the online service's name, for builds without it: exactly a <see cref="NoSteamNetworkingManager"/>.</summary>
/// <remarks>Data names it "Galdrith.SteamNetworkingManager"; "SteamNetworkingManager" names the online service's own manager.</remarks>
[ComponentName("Galdrith.SteamNetworkingManager")]
public class SteamNetworkingManager : NoSteamNetworkingManager;
