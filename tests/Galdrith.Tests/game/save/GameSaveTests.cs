/*
 * Covers the life of a save entry in the user profile: its key, how it is written, found, read
 * back, named and deleted. GameSave writes entries into UserProfile.Data.SaveInfos, and
 * GetSaveInfo finds them by key or by the set of players plus the multiplayer and auto-save flags.
 * The GetBest methods turn an entry's bytes back into a record and tell the player about failures
 * through PlayerNotices.Current, which the tests empty with Take. xUnit builds a new instance, and
 * so a new ProfileKit, for each test case.
 */
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Game.Save;

public sealed class GameSaveTests : IDisposable
{
    private const ulong P1 = 11;
    private const ulong P2 = 22;
    private const ulong P3 = 33;

    private readonly ProfileKit _kit = new();

    public GameSaveTests()
    {
        // Touching Data first and then flushing keeps any write caused by loading the profile out
        // of what a test later counts as pending.
        _ = UserProfile.Data;
        _kit.Kit.Flush();
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Keys_are_32_characters_of_the_file_name_set_and_never_the_same()
    {
        // The argument alternates, so both kinds of key are drawn, 100 of each, and checked for
        // clashes together.
        var keys = Enumerable.Range(0, 200).Select(i => GameSave.GenerateSaveKey(i % 2 == 0)).ToList();

        Assert.Equal(66, GameSave.FileNameValidChars.Length);
        Assert.All(keys, key => Assert.Equal(32, key.Length));
        Assert.All(keys, key => Assert.All(key, c => Assert.Contains(c, GameSave.FileNameValidChars)));
        // The letter y is barred from keys in both cases, a rule on top of the valid character
        // set.
        Assert.DoesNotContain(keys, key => key.Contains('y', StringComparison.OrdinalIgnoreCase));
        Assert.All(keys, key => Assert.True(GameSave.IsValidSaveKey(key)));
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void A_user_save_replaces_the_one_of_the_same_players_in_any_order_and_keeps_the_others()
    {
        GameSave.WriteAutoSaveToFile(new DungeonGenerationSaveData { Level = 1 }, [P1, P2], true, true, "mp-auto");
        GameSave.WriteUserSaveToFile(new GameSaveData { Level = 2 }, [P2, P1], true, "mp-user-old");
        GameSave.WriteUserSaveToFile(new GameSaveData { Level = 2 }, [ProfileKit.User], false, "sp-user");
        GameSave.WriteAutoSaveToFile(new DungeonGenerationSaveData(), [ProfileKit.User], false, true, "sp-auto");

        // Same players as "mp-user-old" in another order, so that entry goes and the new one is
        // added at the end: mp-auto, sp-user, sp-auto, new. The null key asks for a generated one.
        GameSave.WriteUserSaveToFile(new GameSaveData { Level = 3 }, [P1, P2], true, null);

        var keys = _kit.ReadProfile().SaveInfos.Select(info => info.Key).ToList();
        Assert.Equal(["mp-auto", "sp-user", "sp-auto"], keys[..3]);
        Assert.Equal(4, keys.Count);
        var replaced = UserProfile.Data.GetSaveInfo([P1, P2], true, false)!;
        Assert.Equal(32, replaced.Key!.Length);
        Assert.Equal(3, GameSave.GetBestUserSave(replaced, false)!.Level);
        // Twelve Base64 characters cover exactly the first nine bytes, so the check fixes how the
        // data starts whatever its contents are.
        Assert.StartsWith("77u/PD94bWwg", Convert.ToBase64String(replaced.Data!), StringComparison.Ordinal);
    }

    /// <summary>
    /// The match is on the whole set: a subset, a superset and a set of equal size with another
    /// member all fail.
    /// </summary>
    [Theory]
    [InlineData(new[] { P1, P2 }, true)]
    [InlineData(new[] { P2, P1 }, true)]
    [InlineData(new[] { P1 }, false)]
    [InlineData(new[] { P1, P2, P3 }, false)]
    [InlineData(new[] { P1, P3 }, false)]
    public void Entries_match_the_same_players_in_any_order(ulong[] lookup, bool found)
    {
        GameSave.WriteUserSaveToFile(new GameSaveData(), [P1, P2], true, "k");

        Assert.Equal(found, UserProfile.Data.GetSaveInfo(lookup, true, false) is not null);
        // The right players are not enough: a wrong multiplayer flag or a wrong auto-save flag
        // finds nothing either.
        Assert.Null(UserProfile.Data.GetSaveInfo(lookup, false, false));
        Assert.Null(UserProfile.Data.GetSaveInfo(lookup, true, true));
    }

    [Fact]
    public void A_broken_user_save_is_reported_and_the_auto_save_is_continued()
    {
        GameSave.WriteAutoSaveToFile(new DungeonGenerationSaveData { Level = 2 }, [ProfileKit.User], false, true, "auto");
        // "x" cannot be read as the Turn number, so reading this entry fails, and the logged error
        // must name both the key and the field.
        UserProfile.Data.SaveInfos.Add(new SaveInfo { Key = "broken", PlayerIDs = [ProfileKit.User], Data = "<GameSaveData><Turn>x</Turn></GameSaveData>"u8.ToArray() });

        var best = GameSave.GetBestSPSaveData(reportErrors: true);

        Assert.Equal(2, best!.Level);
        Assert.IsNotType<GameSaveData>(best);
        Assert.Equal("%InvalidUserSaveMessage", PlayerNotices.Current.Take());
        Assert.Contains(_kit.Kit.Host.Errors, e => e.Contains("'broken'", StringComparison.Ordinal) && e.Contains("'Turn'", StringComparison.Ordinal));
        // Falling back to the auto save does not remove the unreadable entry from the profile.
        Assert.NotNull(UserProfile.Data.GetSaveInfo("broken"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_a_save_to_continue_the_player_is_told_only_when_asked(bool reportErrors, bool told)
    {
        Assert.Null(GameSave.GetBestSPSaveData(reportErrors));
        Assert.Null(GameSave.GetBestMPSaveData("none", reportErrors));

        Assert.Equal(told ? "%NoValidSaveMessage" : null, PlayerNotices.Current.Take());
        Assert.False(GameSave.HasSinglePlayerSaveFile());
    }

    [Fact]
    public void A_user_save_older_than_its_minimum_serial_is_refused()
    {
        // The record is serialized normally, so its version, with 15 as the serial, is what gets
        // it refused.
        var save = DataFileManager.SerializeData(new GameSaveData { Version = new VirivediRarodavod.Version(null, default, 1, 0, 0, 15, false) })!;
        UserProfile.Data.SaveInfos.Add(new SaveInfo { Key = "old", PlayerIDs = [ProfileKit.User], Data = DataFileManager.UTF8Encoder.GetBytes(save) });

        Assert.Null(GameSave.GetBestUserSave(UserProfile.Data.GetSaveInfo("old"), false));
        // The notice is expected even though reportErrors was passed as false.
        Assert.Equal("%InvalidUserSaveMessage", PlayerNotices.Current.Take());
    }

    /// <summary>
    /// Both records hold Level 3. The auto save is named floor 4 because it stands for the start of
    /// the next floor; the user save keeps 3.
    /// </summary>
    [Theory]
    [InlineData(true, "Ann, Bo on The Barque, floor 4 (start)")]
    [InlineData(false, "Ann, Bo on The Barque, floor 3")]
    public void A_multiplayer_save_is_named_after_its_players_ship_and_floor(bool autoSave, string name)
    {
        QelLocalizer.Instance = new Texts();
        var record = autoSave ? new DungeonGenerationSaveData { Level = 3, ShipName = "Armory" } : new GameSaveData { Level = 3, ShipName = "Armory" };
        GameSave.WriteSaveToFile(record, [P1, P2], true, autoSave, true, "mp");
        var info = UserProfile.Data.GetSaveInfo("mp")!;
        info.PlayerNames = ["Ann", "Bo"];

        Assert.Equal(name, info.GetMPSaveName());
    }

    [Fact]
    public void Deleting_a_save_that_does_not_exist_writes_nothing()
    {
        GameSave.WriteUserSaveToFile(new GameSaveData(), [P1], true, "kept");
        // The set-up write is flushed before the writer is held, so Pending then shows only writes
        // caused by the deletions.
        _kit.Kit.Flush();
        _kit.Kit.Writer.Held = true;

        // Each of these three calls misses the stored entry by one thing: the auto-save kind, the
        // multiplayer flag, then the set of players.
        GameSave.DeleteAutoSave([P1], true, false, null);
        GameSave.DeleteUserSave([P1], false, false, null);
        GameSave.DeleteUserSave([P1, P2], true, false, null);
        Assert.Empty(_kit.Kit.Writer.Pending);

        GameSave.DeleteUserSave([P1], true, false, null);
        Assert.Single(_kit.Kit.Writer.Pending);
        Assert.Empty(UserProfile.Data.SaveInfos);
    }

    private sealed class Texts : QelLocalizer
    {
        /// <summary>
        /// The ship's title key is "%ShipTitle_" followed by the ShipName, and the $ marks are left
        /// for GetMPSaveName to fill. Unknown keys come back unchanged.
        /// </summary>
        public override string LocalizeString(string key) => key switch
        {
            "%MPAutoSaveName" => "$PlayerNames on $ShipName, floor $FloorNumber (start)",
            "%MPUserSaveName" => "$PlayerNames on $ShipName, floor $FloorNumber",
            "%ShipTitle_Armory" => "The Barque",
            _ => key,
        };
    }
}
