using Steamworks;

namespace VirivediRarodavod;

public static partial class Diagnostics
{
    /// <summary>Receives a player's multiplayer progress.</summary>
    public delegate void MultiplayerProgressEventHandler(SteamID steamIDUser, int empireIndex, string status);

    /// <summary>The progress of a long operation of the current peer, such as the game client's connection.</summary>
    /// <remarks>Main thread; not synchronised. <see cref="ProgressChange"/> may be added and removed from any thread.</remarks>
    public static class Progress
    {
        /// <summary>The caption of the operation.</summary>
        public static string Caption => State.Caption;

        /// <summary>The progress, at most 1.</summary>
        public static float Current => State.Current;

        /// <summary>Whether an operation is in progress.</summary>
        public static bool IsProgressing => State.IsProgressing;

        /// <summary>The message of the current step.</summary>
        public static string Message => State.Message;

        private static ProgressState State => Peer.Current.Get<ProgressState>();

        /// <summary>Raised after each change, with no sender.</summary>
        public static event EventHandler? ProgressChange
        {
            add => State.ProgressChange += value;
            remove => State.ProgressChange -= value;
        }

        /// <summary>Sets the progress (above 1 counts as 1) and marks an operation in progress.</summary>
        public static void SetProgress(float progress)
        {
            var state = State;
            state.Current = progress > 1f ? 1f : progress;
            state.IsProgressing = true;
            state.ProgressChange?.Invoke(null, EventArgs.Empty);
        }

        /// <summary>Sets the message, then the progress.</summary>
        public static void SetProgress(float progress, string message)
        {
            State.Message = message;
            SetProgress(progress);
        }

        /// <summary>Sets the caption, the message, then the progress.</summary>
        public static void SetProgress(float progress, string message, string caption)
        {
            State.Caption = caption;
            SetProgress(progress, message);
        }

        /// <summary>Ends the operation: clears every value and notifies.</summary>
        public static void Clear()
        {
            var state = State;
            state.IsProgressing = false;
            state.Caption = string.Empty;
            state.Message = string.Empty;
            state.Current = 0f;
            state.ProgressChange?.Invoke(null, EventArgs.Empty);
        }

        /// <summary>One peer's operation in progress.</summary>
        private sealed class ProgressState
        {
            public string Caption { get; set; } = string.Empty;

            public float Current { get; set; }

            public bool IsProgressing { get; set; }

            public string Message { get; set; } = string.Empty;

            public EventHandler? ProgressChange { get; set; }
        }
    }

    /// <summary>Each player's progress while a multiplayer game of the current peer loads.</summary>
    /// <remarks>Main thread; not synchronised. <see cref="ProgressChange"/> may be added and removed from any thread.</remarks>
    public static class MultiplayerProgress
    {
        private static MultiplayerProgressState State => Peer.Current.Get<MultiplayerProgressState>();

        /// <summary>Raised after a player's progress is set.</summary>
        public static event MultiplayerProgressEventHandler? ProgressChange
        {
            add => State.ProgressChange += value;
            remove => State.ProgressChange -= value;
        }

        /// <summary>Sets a player's status and empire index, adding the player when new.</summary>
        public static void SetProgress(SteamID steamIDUser, int empireIndex, string status)
        {
            ArgumentNullException.ThrowIfNull(steamIDUser);
            var state = State;
            if (!state.Users.TryGetValue(steamIDUser, out var progress))
            {
                // The key is a copy so that a caller changing its identity later cannot corrupt the map.
                var key = new SteamID(steamIDUser.UInt64AccountID);
                progress = new UserProgress { SteamIDUser = key };
                state.Users.Add(key, progress);
            }

            progress.Status = status;
            progress.EmpireIndex = empireIndex;
            state.ProgressChange?.Invoke(steamIDUser, empireIndex, status);
        }

        /// <summary>A new array of the players' records, in the order they were added.</summary>
        public static UserProgress[] UserProgresses() => [.. State.Users.Values];

        /// <summary>Forgets every player; notifies nothing.</summary>
        public static void Clear() => State.Users.Clear();

        /// <summary>One peer's players and their progress.</summary>
        private sealed class MultiplayerProgressState
        {
            public Dictionary<SteamID, UserProgress> Users { get; } = [];

            public MultiplayerProgressEventHandler? ProgressChange { get; set; }
        }
    }

    /// <summary>One player's multiplayer progress.</summary>
    public sealed class UserProgress
    {
        /// <summary>The player; the nil identity when new.</summary>
        public SteamID SteamIDUser { get; set; } = new();

        /// <summary>The player's empire index; -1 when new.</summary>
        public int EmpireIndex { get; set; } = -1;

        /// <summary>The player's status text; "" when new.</summary>
        public string Status { get; set; } = string.Empty;
    }
}
