using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The panel of the loading screen: the generation's progress as a percentage, and the wait for the other players.</summary>
/// <remarks>
/// Main thread; a scene singleton, registered while it lives. The least the floor generator needs: loading, showing
/// and hiding take effect at once, and the labels are texts that a look of the panel shows.
/// </remarks>
public sealed class LoadingPanel : Component
{
    /// <summary>Whether the panel is loaded.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Whether the panel is shown.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The progress label's text, such as "8%"; empty until progress is set.</summary>
    public string ProgressLabel { get; private set; } = string.Empty;

    /// <summary>Whether the progress label is shown.</summary>
    public bool IsProgressLabelShown { get; private set; }

    /// <summary>Whether the waiting-for-other-players label is shown.</summary>
    public bool IsWaitingLabelShown { get; private set; }

    /// <summary>Loads the panel.</summary>
    public void Load() => IsLoaded = true;

    /// <summary>Shows the panel with its progress and waiting labels hidden.</summary>
    public void Show(params object[] parameters)
    {
        IsVisible = true;
        IsProgressLabelShown = false;
        IsWaitingLabelShown = false;
    }

    /// <summary>Hides the panel.</summary>
    public void Hide(bool instant) => IsVisible = false;

    /// <summary>Shows <paramref name="progress"/> (0 to 1) as a whole percentage, halves rounded away from zero, followed by "%".</summary>
    public void SetLoadingProgress(float progress)
    {
        var percent = Math.Round(progress * 100.0, MidpointRounding.AwayFromZero);
        ProgressLabel = percent.ToString(CultureInfo.InvariantCulture) + "%";
        IsProgressLabelShown = true;
    }

    /// <summary>Shows the waiting-for-other-players label.</summary>
    public void DisplayWaitingForOtherPlayersLabel() => IsWaitingLabelShown = true;

    /// <summary>Registers the panel as its class's singleton.</summary>
    protected override void Awake() => SingletonManager.RegisterInstance(this);

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy() => SingletonManager.UnregisterInstance(this);
}
