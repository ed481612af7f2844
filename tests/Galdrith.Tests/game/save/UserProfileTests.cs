/*
 * Covers the life of the player's profile: first creation, unreadable or newer files, merging with
 * another program's writes, the in-memory profile without a valid user, cloud copies and play
 * time. ProfileKit supplies the peer; tests put a file in place with WriteProfile, act through
 * UserProfile or GameSave, and compare UserProfile.Data in memory with what ReadProfile gets from
 * disk. Saves go through the background writer, which is why some tests flush before they look at
 * the file or change the writer's hook.
 */
using Galdrith.Engine;
using Galdrith.Tests.Platform.Android;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

public sealed class UserProfileTests : IDisposable
{
    private readonly ProfileKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_first_start_writes_a_profile_with_every_hero_and_the_initial_unlocks()
    {
        var stats = UserProfile.Data.HeroesGameStats;

        Assert.Equal([("Hero_H0001", HeroStatus.Unlocked), ("Hero_H0002", HeroStatus.Unknown), ("Hero_H0020", HeroStatus.Unknown)], stats.Select(s => (s.ConfigName, s.Status)));
        Assert.Equal(["Hero_H0001", "Hero_H0002", "Hero_H0020"], _kit.ReadProfile().HeroesGameStats.Select(s => s.ConfigName));
        // Pins the first 16 bytes of the encrypted file, so a change to how the profile's opening
        // is written or encrypted shows up here.
        Assert.Equal("a3543a8486d6ef4af3b5aa6efdf90273", Convert.ToHexStringLower(File.ReadAllBytes(ProfileKit.ProfilePath).AsSpan(0, 16)));
        Assert.Null(_kit.Requester.Asked());
    }

    [Fact]
    public void A_readable_profile_is_kept_and_only_missing_heroes_are_added()
    {
        // The file holds one hero of three. Its status and death count must stay, and the two
        // missing heroes are appended behind it with their starting status.
        _kit.WriteProfile(new UserProfileData { PlayTime = 30, HeroesGameStats = [new() { ConfigName = "Hero_H0002", Status = HeroStatus.Discovered, DeathCount = 2 }] });

        var stats = UserProfile.Data.HeroesGameStats;

        Assert.Equal([("Hero_H0002", HeroStatus.Discovered, 2), ("Hero_H0001", HeroStatus.Unlocked, 0), ("Hero_H0020", HeroStatus.Unknown, 0)], stats.Select(s => (s.ConfigName, s.Status, s.DeathCount)));
        Assert.Equal(30, UserProfile.Data.PlayTime);
    }

    /// <summary>
    /// The extension names the stage that failed: the version check, the parsing or the decryption.
    /// </summary>
    public static TheoryData<string, string> UnreadableProfiles => new()
    {
        { "serial 14", ".serial.ko" },
        { "not xml", ".parse.ko" },
        { "another record", ".parse.ko" },
        { "15 bytes", ".decrypt.ko" },
        { "cut cipher", ".decrypt.ko" },
        { "cut document", ".parse.ko" },
    };

