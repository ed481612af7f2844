using VirivediRarodavod;

namespace Galdrith;

/// <summary>The selection of heroes by the player.</summary>
/// <remarks>
/// Main thread. A least form: the selection list, the time of the last selection and the event; the hero's own
/// feedback of being selected comes with the units.
/// </remarks>
public partial class Hero
{
    /// <summary>The engine time of the hero's last recorded selection; −1 before.</summary>
    public float LastSelectTime { get; private set; } = -1f;

    /// <summary>Whether the hero is among the selected heroes.</summary>
    public bool IsSelected => selectedHeroes.Contains(this);

    /// <summary>Selects the hero, alone when <paramref name="unselectOthers"/>; raises the hero-selection game event when asked.</summary>
    public void Select(bool recordSelectTime, bool unselectOthers, bool triggerHeroSelectionEvent)
    {
        if (unselectOthers)
        {
            selectedHeroes.RemoveAll(hero => hero != this);
        }

        if (!selectedHeroes.Contains(this))
        {
            selectedHeroes.Add(this);
        }

        if (recordSelectTime)
        {
            LastSelectTime = Clock.Time;
        }

        if (triggerHeroSelectionEvent)
        {
            Services.GetService<IGameEventService>()?.TriggerHeroSelectionEvent();
        }
    }

    /// <summary>Takes the hero out of the selection.</summary>
    public void Unselect(bool triggerHeroSelectionEvent)
    {
        selectedHeroes.Remove(this);
        if (triggerHeroSelectionEvent)
        {
            Services.GetService<IGameEventService>()?.TriggerHeroSelectionEvent();
        }
    }
}
