/*
 * Turns the hero controls into selections and into orders for a hero selected alone.
 * CheckHeroShortcuts first lets CheckHeroSelection change the selection, then reads
 * Hero.selectedHeroes for the follow, skill and focus controls, so that order matters. Group keys
 * either store a group through the control service or go to SelectHeroGroup, depending on the
 * assignment mode.
 */
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The hero shortcuts: groups, all heroes, the previous and next hero, and the orders to the one selected hero.</summary>
/// <remarks>Main thread, from the level's per-frame controls.</remarks>
public partial class Dungeon
{
    /// <summary>Selects the group's heroes in its order, the first alone; without that group, hero number <paramref name="index"/> alone.</summary>
    /// <remarks>Group 0 has no numbered fallback: there is no hero number 0.</remarks>
    public void SelectHeroGroup(int index)
    {
        var heroes = Hero.localPlayerActiveRecruitedHeroes;
        var groups = (_gameControlManager ?? Services.GetService<IGameControlService>())?.HeroGroups;
        if (groups is not null && index >= 0 && index < groups.Length && groups[index] is { } group)
        {
            var first = true;
            // Names without an active recruited hero are skipped, and the flag drops at the first
            // hero found, not at the first name. A stored group ends the method even if none of
            // its heroes is found.
            foreach (var name in group)
            {
                if (heroes.Find(hero => hero.Config?.Name == name) is { } hero)
                {
                    hero.Select(true, first, true);
                    first = false;
                }
            }

            return;
        }

        // Numbers start at 1: index 2 picks heroes[1], and does nothing with a single hero.
        if (index >= 1 && heroes.Count >= index)
        {
            heroes[index - 1].Select(true, true, true);
        }
    }

    private void CheckHeroShortcuts(IInputService input, ControlScheme scheme, IGameControlService? control)
    {
        var heroPanelShown = _heroPanel is { IsVisible: true };
        if (!(scheme == ControlScheme.Controller && _selectableManager?.CurrentCategory == SelectionCategory.BuildMenu) && !heroPanelShown)
        {
            CheckHeroSelection(input, control);
        }

        if (Hero.selectedHeroes.Count != 1)
        {
            return;
        }

        var selected = Hero.selectedHeroes[0];
        // The follow key toggles: pressed again on the hero followed, the camera stays where it is.
        if (input.GetControlDown(Control.StickToHero) && _gameCameraManager is { } camera)
        {
            if (camera.StuckTo == selected.Transform)
            {
                camera.Unstick();
            }
            else
            {
                camera.StickTo(selected.Transform);
            }
        }

        // The hero panel blocks the skills for a controller alone; other schemes can use them
        // while it is visible.
        if (!(scheme == ControlScheme.Controller && heroPanelShown))
        {
            if (input.GetControlDown(Control.ActiveSkill1))
            {
                selected.ActivateActiveSkill(0);
            }
            else if (input.GetControlDown(Control.ActiveSkill2))
            {
                selected.ActivateActiveSkill(1);
            }
        }

        if (input.GetControl(Control.FocusHero))
        {
            selected.Focus();
        }
    }

    private void CheckHeroSelection(IInputService input, IGameControlService? control)
    {
        var heroes = Hero.localPlayerActiveRecruitedHeroes;
        // One selection action runs per frame: all heroes, then the first group key that is down,
        // then previous or next.
        if (input.GetControlDown(Control.SelectAllHeroes) && heroes.Count > 0)
        {
            Hero.SelectAllHeroes();
            return;
        }

        for (var index = 0; index < GameControlManager.HeroGroupCount; index++)
        {
            if (_selectHeroControlByIndex.TryGetValue(index, out var groupControl) && input.GetControlDown(groupControl))
            {
                if (control is { HeroGroupAssignationMode: true })
                {
                    control.AssignHeroGroup(index);
                }
                else
                {
                    SelectHeroGroup(index);
                }

                return;
            }
        }

        // Stepping needs two heroes, which also keeps the sum and the divisor below valid.
        if (heroes.Count <= 1)
        {
            return;
        }

        var step = input.GetControlDown(Control.SelectPreviousHero) ? -1 : input.GetControlDown(Control.SelectNextHero) ? 1 : 0;
        if (step != 0)
        {
            var current = Hero.selectedHeroes.Count > 0 ? heroes.IndexOf(Hero.selectedHeroes[0]) : -1;
            // Adding the count keeps the remainder from going negative: with three heroes,
            // previous from index 0 gives (0 - 1 + 3) % 3 = 2, the last. With nobody selected,
            // next gives (-1 + 1 + 3) % 3 = 0, the first.
            heroes[(current + step + heroes.Count) % heroes.Count].Select(true, true, true);
        }
    }
}
