using Galdrith.Engine;

namespace Galdrith;

/// <summary>The Steam back end, which this game does not keep: the component destroys itself as soon as it is created.</summary>
/// <remarks>Main thread. It registers no service, so the desktop carries <see cref="NoNetworkAchievementManager"/> instead.</remarks>
public class SteamAchievementManager : InertNetworkAchievementManager
{
    /// <summary>Destroys the component at once.</summary>
    protected override void Awake()
    {
        base.Awake();
        SceneObject.DestroyImmediate(this);
    }
}

/// <summary>The game's Steam back end; destroyed when created, like its base.</summary>
public class SteamAchivementManagerVASK : SteamAchievementManager
{
}
