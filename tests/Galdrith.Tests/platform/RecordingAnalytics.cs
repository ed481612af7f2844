using VirivediRarodavod;

namespace Galdrith.Tests.Platform;

/// <summary>The game's analytics facade, recording the reports the game makes of it; it sends nothing, like the facade.</summary>
public sealed class RecordingAnalytics : GoogleAnalyticsManager
{
    /// <summary>Each report, as "Researched name", "Built name" or "Unlock ships heroes".</summary>
    public List<string> Reports { get; } = [];

    /// <summary>Puts a recorder in the place of the scene's facade, as the scene singleton of the facade's class.</summary>
    public static RecordingAnalytics Install(Galdrith.Engine.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (SingletonManager.Get<GoogleAnalyticsManager>() is { } packaged)
        {
            SingletonManager.UnregisterInstance(packaged, typeof(GoogleAnalyticsManager), true);
        }

        return scene.CreateObject("Recording analytics").AddComponent<RecordingAnalytics>();
    }

    /// <inheritdoc/>
    public override void SendResearchedBPAnalytics(BluePrintConfig bpConfig) => Reports.Add("Researched " + bpConfig?.Name);

    /// <inheritdoc/>
    public override void SendBuiltModuleAnalytics(BluePrintConfig bpConfig) => Reports.Add("Built " + bpConfig?.Name);

    /// <inheritdoc/>
    public override void SendUnlockAnalytics(int shipCount, int heroCount) => Reports.Add(FormattableString.Invariant($"Unlock {shipCount} {heroCount}"));
}
