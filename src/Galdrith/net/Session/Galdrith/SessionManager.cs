using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Game;

namespace Galdrith;

/// <summary>The game's session service: the framework's, creating the game's <see cref="Session"/> and teaching the networking service the game's messages.</summary>
/// <remarks>Main thread. Named "Galdrith.SessionManager" in scene data, beside the framework's.</remarks>
[ComponentName("Galdrith.SessionManager")]
public class SessionManager : VirivediRarodavod.Session.SessionManager
{
    /// <summary>A session service whose sessions are the game's.</summary>
    public SessionManager()
    {
        SessionClass = typeof(Session);
    }

    /// <summary>Binds as the framework's does; while the platform layer runs it then waits for the networking service and registers the message catalogue with it.</summary>
    /// <remarks>Without a platform layer the catalogue is registered when a networking service is already there, and not waited for.</remarks>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        if (Services.GetService<IPlatformService>() is { IsPlatformSpecificRunning: true })
        {
            yield return BindService<INetworkingService>();
        }

        if (Services.GetService<INetworkingService>() is { } networking)
        {
            GameMessageClasses.RegisterSteamNetworkingMessageClasses(networking);
        }
    }
}
