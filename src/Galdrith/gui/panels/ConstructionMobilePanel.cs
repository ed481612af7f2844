namespace Galdrith;

/// <summary>The build menu of touch devices.</summary>
/// <remarks>Main thread. A placeholder until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class ConstructionMobilePanel : SingletonPanel
{
    /// <summary>Raised when the menu opens while the step tutorial runs.</summary>
    public event Action? OnShowDuringTutorial;

    /// <summary>Raised when a module is chosen in the menu while the step tutorial runs.</summary>
    public event Action? OnModuleSelectedDuringTutorial;

    /// <summary>How many times the menu's construction toggle was turned off.</summary>
    public int UntoggleCount { get; private set; }

    /// <summary>The menu opened: the step tutorial, when it runs, is told.</summary>
    public void NotifyShownDuringTutorial()
    {
        if (TutorialManager.IsEnable)
        {
            OnShowDuringTutorial?.Invoke();
        }
    }

    /// <summary>A module was chosen: the step tutorial, when it runs, is told.</summary>
    public void NotifyModuleSelectedDuringTutorial()
    {
        if (TutorialManager.IsEnable)
        {
            OnModuleSelectedDuringTutorial?.Invoke();
        }
    }

    /// <summary>Turns the construction toggle off and closes the menu.</summary>
    public void UntoggleConstruction()
    {
        UntoggleCount++;
        Hide(false);
    }
}
