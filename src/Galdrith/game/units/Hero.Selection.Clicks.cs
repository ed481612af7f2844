using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>What a click or a tap on a hero does: the left button selects, the right one gives the selected heroes an order.</summary>
/// <remarks>Main thread, called by the input service for a press whose ray hits the hero's collider; the press itself is not read.</remarks>
public partial class Hero
{
    /// <summary>Selects the hero alone; on a mobile input a tap adds it to the selection or takes it out, a double tap selects every hero.</summary>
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

        Select(true, true, true);
        input?.StopClickDownEventPropagation();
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
