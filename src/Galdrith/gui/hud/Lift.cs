using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The lift scene between two floors: the winning heroes ride it while the floor-cleared screen lists the results.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. A stand-in until the lift scene is built: it takes the
/// winning heroes, switches the game camera off, shows the floor-cleared screen and keeps what it was asked, drawing nothing.
/// It has no talk to play, so the talk is over as soon as the lift is shown.
/// </remarks>
public class Lift : Component
{
    private List<Hero> _winningHeroes = [];

    /// <summary>The heroes shown in the lift, in slot order; empty until the first show.</summary>
    public IReadOnlyList<Hero> WinningHeroes => _winningHeroes;

    /// <summary>Whether the lift scene is shown.</summary>
    public bool IsShown { get; private set; }

    /// <summary>How many times the lift was shown.</summary>
    public int ShowCount { get; private set; }

    /// <summary>How many times the lift was hidden.</summary>
    public int HideCount { get; private set; }

    /// <summary>How many times the talk of a visit was reported over.</summary>
    public int DialogFinishedCount { get; private set; }

    /// <summary>Shows the lift scene with the heroes who leave the floor and the floor-cleared screen over it.</summary>
    /// <remarks>Called by the level's end-of-victory sequence on every peer, after the victory display delay.</remarks>
    public void Show()
    {
        ShowCount++;
        IsShown = true;
        SingletonManager.Get<MainGameScreen>()?.Hide(false);
        _winningHeroes = [.. Hero.GetLevelWinningHeroes()];
        Services.GetService<IGameCameraService>()?.ActivateCamera(false);
        var panel = SingletonManager.Get<EndLevelPanel>();
        panel?.Show();
        Services.GetService<IRatingService>()?.AskForRating();

        // No talk in the stand-in: the visit's talk is over at once.
        if (panel is not null)
        {
            panel.OnDialogFinished();
        }
        else
        {
            OnDialogFinished();
        }
    }

    /// <summary>Ends the lift scene; the caller switches the game camera back on.</summary>
    /// <remarks>Called by the floor-cleared screen's hide and by the loading screen before the next floor shows.</remarks>
    public void Hide()
    {
        HideCount++;
        IsShown = false;
    }

    /// <summary>Plays what follows the visit's talk.</summary>
    public void OnDialogFinished() => DialogFinishedCount++;

    /// <summary>Registers the lift as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(Lift));
    }

    /// <summary>Forgets the lift's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(Lift), true);
        base.OnDestroy();
    }
}
