namespace Galdrith;

/// <summary>The recruitment offer of a free hero: its speech and its price, with the button that recruits it.</summary>
/// <remarks>Main thread; a scene singleton while it lives. A stand-in until the HUD issue: it keeps what it was asked to show, and is shown and hidden without drawing.</remarks>
public class HeroRecruitmentPanel : SingletonPanel
{
    /// <summary>The hero offered, or none.</summary>
    public Hero? Hero { get; private set; }

    /// <summary>The speech shown with the offer.</summary>
    public string? Speech { get; private set; }

    /// <summary>How many offers were shown.</summary>
    public int DisplayCount { get; private set; }

    /// <summary>Shows the offer of <paramref name="hero"/> with <paramref name="speech"/>.</summary>
    public void Display(Hero hero, string speech)
    {
        Hero = hero;
        Speech = speech;
        DisplayCount++;
    }

    /// <summary>The offer's button: recruits the hero for Food through the server.</summary>
    public void OnRecruitButtonClicked() => Hero?.Recruit(true, true, true);
}
