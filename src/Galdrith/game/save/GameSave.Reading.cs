using Galdrith.Engine;

namespace Galdrith;

public static partial class GameSave
{
    /// <summary>The entry read as a user save, or none; a save that does not read is reported to the player and in the log.</summary>
    /// <remarks>The message appears whatever <paramref name="reportErrors"/> says; the entry stays until replaced or deleted.</remarks>
    public static GameSaveData? GetBestUserSave(SaveInfo? userSaveInfo, bool reportErrors) =>
        Read<GameSaveData>(userSaveInfo, UserSaveMinSerial, "%InvalidUserSaveMessage");

    /// <summary>The entry read as an auto save, or none; a save that does not read is reported to the player and in the log.</summary>
    public static DungeonGenerationSaveData? GetBestAutoSave(SaveInfo? autoSaveInfo, bool reportErrors) =>
        Read<DungeonGenerationSaveData>(autoSaveInfo, AutoSaveMinSerial, "%InvalidAutoSaveMessage");

    /// <summary>The local player's single-player game to continue: the user save when it reads, else the auto save, else none.</summary>
    public static DungeonGenerationSaveData? GetBestSPSaveData(bool reportErrors)
    {
        var players = LocalPlayer();
        var profile = UserProfile.Data;
        var best = (DungeonGenerationSaveData?)GetBestUserSave(profile.GetSaveInfo(players, false, false), reportErrors)
            ?? GetBestAutoSave(profile.GetSaveInfo(players, false, true), reportErrors);
        if (best is null && reportErrors)
        {
            ShowMessage("%NoValidSaveMessage");
        }

        return best;
    }

    /// <summary>The multiplayer save of that key, read by its kind, or none.</summary>
    public static DungeonGenerationSaveData? GetBestMPSaveData(string? saveKey, bool reportErrors)
    {
        var info = UserProfile.Data.GetSaveInfo(saveKey);
        var best = info is { IsAutoSave: true } ? GetBestAutoSave(info, reportErrors) : GetBestUserSave(info, reportErrors);
        if (best is null && reportErrors)
        {
            ShowMessage("%NoValidSaveMessage");
        }

        return best;
    }

    /// <summary>The local player's single-player auto-save entry, or none.</summary>
    public static SaveInfo? GetSPAutoSaveInfo() => UserProfile.Data.GetSaveInfo(LocalPlayer(), false, true);

    /// <summary>Whether the local player has a single-player user save.</summary>
    public static bool HasSPUserSaveFile() => UserProfile.Data.GetSaveInfo(LocalPlayer(), false, false) is not null;

    /// <summary>Whether the local player has a single-player auto save.</summary>
    public static bool HasSPAutoSaveFile() => GetSPAutoSaveInfo() is not null;

    /// <summary>Whether the local player has either single-player save.</summary>
    public static bool HasSinglePlayerSaveFile() => HasSPUserSaveFile() || HasSPAutoSaveFile();

    // The local player's single-player saves are looked for under its id; a player that has none takes over those of
    // the run that saved last under an earlier id of this machine, so a game saved before the id was kept goes on.
    private static ulong[] LocalPlayer()
    {
        var local = SaveNetwork.LocalPlayerID;
        AdoptEarlierSaves(local);
        return [local];
    }

    private static void AdoptEarlierSaves(ulong local)
    {
        var saves = UserProfile.Data.SaveInfos;
        if (saves.Exists(info => !info.IsMultiplayer && info.HasPlayers([local]))
            || saves.FindLast(info => !info.IsMultiplayer && info.PlayerIDs is [var id] && id != local && SaveNetwork.IsEarlierLocalPlayerID(id)) is not { PlayerIDs: [var earlier] })
        {
            return;
        }

        foreach (var info in saves.Where(info => !info.IsMultiplayer && info.HasPlayers([earlier])))
        {
            info.PlayerIDs = [local];
            HostLog.Info($"The {(info.IsAutoSave ? "auto" : "user")} save '{info.Key}' of the earlier player id {earlier} is now the local player's ({local}).");
        }

        UserProfile.SaveToFile();
    }

    private static T? Read<T>(SaveInfo? info, short minSerial, string message)
        where T : DungeonGenerationSaveData
    {
        if (info is null)
        {
            return null;
        }

        var outcome = DataFileManager.Deserialize<T>(info.Data is { } bytes ? DataFileManager.UTF8Encoder.GetString(bytes) : null, minSerial, out var data);
        if (outcome.Status == SaveReadStatus.Read)
        {
            return data;
        }

        HostLog.Error($"The saved game '{info.Key}' does not read as a {typeof(T).Name}: {(outcome.Line > 0 ? $"({outcome.Line},{outcome.Column}): " : string.Empty)}{outcome.Reason}");
        ShowMessage(message);
        return null;
    }

    // Queued rather than shown at once: a save that does not read is often followed by a floor loading from the other
    // save, whose screen change would take a question shown now off the screen before the player saw it.
    private static void ShowMessage(string message) => PlayerNotices.Current.Post(message);
}
