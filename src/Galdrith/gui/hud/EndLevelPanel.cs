using VirivediRarodavod;

namespace Galdrith;

/// <summary>The floor-cleared screen shown over the lift.</summary>
/// <remarks>
/// Main thread. A stand-in until its panel is built: it loads, shows and hides at once, hides the lift with itself and
/// keeps how often it was loaded and told the lift's talk is over; it draws nothing.
/// </remarks>
public class EndLevelPanel : SingletonPanel
{
    /// <summary>How many times the panel was loaded.</summary>
    public int LoadCount { get; private set; }

    /// <summary>How many times the lift's talk was reported over to the panel.</summary>
    public int DialogFinishedCount { get; private set; }

    /// <summary>Loads the panel at once and counts it.</summary>
    public override void Load()
    {
        LoadCount++;
        base.Load();
    }

    /// <summary>Hides the lift, then the panel.</summary>
    public override void Hide(bool instant)
    {
        if (IsVisible)
        {
            SingletonManager.Get<Lift>()?.Hide();
        }

        base.Hide(instant);
    }

    /// <summary>Tells the lift that the talk of the visit is over.</summary>
    public void OnDialogFinished()
    {
        DialogFinishedCount++;
        SingletonManager.Get<Lift>()?.OnDialogFinished();
    }
}
