using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

/// <summary>The packaged game's quality service, whose manager stands in the game scene beside the application's own managers.</summary>
public sealed class PackagedQualityTests
{
    [Fact]
    public void The_packaged_game_registers_its_quality_service_at_the_level_of_the_processors_clock()
    {
        using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
        var host = app.Boot();
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime is { HasBeenLoaded: true }, 200, "the game module");

        var quality = Assert.IsType<QualityManager>(Services.GetService<IQualityService>());
        Assert.True(quality.HasBeenIgnited);
        Assert.Equal(QualityManager.ComputeQuality(host.Host.ProcessorFrequencyMHz), quality.Quality);
    }
}
