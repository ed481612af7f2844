using System.Globalization;

namespace VirivediRarodavod.Session;

public abstract partial class SessionBase
{
    /// <summary>The key of the player id in slot <paramref name="slotIndex"/>.</summary>
    public static StaticString SlotPlayerIDKey(int slotIndex) => Key(LobbyDataSlotPlayerIDFormat, slotIndex);

    /// <summary>The key of the hero in slot <paramref name="slotIndex"/>.</summary>
    public static StaticString SlotHeroKey(int slotIndex) => Key(LobbyDataSlotHeroFormat, slotIndex);

    /// <summary>The key of the kick reason of slot <paramref name="slotIndex"/>.</summary>
    public static StaticString SlotKickKey(int slotIndex) => Key(LobbyDataSlotKickFormat, slotIndex);

    /// <summary>The key of the slot index of player <paramref name="playerID"/> (its decimal text).</summary>
    public static StaticString PlayerSlotKey(string playerID) => new(string.Format(CultureInfo.InvariantCulture, LobbyDataPlayerSlotFormat, playerID));

    /// <summary>Puts <paramref name="playerID"/> into a slot, clearing the slot's kick reason first.</summary>
    public void SetPlayerIdForSlotIndex(int slotIndex, string playerID)
    {
        SetLobbyData(SlotKickKey(slotIndex), string.Empty);
        SetLobbyData(SlotPlayerIDKey(slotIndex), playerID);
    }

    /// <summary>The player id in a slot, as text; none or empty for a free slot.</summary>
    public string? GetPlayerIdFromSlotIndex(int slotIndex) => GetLobbyDataString(SlotPlayerIDKey(slotIndex));

    /// <summary>Puts a player into the first free slot unless already in one.</summary>
    /// <returns>How many slots were taken before the player was added; with <paramref name="alreadyInLobby"/>, the count up to the player's slot.</returns>
    public virtual int AddPlayerToLobby(int lobbyDataMaximumNumberOfPlayers, ulong playerID, string? userName, out bool alreadyInLobby)
    {
        alreadyInLobby = false;
        var count = 0;
        int? freeSlot = null;
        var id = playerID.ToString(CultureInfo.InvariantCulture);
        for (var slot = 0; slot < lobbyDataMaximumNumberOfPlayers; slot++)
        {
            var holder = GetPlayerIdFromSlotIndex(slot);
            if (!string.IsNullOrEmpty(holder))
            {
                count++;
                if (string.Equals(holder, id, StringComparison.Ordinal))
                {
                    alreadyInLobby = true;
                    return count;
                }
            }
            else
            {
                freeSlot ??= slot;
            }
        }

        if (freeSlot is not { } free)
        {
            return count;
        }

        SetPlayerIdForSlotIndex(free, id);
        SetLobbyData(PlayerSlotKey(id), free.ToString(CultureInfo.InvariantCulture));
        return count;
    }

    /// <summary>Empties the first slot holding <paramref name="userID"/>, and forgets the player's slot index.</summary>
    /// <returns>Whether a slot held the player.</returns>
    /// <remarks>
    /// The player's own slot-index entry goes too: left behind, a later kick of that id would mark the slot's next player.
    /// </remarks>
    public bool RemoveUserFromLobby(int lobbyDataMaximumNumberOfPlayers, string userID, string? playerName)
    {
        for (var slot = 0; slot < lobbyDataMaximumNumberOfPlayers; slot++)
        {
            var holder = GetPlayerIdFromSlotIndex(slot);
            if (!string.IsNullOrEmpty(holder) && string.Equals(holder, userID, StringComparison.Ordinal))
            {
                SetPlayerIdForSlotIndex(slot, string.Empty);
                SetLobbyData(PlayerSlotKey(userID), null);
                return true;
            }
        }

        return false;
    }

    private static StaticString Key(string format, int index) => new(string.Format(CultureInfo.InvariantCulture, format, index));
}
