using VirivediRarodavod;

namespace Galdrith;

/// <summary>Whether the chat panels are offered: only in a multiplayer session.</summary>
internal static class ChatAvailability
{
    /// <summary>Shows <paramref name="panel"/> in a multiplayer session; else hides it at once.</summary>
    public static void ShowIfAvailable(GuiPanel panel, object[] parameters)
    {
        if (SingletonManager.Get<GameNetworkManager>()?.IsMultiplayerSession() ?? false)
        {
            panel.Show(parameters);
        }
        else
        {
            panel.Hide(true);
        }
    }
}
