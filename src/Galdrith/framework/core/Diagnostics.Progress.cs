using Steamworks;

namespace VirivediRarodavod;

public static partial class Diagnostics
{
    /// <summary>Receives a player's multiplayer progress.</summary>
    public delegate void MultiplayerProgressEventHandler(SteamID steamIDUser, int empireIndex, string status);

    /// <summary>The progress of a long operation, such as the game client's connection.</summary>
    /// <remarks>Main thread; not synchronised. <see cref="ProgressChange"/> may be added and removed from any thread.</remarks>
    public static class Progress
    {
        /// <summary>The caption of the operation.</summary>
        public static string Caption { get; private set; } = string.Empty;

        /// <summary>The progress, at most 1.</summary>
        public static float Current { get; private set; }

        /// <summary>Whether an operation is in progress.</summary>
        public static bool IsProgressing { get; private set; }

        /// <summary>The message of the current step.</summary>
        public static string Message { get; private set; } = string.Empty;

        /// <summary>Raised after each change, with no sender.</summary>
        public static event EventHandler? ProgressChange;

        /// <summary>Sets the progress (above 1 counts as 1) and marks an operation in progress.</summary>
        public static void SetProgress(float progress)
        {
            Current = progress > 1f ? 1f : progress;
            IsProgressing = true;
            ProgressChange?.Invoke(null, EventArgs.Empty);
        }

        /// <summary>Sets the message, then the progress.</summary>
        public static void SetProgress(float progress, string message)
        {
            Message = message;
            SetProgress(progress);
        }

        /// <summary>Sets the caption, the message, then the progress.</summary>
        public static void SetProgress(float progress, string message, string caption)
        {
            Caption = caption;
            SetProgress(progress, message);
        }

        /// <summary>Ends the operation: clears every value and notifies.</summary>
        public static void Clear()
        {
            IsProgressing = false;
            Caption = string.Empty;
            Message = string.Empty;
            Current = 0f;
            ProgressChange?.Invoke(null, EventArgs.Empty);
        }
    }

    /// <summary>Each player's progress while a multiplayer game loads.</summary>
    /// <remarks>Main thread; not synchronised. <see cref="ProgressChange"/> may be added and removed from any thread.</remarks>
    public static class MultiplayerProgress
    {
        private static readonly Dictionary<SteamID, UserProgress> s_users = [];

        /// <summary>Raised after a player's progress is set.</summary>
        public static event MultiplayerProgressEventHandler? ProgressChange;

        /// <summary>Sets a player's status and empire index, adding the player when new.</summary>
        public static void SetProgress(SteamID steamIDUser, int empireIndex, string status)
        {
            ArgumentNullException.ThrowIfNull(steamIDUser);
            if (!s_users.TryGetValue(steamIDUser, out var progress))
            {
                // The key is a copy so that a caller changing its identity later cannot corrupt the map.
                var key = new SteamID(steamIDUser.UInt64AccountID);
                progress = new UserProgress { SteamIDUser = key };
                s_users.Add(key, progress);
            }

            progress.Status = status;
            progress.EmpireIndex = empireIndex;
            ProgressChange?.Invoke(steamIDUser, empireIndex, status);
        }

        /// <summary>A new array of the players' records, in the order they were added.</summary>
        public static UserProgress[] UserProgresses() => [.. s_users.Values];

        /// <summary>Forgets every player; notifies nothing.</summary>
        public static void Clear() => s_users.Clear();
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
