using VirivediRarodavod;

namespace Galdrith;

public partial class GameManager
{
    /// <summary>The holder of the graphics preferences, made on first use.</summary>
    /// <remarks>Main thread; one per peer.</remarks>
    public static class Preferences
    {
        /// <summary>The graphics settings of the peer.</summary>
        public static GameGraphicSettings GameGraphicSettings => Peer.Current.Get<PreferencesState>().Settings;

        /// <summary>One peer's preferences.</summary>
        private sealed class PreferencesState
        {
            public GameGraphicSettings Settings { get; } = new();
        }
    }
}
