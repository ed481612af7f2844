using System.Globalization;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A game saved inside the profile: its key, its players, its kind and the saved record's XML as UTF-8 bytes.</summary>
/// <remarks>Plain data; main thread. The bytes are enciphered only as part of the whole profile.</remarks>
public sealed class SaveInfo
{
    /// <summary>The save key.</summary>
    public string? Key;

    /// <summary>The players of the saved game.</summary>
    public ulong[]? PlayerIDs;

    /// <summary>Their names when the game was saved, in the same order.</summary>
    public string[]? PlayerNames;

    /// <summary>Whether this is an auto save (else a user save).</summary>
    public bool IsAutoSave;

    /// <summary>Whether the game is a multiplayer game.</summary>
    public bool IsMultiplayer;

    /// <summary>The UTF-8 bytes of the saved record's XML.</summary>
    public byte[]? Data;

    /// <summary>Whether this entry is for the same players as <paramref name="playerIDs"/>: as many ids, each found among the entry's.</summary>
    public bool HasPlayers(ulong[] playerIDs)
    {
        ArgumentNullException.ThrowIfNull(playerIDs);
        var own = PlayerIDs ?? [];
        return own.Length == playerIDs.Length && playerIDs.All(id => Array.IndexOf(own, id) >= 0);
    }

    /// <summary>The name the list of saved multiplayer games shows for this entry; none when the save does not read.</summary>
    public string? GetMPSaveName()
    {
        if (GameSave.GetBestMPSaveData(Key, true) is not { } record)
        {
            return null;
        }

        var names = PlayerNames is { } saved
            ? string.Join(", ", saved.Select(name => name ?? string.Empty))
            : string.Join(", ", (PlayerIDs ?? []).Select(id => SaveNetwork.GetPlayerName(id) ?? string.Empty));
        var localizer = QelLocalizer.Instance ?? new QelLocalizer();
        var floor = record.Level + (IsAutoSave ? 1 : 0);
        return localizer.LocalizeString(IsAutoSave ? "%MPAutoSaveName" : "%MPUserSaveName")
            .Replace("$PlayerNames", names, StringComparison.Ordinal)
            .Replace("$ShipName", localizer.LocalizeString("%ShipTitle_" + record.ShipName), StringComparison.Ordinal)
            .Replace("$FloorNumber", floor.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
