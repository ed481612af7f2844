using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The local player's selection of heroes, the camera focus on a hero and the switch to the next one.</summary>
/// <remarks>
/// Main thread. The selection is this peer's own and never sent: only the local player's recruited, living heroes
/// join it. A second select of the sole selected hero within <see cref="doubleSelectMaxTimeDelta"/> seconds of real
/// time focuses the camera on it, except on a mobile input, where a double tap means something else.
/// </remarks>
public partial class Hero
{
    private static readonly StaticString s_selectHeroSound = new("Master/GUI/SelectHero");

    /// <summary>Raised when the hero joins the selection.</summary>
    public event SelectHeroEventHandler? OnSelected;

    /// <summary>Raised when the hero leaves the selection.</summary>
    public event SelectHeroEventHandler? OnUnselected;

    /// <summary>The longest interval, in seconds of real time, between two selects that counts as a double select.</summary>
    [DataField]
    public float doubleSelectMaxTimeDelta { get; set; } = 0.4f;

    /// <summary>The selection ring, shown while the hero is selected; or none.</summary>
    [DataField]
    public RendererComponent? selectorRenderer { get; set; }

    /// <summary>The hero of the last select or unselect, and whether it was selected just before; (none, false) at first.</summary>
    public static (Hero? Hero, bool WasSelected) LastClicked => Selection.LastClicked;

    /// <summary>The real time, in seconds since start-up, of the last select that recorded its time; −1 before.</summary>
    public double LastSelectRealTime { get; private set; } = -1d;

    /// <summary>Whether the hero is among the selected heroes.</summary>
    public bool IsSelected => selectedHeroes.Contains(this);

    private static SelectionState Selection => Peer.Current.Get<SelectionState>();

    /// <summary>Selects the hero, alone when <paramref name="unselectOthers"/>; a quick second select focuses the camera on it.</summary>
    /// <remarks>Nothing but the record of the click for a hero of another player, a free hero or a dead one.</remarks>
    public void Select(bool recordSelectTime, bool unselectOthers, bool triggerHeroSelectionEvent)
    {
        Selection.LastClicked = (this, IsSelected);
        if (!IsOwnedByLocalPlayer || !IsRecruited || !IsAlive)
        {
            return;
        }

        if (selectedHeroes.Count > 0 && selectedHeroes[0] == this && Services.GetService<IInputGeneralService>() is not { IsMobile: true }
            && Clock.RealTimeSinceStartup <= LastSelectRealTime + doubleSelectMaxTimeDelta)
        {
            Focus();
        }

        var multiple = Services.GetService<IGameControlService>() is { MultipleHeroSelectionMode: true };
        if (multiple && IsSelected)
        {
            Unselect(true, true);
            return;
        }

        if (unselectOthers && selectedHeroes.Count > 0 && !multiple)
        {
            while (selectedHeroes.Count > 0)
            {
                selectedHeroes[0].Unselect(false, false);
            }
        }

        if (selectorRenderer is not null)
        {
            selectorRenderer.Enabled = true;
        }

        ShowDestMarkerForSelection(true);
        if (!IsSelected)
        {
            selectedHeroes.Add(this);
            OnSelected?.Invoke();
        }

        if (triggerHeroSelectionEvent)
        {
            Services.GetService<IGameEventService>()?.TriggerHeroSelectionEvent();
        }

        Emitter?.PlayEvent(s_selectHeroSound);
        if (recordSelectTime)
        {
            LastSelectRealTime = Clock.RealTimeSinceStartup;
        }

        TamedMob?.Select(true);
        selectTacticalMapElementAnim?.Play(true);
    }

    /// <summary>Takes the hero out of the selection; with the assert, an emptied selection falls back to the first local hero.</summary>
    public void Unselect(bool triggerHeroSelectionEvent, bool assertAtLeastOneHeroIsSelected)
    {
        Selection.LastClicked = (this, IsSelected);
        if (!IsSelected)
        {
            return;
        }

        if (selectorRenderer is not null)
        {
            selectorRenderer.Enabled = false;
        }

        ShowDestMarkerForSelection(false);
        selectedHeroes.Remove(this);
        OnUnselected?.Invoke();
        if (assertAtLeastOneHeroIsSelected && selectedHeroes.Count == 0 && localPlayerActiveRecruitedHeroes.Count > 0)
        {
            var next = localPlayerActiveRecruitedHeroes[0];
            next.Select(false, false, false);
            if (!IsAlive && SingletonManager.Get<HeroListPanel>() is { } heroList)
            {
                heroList.RefreshContent();
                heroList.GetHeroItem(next)?.SelectHero();
            }
        }

        if (triggerHeroSelectionEvent)
        {
            Services.GetService<IGameEventService>()?.TriggerHeroSelectionEvent();
        }

        selectTacticalMapElementAnim?.Stop(true);
        TamedMob?.Select(false);
    }

    /// <summary>Selects every local hero, in list order, the first alone.</summary>
    public static void SelectAllHeroes()
    {
        var heroes = localPlayerActiveRecruitedHeroes.ToList();
        for (var i = 0; i < heroes.Count; i++)
        {
            heroes[i].Select(true, i == 0, true);
        }
    }

    /// <summary>Selects the local hero <paramref name="indexInc"/> places after the selected one, wrapping at both ends.</summary>
    /// <remarks>With more or fewer than one hero selected it counts from the first local hero.</remarks>
    public static void SwitchHero(int indexInc)
    {
        var heroes = localPlayerActiveRecruitedHeroes;
        var n = heroes.Count;
        if (n == 0)
        {
            return;
        }

        var current = selectedHeroes.Count == 1 ? Math.Max(0, heroes.IndexOf(selectedHeroes[0])) : 0;
        heroes[(((current + indexInc) % n) + n) % n].Select(true, true, true);
    }

    /// <summary>The camera goes to the hero, back from the tactical map first, and its room becomes the room selected for moves.</summary>
    public void Focus()
    {
        if (Services.GetService<IGameCameraService>() is { } camera)
        {
            if (camera.IsTacticalMapActive)
            {
                camera.SwitchToGameCamera(false);
            }

            camera.Focus(Transform.Position, LerpType.Smoothed, -1f);
        }

        RoomElement.ParentRoom?.SelectableForMove?.Select(false);
    }

    /// <summary>Empties this peer's record of the last click; run when a game is released.</summary>
    internal static void ReleaseSelection() => Selection.LastClicked = (null, false);

    /// <summary>One peer's record of the last click on a hero.</summary>
    private sealed class SelectionState
    {
        public (Hero? Hero, bool WasSelected) LastClicked { get; set; }
    }
}
