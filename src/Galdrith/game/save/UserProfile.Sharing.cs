using Galdrith.Engine;

namespace Galdrith;

public static partial class UserProfile
{
    // Two programs may share one profile folder (two players on one machine). Each holds the profile it read at
    // start-up; a write of the whole file would drop what the other one wrote since. So before each write the file
    // is read again when it is no longer the one this program last read or wrote, and what the other program wrote
    // is merged in: its saved games (added, replaced or deleted by it), its high scores, album pictures, backstory
    // steps and hero unlocks. What this program changed since it last read or wrote the file wins over the file.

    /// <summary>What this program knows of the file: the saved games as it last read or wrote them, and the file's stamp then.</summary>
    private sealed class SharedFileState
    {
        public Lock Gate { get; } = new();

        public Dictionary<string, SaveInfo> BaseSaves { get; set; } = new(StringComparer.Ordinal);

        public (long Length, DateTime Written)? Stamp { get; set; }

        /// <summary>This program's writes queued and not yet through the writer: while any is, the file may be one of them.</summary>
        public int PendingOwnWrites { get; set; }
    }

    private static SharedFileState Shared => VirivediRarodavod.Peer.Current.Get<SharedFileState>();

    /// <summary>The file as it stands, or none when it is missing or unreadable.</summary>
    private static (long Length, DateTime Written)? CurrentStamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.Length, info.LastWriteTimeUtc) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Remembers <paramref name="data"/> as the profile this program read from, or is about to write to, the file.</summary>
    private static void RememberBase(UserProfileData data, (long Length, DateTime Written)? stamp)
    {
        var shared = Shared;
        lock (shared.Gate)
        {
            shared.BaseSaves = data.SaveInfos.Where(info => info.Key is not null).GroupBy(info => info.Key!, StringComparer.Ordinal)
                .ToDictionary(group => group.Key, group => group.First(), StringComparer.Ordinal);
            shared.Stamp = stamp;
        }
    }

    /// <summary>Counts a write of this program's queued for the writer.</summary>
    private static void OwnWriteQueued(SharedFileState shared)
    {
        lock (shared.Gate)
        {
            shared.PendingOwnWrites++;
        }
    }

    /// <summary>Called by the writer once this program's write of the profile is through (on disk, or failed).</summary>
    private static void OwnWriteLanded(SharedFileState shared, string path)
    {
        var stamp = CurrentStamp(path);
        lock (shared.Gate)
        {
            shared.Stamp = stamp;
            shared.PendingOwnWrites = Math.Max(0, shared.PendingOwnWrites - 1);
        }
    }

    /// <summary>Reads the file again when another program wrote it since, and merges what it wrote into <paramref name="data"/>.</summary>
    private static void MergeOtherWrites(UserProfileData data)
    {
        var path = GetFilePath();
        var shared = Shared;
        var stamp = CurrentStamp(path);
        Dictionary<string, SaveInfo> baseSaves;
        lock (shared.Gate)
        {
            // While one of this program's writes is still on its way the file may be that write, or the one before
            // it: another program's write is merged at the next save after this program's have landed.
            if (stamp is null || stamp == shared.Stamp || shared.PendingOwnWrites > 0)
            {
                return;
            }

            baseSaves = shared.BaseSaves;
        }

        if (DataFileManager.ReadDataFromFile<UserProfileData>(path, MinSerial, out var disk).Status != SaveReadStatus.Read || disk is null)
        {
            return;
        }

        var merged = MergeSaves(data.SaveInfos, disk.SaveInfos, baseSaves);
        var added = merged.Count(info => !data.SaveInfos.Contains(info));
        var dropped = data.SaveInfos.Count(info => !merged.Contains(info));
        data.SaveInfos = merged;
        MergeScores(data.HighscoresSP, disk.HighscoresSP);
        MergeScores(data.HighscoresMP, disk.HighscoresMP);
        MergeSet(data.SeenAlbumPictures, disk.SeenAlbumPictures);
        foreach (var step in disk.BackstoriesUnlocked.Where(step => !data.BackstoriesUnlocked.Exists(own => own.HeroName == step.HeroName && own.StoryName == step.StoryName && own.StepIndex == step.StepIndex)))
        {
            data.BackstoriesUnlocked.Add(step);
        }

        for (var i = 0; i < data.HeroesGameStats.Count; i++)
        {
            var own = data.HeroesGameStats[i];
            if (disk.HeroesGameStats.FindIndex(entry => entry.ConfigName == own.ConfigName) is var index and >= 0
                && disk.HeroesGameStats[index].Status > own.Status)
            {
                data.HeroesGameStats[i] = own with { Status = disk.HeroesGameStats[index].Status };
            }
        }

        data.PlayTime = Math.Max(data.PlayTime, disk.PlayTime);

        // The file as merged is now known here: until this program's write lands, it is not merged again.
        lock (shared.Gate)
        {
            shared.Stamp = stamp;
        }

        HostLog.Info($"{path}: the profile was written by another program since this one last read it; merged before writing ({added} saved games taken from it, {dropped} it deleted)");
    }

    /// <summary>
    /// The saved games after a merge of <paramref name="own"/> with <paramref name="disk"/>, where
    /// <paramref name="baseSaves"/> is what this program last read or wrote: an entry this program added or replaced
    /// since stays; one it deleted stays deleted; otherwise the file's entry (added, replaced or deleted there) wins.
    /// </summary>
    internal static List<SaveInfo> MergeSaves(List<SaveInfo> own, List<SaveInfo> disk, IReadOnlyDictionary<string, SaveInfo> baseSaves)
    {
        var result = new List<SaveInfo>();
        var ownKeys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var info in own)
        {
            var key = info.Key ?? string.Empty;
            ownKeys.Add(key);
            var changedHere = !baseSaves.TryGetValue(key, out var known) || !ReferenceEquals(known, info);
            var onDisk = disk.Find(entry => entry.Key == info.Key);
            if (changedHere)
            {
                result.Add(info);
            }
            else if (onDisk is not null)
            {
                result.Add(onDisk);
            }

            // Unchanged here and gone from the file: the other program deleted it.
        }

        foreach (var info in disk)
        {
            var key = info.Key ?? string.Empty;
            if (!ownKeys.Contains(key) && !baseSaves.ContainsKey(key))
            {
                result.Add(info);
            }
        }

        return result;
    }

    private static void MergeScores(List<HighscoreData> own, List<HighscoreData> disk)
    {
        foreach (var score in disk.Where(score => !own.Exists(o => o.Time == score.Time && o.Score == score.Score && o.ShipName == score.ShipName)))
        {
            own.Add(score);
        }

        var kept = own.OrderByDescending(entry => entry.Score).Take(HighScoreMaxCount).ToList();
        own.Clear();
        own.AddRange(kept);
    }

    private static void MergeSet(List<string> own, List<string> disk)
    {
        foreach (var item in disk.Where(item => !own.Contains(item)))
        {
            own.Add(item);
        }
    }
}
