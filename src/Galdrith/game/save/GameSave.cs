using System.Security.Cryptography;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>The games saved inside the user profile: keys, writing, finding, reading and deleting.</summary>
/// <remarks>
/// Main thread. For each set of players and mode the profile holds at most one user save and one auto save; writing
/// a save replaces the previous one of its kind. Every change writes the profile through the background writer.
/// </remarks>
public static partial class GameSave
{
    /// <summary>The characters of a save key (66, without "y" and "Y").</summary>
    public const string FileNameValidChars = "abcdefghijklmnopqrstuvwxzABCDEFGHIJKLMNOPQRSTUVWXZ0123456789()[]-_";

    /// <summary>The length of a save key.</summary>
    public const int SaveKeyLength = 32;

    /// <summary>User saves of an older version serial are refused.</summary>
    public const short UserSaveMinSerial = 16;

    /// <summary>Auto saves of an older version serial are refused.</summary>
    public const short AutoSaveMinSerial = 15;

    /// <summary>A new save key of <see cref="SaveKeyLength"/> characters of <see cref="FileNameValidChars"/>.</summary>
    /// <remarks>
    /// Drawn from a cryptographic source, not from the game's seed chain: equal seeds must not give equal keys, and
    /// making a key must not move the chain that regenerates floors. The argument changes nothing.
    /// </remarks>
    public static string GenerateSaveKey(bool isAutoSave) => new(RandomNumberGenerator.GetItems<char>(FileNameValidChars, SaveKeyLength));

    /// <summary>Whether <paramref name="saveKey"/> has the form of a drawn key: <see cref="SaveKeyLength"/> characters of <see cref="FileNameValidChars"/>.</summary>
    /// <remarks>Any thread. A key that comes from another peer is checked with this before it names anything in the profile.</remarks>
    public static bool IsValidSaveKey(string? saveKey) =>
        saveKey is { Length: SaveKeyLength } && saveKey.AsSpan().IndexOfAnyExcept(FileNameValidChars) < 0;

    /// <summary>Stores a user save for the players and mode, replacing the previous one.</summary>
    public static bool WriteUserSaveToFile(GameSaveData data, ulong[] playerIDs, bool multiplayer, string? saveKey) =>
        WriteSaveToFile(data, playerIDs, multiplayer, false, true, saveKey);

    /// <summary>Stores an auto save for the players and mode, replacing the previous one.</summary>
    public static bool WriteAutoSaveToFile(DungeonGenerationSaveData data, ulong[] playerIDs, bool multiplayer, bool isInGame, string? saveKey) =>
        WriteSaveToFile(data, playerIDs, multiplayer, true, isInGame, saveKey);

    /// <summary>Stores a save of a kind for the players and mode, replacing the previous one, then writes the profile and its cloud copy.</summary>
    /// <remarks>
    /// The key is <paramref name="saveKey"/>, or a new one when it is empty. A record that cannot be written as XML
    /// leaves the previous save in place and returns false. <paramref name="isInGame"/> changes nothing.
    /// </remarks>
    public static bool WriteSaveToFile(DungeonGenerationSaveData data, ulong[] playerIDs, bool multiplayer, bool autoSave, bool isInGame, string? saveKey)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(playerIDs);
        data.Version = VirivediRarodavod.Application.Version;
        if (DataFileManager.SerializeData(data) is not { } text)
        {
            HostLog.Error($"The {(autoSave ? "auto" : "user")} save was not stored: its record could not be written; the previous one is kept.");
            return false;
        }

        var profile = UserProfile.Data;
        if (profile.GetSaveInfo(playerIDs, multiplayer, autoSave) is { } previous)
        {
            profile.SaveInfos.Remove(previous);
        }

        profile.SaveInfos.Add(new SaveInfo
        {
            Key = string.IsNullOrEmpty(saveKey) ? GenerateSaveKey(autoSave) : saveKey,
            PlayerIDs = [.. playerIDs],
            PlayerNames = [.. playerIDs.Select(SaveNetwork.GetPlayerName)!],
            IsMultiplayer = multiplayer,
            IsAutoSave = autoSave,
            Data = DataFileManager.UTF8Encoder.GetBytes(text),
        });
        UserProfile.SaveToFile();
        UserProfile.WriteCloudCopy();
        return true;
    }

    /// <summary>Deletes the user save of the players and mode; the profile is written only when there was one.</summary>
    /// <remarks>The backup arguments change nothing.</remarks>
    public static void DeleteUserSave(ulong[] playerIDs, bool multiplayer, bool keepBackup, string? backupExtension) =>
        DeleteSave(playerIDs, multiplayer, false, keepBackup, backupExtension);

    /// <summary>Deletes the auto save of the players and mode; the profile is written only when there was one.</summary>
    public static void DeleteAutoSave(ulong[] playerIDs, bool multiplayer, bool keepBackup, string? backupExtension) =>
        DeleteSave(playerIDs, multiplayer, true, keepBackup, backupExtension);

    /// <summary>Deletes the save of a kind of the players and mode; the profile is written only when there was one.</summary>
    public static void DeleteSave(ulong[] playerIDs, bool multiplayer, bool autoSave, bool keepBackup, string? backupExtension)
    {
        ArgumentNullException.ThrowIfNull(playerIDs);
        var profile = UserProfile.Data;
        if (profile.GetSaveInfo(playerIDs, multiplayer, autoSave) is { } info)
        {
            profile.SaveInfos.Remove(info);
            UserProfile.SaveToFile();
        }
    }

    /// <summary>Whether a file exists at <paramref name="saveFilePath"/>.</summary>
    public static bool SaveFileExists(string? saveFilePath) => VirivediRarodavod.IO.File.Exists(saveFilePath);
}
