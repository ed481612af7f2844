using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Config;

/// <summary>The packaged game as it starts: the runtime loads the configuration, its texts and the private configuration without a warning.</summary>
public sealed class PackagedGameConfigurationTests
{
    [Fact]
    public void The_packaged_game_starts_with_its_configuration_and_texts_and_no_warning()
    {
        using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
        var host = app.Boot();
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime is { HasBeenLoaded: true }, 200, "the game module");
        var warnings = host.Log.Where(e => e.Level != Galdrith.Engine.LogLevel.Information).Select(e => e.Message).ToList();
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
        var privateConfig = SingletonManager.Get<PrivateGameConfigManager>()!;
        Assert.Equal(CommunityEvent.OvrinthDay, Assert.Single(privateConfig.CommunityEvents).Event);
        Assert.Equal("Hero_H0020", Assert.Single(privateConfig.CommunityEventHeroes).HeroName);

        // The hidden hero is never offered, but a random start may draw it.
        Assert.Equal("Hero_H0012", Assert.Single(privateConfig.HiddenHeroes).HeroName);
        Assert.DoesNotContain(UserProfile.GetSelectableHeroes(), entry => entry.ConfigName == "Hero_H0012");
        Assert.Contains(Dungeon.GetUnlockedHeroes(), name => name == "Hero_H0012");
        Assert.Equal("Default", (string)GameConfig.GetGameConfig().Name);
        Assert.NotNull(Services.GetService<ILocalizationService>());
        Assert.Equal("The Skiff", (string)Services.GetService<ILocalizationService>()!.Localize("%ShipTitle_Pod"));
        Assert.Equal("Marra", (string)Services.GetService<ILocalizationService>()!.Localize("%Hero_H0001_FirstName"));

        // Every text key a rule builds from a packaged row is there: a missing one would show the bare key.
        var localization = Services.GetService<ILocalizationService>()!;
        var keys = Databases.GetDatabase<ShipConfig>(false)!.GetValues().SelectMany(ship => new[] { "%ShipTitle_" + ship.Name, "%ShipDescription_" + ship.Name })
            .Concat(Databases.GetDatabase<HeroConfig>(false)!.GetValues().Select(hero => "%" + hero.Name + "_FirstName"))
            .Concat(Databases.GetDatabase<ModuleConfig>(false)!.GetValues().Where(m => !((string)m.Name).StartsWith("SpecialModule_", StringComparison.Ordinal)).Select(module => "%ModuleTitle_" + module.Name));
        Assert.DoesNotContain(keys, key => localization.Localize(key, "<missing>") == "<missing>");
    }
}
