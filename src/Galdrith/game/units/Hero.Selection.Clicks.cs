using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>What a click or a tap on a hero does: the left button selects, the right one gives the selected heroes an order.</summary>
/// <remarks>Main thread, called by the input service for a press whose ray hits the hero's collider; the press itself is not read.</remarks>
public partial class Hero
{
    /// <summary>Selects the hero alone, or the next hero under the pointer when this click is on the hero selected alone; on a mobile input a tap adds it to the selection or takes it out, a double tap selects every hero.</summary>
    /// <remarks>Only for a recruited hero of the local player, with the pointer off the interface and no module being placed.</remarks>
    public override void OnLeftClickDown(ClickDownInfo info)
    {
        if (!IsRecruited || !IsOwnedByLocalPlayer || QelManager.IsMouseCovered || Services.GetService<IGameControlService>() is { IsBuilding: true })
        {
            return;
        }

        var input = Services.GetService<IInputService>();
        if (Services.GetService<IInputGeneralService>() is { IsMobile: true } general)
        {
            if (!general.DoubleTapOneFinger)
            {
                if (IsSelected && selectedHeroes.Count > 1)
                {
                    Unselect(true, true);
                }
                else
                {
                    Select(true, false, true);
                }

                input?.StopClickDownEventPropagation();
                return;
            }

            // The first tap of the double tap left this hero selected alone: the second selects them all.
            if (selectedHeroes.Count == 1 && selectedHeroes[0] == this && LastClicked == (this, true))
            {
                SelectAllHeroes();
                input?.StopClickDownEventPropagation();
                return;
            }
        }

        NextUnderPointer(input?.LeftClickInfos).Select(true, true, true);
        input?.StopClickDownEventPropagation();
    }

    // Heroes standing on one spot are all under the pointer: a click on the hero selected alone there selects the next
    // one under the pointer, in the order the ray meets them, so each can be clicked. A second click in time for a double
    // select keeps the hero, which then focuses the camera.
    private Hero NextUnderPointer(IReadOnlyList<ClickDownInfo>? hits)
    {
        if (hits is null || selectedHeroes.Count != 1 || selectedHeroes[0] is not { } selected
            || Clock.RealTimeSinceStartup <= selected.LastSelectRealTime + selected.doubleSelectMaxTimeDelta)
        {
            return this;
        }

        var under = new List<Hero>();
        foreach (var hit in hits)
        {
            if (hit.HitCollider is { IsDestroyed: false } collider && collider.GetComponent<Hero>() is { IsRecruited: true, IsOwnedByLocalPlayer: true, IsAlive: true } hero && !under.Contains(hero))
            {
                under.Add(hero);
            }
        }

        var at = under.IndexOf(selected);
        return at < 0 || under.Count < 2 ? this : under[(at + 1) % under.Count];
    }

    /// <summary>Sends every selected hero to this one when it is free (to recruit it), else to its room; with none selected, a lone multiplayer player is offered the free hero.</summary>
    public override void OnRightClickDown(ClickDownInfo info)
    {
        if (selectedHeroes.Count > 0)
        {
            foreach (var hero in selectedHeroes.ToList())
            {
                if (!IsRecruited && !IsDismissing)
                {
                    hero.MoveToHero(this);
                }
                else if (RoomElement.ParentRoom is { } room)
                {
                    hero.MoveToRoom(room, false, true, true);
                }
            }

            Services.GetService<IInputService>()?.StopClickDownEventPropagation();
            return;
        }

        if (!IsRecruited && localPlayerActiveRecruitedHeroes.Count == 0 && Network?.IsMultiplayerSession() == true)
        {
            DisplayRecruitmentDialog();
        }
    }
}
