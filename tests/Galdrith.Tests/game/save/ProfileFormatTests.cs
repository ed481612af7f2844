/*
 * Guards the stored form of the player profile in both directions. SmallProfile builds a profile
 * in code whose serialised text must match a fixture byte for byte and survive a read and a second
 * write. A stored profile file is also loaded through UserProfile and GameSave, down to the games
 * saved inside it. ProfileKit provides the profile path and the requester that would show a load
 * problem to the player.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

public sealed class ProfileFormatTests : IDisposable
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "game", "save", "Fixtures");

    private readonly ProfileKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_small_profile_is_written_exactly_as_the_fixture()
    {
        var text = DataFileManager.SerializeData(SmallProfile())!;

        // Comparing bytes rather than parsed values also catches changes in element order, white
        // space, line ends and encoding.
        Assert.Equal(File.ReadAllBytes(Path.Combine(Fixtures, "SmallProfile.xml")), DataFileManager.UTF8Encoder.GetBytes(text));
    }

    [Fact]
    public void The_small_profile_reads_back_as_it_was_written()
    {
        var text = DataFileManager.SerializeData(SmallProfile())!;

        Assert.True(DataFileManager.TryDeserializeData<UserProfileData>(text, UserProfile.MinSerial, out var read));
        // Writing the read profile again and comparing the texts covers every field that is
        // written, without listing them.
        Assert.Equal(text, DataFileManager.SerializeData(read!));
        // The second name was null when written and comes back as an empty string, so the round
        // trip does not keep the difference.
        Assert.Equal(["Ann", string.Empty], read!.SaveInfos[0].PlayerNames!);
        Assert.Equal("Line one\nline two", read.BackstoriesUnlocked[0].Text);
    }

    // Written once by this version and never rewritten: a later version that changes the format adds its own
    // fixture and must still load this one.
    [Fact]
    public void The_golden_profile_of_serial_19_still_loads_with_its_saved_games()
    {
        // The copy has to be in place before UserProfile.Data is read below. File.Copy without the
        // overwrite argument throws if a profile already exists there.
        File.Copy(Path.Combine(Fixtures, "GoldenProfile_S19.pfl"), ProfileKit.ProfilePath);

        var profile = UserProfile.Data;
        var user = (GameSaveData)GameSave.GetBestSPSaveData(reportErrors: true)!;
        var auto = GameSave.GetBestAutoSave(GameSave.GetSPAutoSaveInfo(), reportErrors: true)!;

        Assert.Equal((5400, HeroStatus.Unlocked, 4), (profile.PlayTime, profile.HeroesGameStats[0].Status, profile.HeroesGameStats[0].RecruitCount));
        // The user save comes before the auto save in the list, and each key must survive as
        // written.
        Assert.Equal(["GoldenUserSave0123456789abcdefgh", "GoldenAutoSave0123456789abcdefgh"], profile.SaveInfos.Select(info => info.Key));
        Assert.Equal((3, 12, -1234, 99, "Sewer"), (user.Level, user.Turn, user.DungeonGeneratorRandomSeed, user.DungeonPostGenerationRandomSeed, user.ShipName));
        Assert.Equal(float.PositiveInfinity, user.MinorModules![0].Health);
        Assert.False(user.PoweredRooms![0].IsPowered);
        Assert.Equal("Rat", user.Heroes![0].TamedMob!.SimDescName);
        Assert.Equal("Rage;4", user.Heroes[0].ActiveSkills![0].ToString());
        Assert.Equal("Food", (string)user.Merchants![0].CurrencyConfig!.Name);
        Assert.Equal((2, ProfileKit.User, "HeroA"), (auto.Level, auto.HeroesPersistent![0].OwnerPlayerID, auto.HeroesPersistent[0].HeroDescName));
        // Loading must not have put any question or error to the player.
        Assert.Null(_kit.Requester.Asked());
    }

    /// <summary>
    /// Holds fixed values only, because both the fixture and the round trip depend on them:
    /// changing one changes the written text and breaks the byte comparison. It includes awkward
    /// cases on purpose: the largest ulong, a null name, fractional numbers and a line break inside
    /// a text.
    /// </summary>
    internal static UserProfileData SmallProfile() => new()
    {
        Version = new VirivediRarodavod.Version(null, Accessibility.Public, 1, 3, 21, 19, false),
        SaveInfos =
        [
            new SaveInfo
            {
                Key = "k3yOfThirtyTwoCharacters0123456_",
                PlayerIDs = [1234, ulong.MaxValue],
                PlayerNames = ["Ann", null!],
                IsAutoSave = true,
                IsMultiplayer = true,
                Data = DataFileManager.UTF8Encoder.GetBytes(DataFileManager.SerializeData(new DungeonGenerationSaveData { Level = 2, ShipName = "Pod" })!),
            },
        ],
        HeroesGameStats = [new() { ConfigName = "Hero_H0001", Status = HeroStatus.Unlocked, RecruitCount = 3, DeathCount = 1, VictoryCount = 2 }],
        LocalAchievementStats = [new() { Name = "MOBS_KILLED", Value = 12.5f }],
        SeenAlbumPictures = ["Album_01"],
        HighscoresSP = [new() { Time = 1735689600.25, Victory = true, Floor = 3, Score = 501, ShipName = "Pod", Difficulty = GameDifficulty.Normal, HeroesUsed = ["Hero_H0001", "Hero_H0002"] }],
        StoryStepStats = [new() { StepName = "Intro_1", OccurrenceCount = 2 }],
        BackstoriesUnlocked = [new() { HeroName = "Hero_H0001", StoryName = "Past", StepIndex = 1, Text = "Line one\nline two" }],
        PlayTime = 3600,
    };
}
