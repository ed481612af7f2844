using Galdrith.Engine;
using Galdrith.Tests.Game.Config;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

/// <summary>A <see cref="SaveKit"/> with a valid user, three heroes of which the first is unlocked at start, and the GUI the profile talks to.</summary>
public sealed class ProfileKit : IDisposable
{
    public const ulong User = 1234;

    /// <param name="withAchievements">Whether the facade is added over a recording engine; a test of the engines adds its own.</param>
    public ProfileKit(bool withAchievements = true)
    {
        Application.UserUniqueID = User;
        ConfigKit.Load<HeroConfig>("<HeroConfig Name='Hero_H0001'/><HeroConfig Name='Hero_H0002'/><HeroConfig Name='Hero_H0020'/>");
        ConfigKit.Load<GameConfig>("<GameConfig Name='Game'><InitUnlockedHeroes><InitUnlockedHero>Hero_H0001</InitUnlockedHero></InitUnlockedHeroes></GameConfig>");
        Scene = Kit.Host.Host.Scenes.CreateScene("Gui");
        Requester = RequesterProbe.AddRequester(Scene);
        if (withAchievements)
        {
            var achievements = Galdrith.Tests.Platform.Achievements.AchievementRig.Add(Kit.Host, Scene);
            Achievements = achievements.Facade;
            AchievementEngine = achievements.Recording;
        }
    }

    public SaveKit Kit { get; } = new();

    public Scene Scene { get; }

    public RequesterPanel Requester { get; }

    public AchievementManagerVASK Achievements { get; } = null!;

    /// <summary>The local engine under the facade, which records its loads.</summary>
    public Galdrith.Tests.Platform.Achievements.RecordingAchievementEngine AchievementEngine { get; } = null!;

    public static string ProfilePath => UserProfile.GetFilePath();

    /// <summary>Writes <paramref name="data"/> as the profile file, stamped with a version of <paramref name="serial"/>.</summary>
    public void WriteProfile(UserProfileData data, short serial = 19)
    {
        var version = Application.Version;
        Application.Version = new VirivediRarodavod.Version(null, Accessibility.Public, 1, 3, 21, serial, false);
        DataFileManager.WriteDataToFile(ProfilePath, data, null, null, null);
        Application.Version = version;
        Kit.Flush();
    }

    /// <summary>The profile file as it is on disk, once the writer is done.</summary>
    public UserProfileData ReadProfile()
    {
        Kit.Flush();
        Assert.True(DataFileManager.TryGetDataFromFile<UserProfileData>(ProfilePath, -1, out var data), "the profile file does not read");
        return data!;
    }

    public void Dispose() => Kit.Dispose();
}