    [Theory]
    [MemberData(nameof(UnreadableProfiles))]
    public void An_unreadable_profile_is_kept_as_a_copy_and_a_fresh_one_is_written(string kind, string extension)
    {
        var path = ProfileKit.ProfilePath;
        MakeUnreadable(kind);
        var original = File.ReadAllBytes(path);
        // Takes the plain copy name, so the new copy has to use a numbered one and must leave this
        // text alone.
        File.WriteAllText(path + extension, "an earlier copy");

        UserProfile.Reload();

        // Both branches put _1 before the last extension: a path ending in .serial.ko gives
        // .serial_1.ko.
        var copy = extension == ".decrypt.ko" ? path + ".decrypt_1.ko" : Path.ChangeExtension(path + extension, null) + "_1.ko";
        Assert.Equal(original, File.ReadAllBytes(copy));
        Assert.Equal("an earlier copy", File.ReadAllText(path + extension));
        Assert.Equal(3, _kit.ReadProfile().HeroesGameStats.Count);
        Assert.Equal("%UserProfileResetMessage", PlayerNotices.Current.Take());
        var error = Assert.Single(_kit.Kit.Host.Errors, e => e.StartsWith(path, StringComparison.Ordinal));
        Assert.Contains(copy, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("serial 25", "version serial 25")]
    [InlineData("an element this build does not know", "'FutureFeature'")]
    public void A_profile_of_a_newer_version_is_read_and_kept_aside_byte_for_byte_before_the_first_write(string kind, string reason)
    {
        var path = ProfileKit.ProfilePath;
        if (kind == "serial 25")
        {
            _kit.WriteProfile(new UserProfileData { PlayTime = 41 }, serial: 25);
        }
        else
        {
            // Adds an unknown element just before the root's closing tag. The version is the
            // current one, so the element alone marks the profile as newer.
            var text = DataFileManager.SerializeData(new UserProfileData { PlayTime = 41, Version = Application.Version })!;
            var end = text.LastIndexOf("</UserProfileData>", StringComparison.Ordinal);
            File.WriteAllBytes(path, DataFileManager.Encrypt(text[..end] + "<FutureFeature><Part>1</Part></FutureFeature>" + text[end..])!);
        }

        var original = File.ReadAllBytes(path);

        UserProfile.Reload();
        // The save rewrites the profile file, so the original bytes are looked for in the copy,
        // not in the file.
        UserProfile.SaveToFile();
        _kit.Kit.Flush();

        Assert.Equal(41, UserProfile.Data.PlayTime);
        Assert.Equal(original, File.ReadAllBytes(path + UserProfile.NewerCopyExtension));
        Assert.Equal("%UserProfileNewerMessage", PlayerNotices.Current.Take());
        var warning = Assert.Single(_kit.Kit.Host.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith(path, StringComparison.Ordinal));
        Assert.Contains(reason, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_keeps_the_saves_another_program_added_and_drops_those_it_deleted_since_this_one_read_the_file()
    {
        GameSave.WriteAutoSaveToFile(new DungeonGenerationSaveData(), [1], false, false, "first");
        GameSave.WriteAutoSaveToFile(new DungeonGenerationSaveData(), [2], false, false, "second");
        // Both saves must be on disk before the other program's view is read, or it could not
        // delete the first.
        _kit.Kit.Flush();

        // Another program on the same folder, with the profile it read: it deletes "first", adds "other", and scores.
        var other = _kit.ReadProfile();
        other.SaveInfos.RemoveAll(info => info.Key == "first");
        other.SaveInfos.Add(new SaveInfo { Key = "other", PlayerIDs = [7], IsAutoSave = true, Data = [1, 2, 3] });
        other.HighscoresSP.Add(new HighscoreData { Score = 900, Time = 12, ShipName = "Ship_Other" });
        _kit.WriteProfile(other);

        // This program then saves a game of its own and deletes "second", knowing nothing of the other's write.
        GameSave.WriteAutoSaveToFile(new DungeonGenerationSaveData(), [3], false, false, "mine");
        GameSave.DeleteAutoSave([2], false, false, null);

        // Starting from first and second, the other program took away first and added other, while
        // this one added mine and removed second.
        Assert.Equal(["mine", "other"], _kit.ReadProfile().SaveInfos.Select(info => info.Key!).Order(StringComparer.Ordinal));
        Assert.Contains(_kit.ReadProfile().HighscoresSP, score => score.Score == 900);
        Assert.Equal(["mine", "other"], UserProfile.Data.SaveInfos.Select(info => info.Key!).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Without_a_valid_user_the_profile_lives_in_memory_and_the_file_is_not_touched()
    {
        _kit.WriteProfile(new UserProfileData { PlayTime = 77 });
        var before = File.ReadAllBytes(ProfileKit.ProfilePath);
        // From here on Data is a separate profile in memory, so the 5 set below must not reach the
        // file's 77.
        Application.UserUniqueID = Application.InvalidUserUniqueID;

        UserProfile.Data.PlayTime = 5;
        UserProfile.SaveToFile();
        GameSave.WriteAutoSaveToFile(new DungeonGenerationSaveData(), [1], false, false, null);
        _kit.Kit.Flush();

        Assert.Equal(before, File.ReadAllBytes(ProfileKit.ProfilePath));
        Assert.Single(UserProfile.Data.SaveInfos);
        // With the valid user back, Data shows the file's 77, not the 5 set in memory.
        Application.UserUniqueID = ProfileKit.User;
        Assert.Equal(77, UserProfile.Data.PlayTime);
    }

    /// <summary>
    /// Equal play time keeps the local profile: 100 against 100 stays local, while a cloud copy
    /// with 101 replaces it.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void A_cloud_copy_replaces_the_local_profile_only_with_more_play_time(int cloudPlayTime, bool replaced)
    {
        _kit.WriteProfile(new UserProfileData { PlayTime = 100, SeenAlbumPictures = ["local"] });
        // Reading Data loads the local profile before the cloud copy arrives, so the sign-in has
        // two profiles to compare.
        Assert.Equal(100, UserProfile.Data.PlayTime);
        var cloud = new UserProfileData { PlayTime = cloudPlayTime, SeenAlbumPictures = ["cloud"], Version = GaldrithApplication.GameVersion };

        new RecordingPlayGamesClient().WithProfileSlot(DataFileManager.SerializeData(cloud)!).SignIn();
        var pictures = UserProfile.Data.SeenAlbumPictures;

        Assert.Equal([replaced ? "cloud" : "local"], pictures);
        Assert.Equal([replaced ? "cloud" : "local"], _kit.ReadProfile().SeenAlbumPictures);
        Assert.Equal(replaced, _kit.AchievementEngine.Loads > 0);
        Assert.False(GPGSManager.DataReadFromCloud);
    }

    [Fact]
    public void A_local_profile_kept_over_a_cloud_copy_keeps_what_it_held_not_yet_written()
    {
        _kit.WriteProfile(new UserProfileData { PlayTime = 100, SeenAlbumPictures = ["local"] });
        // Lives only in memory. Keeping the local profile by reading its file again would lose it.
        UserProfile.Data.SeenAlbumPictures.Add("unsaved");
        var cloud = new UserProfileData { PlayTime = 50, SeenAlbumPictures = ["cloud"], Version = GaldrithApplication.GameVersion };

        new RecordingPlayGamesClient().WithProfileSlot(DataFileManager.SerializeData(cloud)!).SignIn();

        Assert.Equal(["local", "unsaved"], UserProfile.Data.SeenAlbumPictures);
    }

    [Fact]
    public void A_save_cut_off_half_way_leaves_the_old_profile_and_a_leftover_goes_at_the_next_start()
    {
        _kit.WriteProfile(new UserProfileData { PlayTime = 10 });
        _ = UserProfile.Data;
        // Waits for any write begun by the load, so that it cannot run into the failing hook set
        // next.
        _kit.Kit.Flush();
        _kit.Kit.Writer.OpenTemporary = temporary => new CutOff(temporary);
        UserProfile.Data.SeenAlbumPictures.Add("lost");
        UserProfile.SaveToFile();
        _kit.Kit.Flush();

        Assert.Empty(_kit.ReadProfile().SeenAlbumPictures);

        // A process killed in the middle leaves its half-written copy behind; a copy being written now is left alone.
        File.WriteAllBytes(ProfileKit.ProfilePath + ".tmp", [1, 2, 3]);
        // Unload followed by Reload stands for a new start. The leftover was written just now, so
        // it counts as a copy in progress and stays.
        UserProfile.UnloadUserProfileData();
        UserProfile.Reload();
        Assert.True(File.Exists(ProfileKit.ProfilePath + ".tmp"));
        // An hour is old enough for the leftover to count as abandoned and be deleted at the next
        // load.
        File.SetLastWriteTimeUtc(ProfileKit.ProfilePath + ".tmp", DateTime.UtcNow.AddHours(-1));
        _kit.Kit.Writer.OpenTemporary = null;
        UserProfile.UnloadUserProfileData();
        UserProfile.Reload();
        Assert.False(File.Exists(ProfileKit.ProfilePath + ".tmp"));
        UserProfile.Data.SeenAlbumPictures.Add("kept");
        UserProfile.SaveToFile();

        // The picture "lost" went with the unloaded profile, as it never reached the file.
        Assert.Equal(["kept"], _kit.ReadProfile().SeenAlbumPictures);
    }

    [Fact]
    public void Play_time_counts_whole_seconds_of_game_time_between_saves()
    {
        _ = UserProfile.Data;
        var start = UserProfile.Data.PlayTime;
        // Stopping at 2.5 seconds leaves room on both sides, so a frame more or less still gives 2
        // whole seconds.
        _kit.Kit.Host.StepUntil(() => _kit.Kit.Host.Clock.Time >= 2.5f, 600);

        UserProfile.SaveToFile();

        Assert.Equal(start + 2, UserProfile.Data.PlayTime);
        Assert.Equal(start + 2, _kit.ReadProfile().PlayTime);
    }

    /// <summary>
    /// Turns the kind into a profile file that fails at the stage its extension names. A kind not
    /// named in the switch, here "cut document", falls to the default arm.
    /// </summary>
    private void MakeUnreadable(string kind)
    {
        var path = ProfileKit.ProfilePath;
        switch (kind)
        {
            case "serial 14":
                _kit.WriteProfile(new UserProfileData(), serial: 14);
                break;
            case "not xml":
                File.WriteAllBytes(path, DataFileManager.Encrypt("this is no profile")!);
                break;
            case "another record":
                // A complete document that decrypts correctly but holds a game save, so it is the
                // parsing that rejects it.
                File.WriteAllBytes(path, DataFileManager.Encrypt(DataFileManager.SerializeData(new GameSaveData { Version = GaldrithApplication.GameVersion })!)!);
                break;
            case "15 bytes":
                File.WriteAllBytes(path, new byte[15]);
                break;
            case "cut cipher":
                _kit.WriteProfile(new UserProfileData());
                File.WriteAllBytes(path, File.ReadAllBytes(path)[..48]);
                break;
            default:
                var text = DataFileManager.SerializeData(new UserProfileData { Version = GaldrithApplication.GameVersion })!;
                // Cuts the text before encrypting, so it decrypts and then fails to parse, unlike
                // the cut cipher above.
                File.WriteAllBytes(path, DataFileManager.Encrypt(text[..(text.Length / 2)])!);
                break;
        }
    }

    // Writes half of the new profile, then the disk fails.
    private sealed class CutOff(string path) : FileStream(path, FileMode.Create)
    {
        /// <summary>
        /// Flushes the half it wrote before throwing, so the data is truncated on disk when the
        /// writer meets the failure, while the profile itself keeps its old content.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            base.Write(buffer, offset, count / 2);
            base.Flush();
            throw new IOException("the disk is full");
        }
    }
}
