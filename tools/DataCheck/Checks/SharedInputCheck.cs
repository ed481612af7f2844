/*
 * Compares the input bindings of the controls within three separate groups: the keyboard's
 * defaults, the controller's own bindings and the device keys. Run loads the controls, splits the
 * controller's elements by the "Key" prefix and hands each group to Check. Check remembers which
 * controls have used each input so far and reports a later control that meets an earlier one,
 * unless IsAllowed finds the pair in AllowedPairs. Because each call to Check starts with an empty
 * record, the same input used in two groups is no finding.
 */
using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>Two controls of one scheme bound to the same input are a finding, unless the table below lets that pair share it.</summary>
/// <remarks>
/// One press of a shared input reaches every control bound to it, so it does two things wherever both are read. A pair
/// is allowed only where the game never reads both at once (or reads them together on purpose); the reason stands
/// beside it. The keyboard's default bindings and the controller's are checked apart; a device-key binding ("Key" +
/// name) is a third source of its own. A chord counts as one input: "A+B" shares nothing with "A".
/// </remarks>
public sealed class SharedInputCheck : IDataCheck
{
    /// <summary>The pairs of controls that may share an input, under each scheme, with why they never act together.</summary>
    public static IReadOnlyList<(string Scheme, Control First, Control Second, string Why)> AllowedPairs { get; } =
    [
        ("Keyboard", Control.AlbumNextPage, Control.TutorialNextPage, "page keys: the album and journal cover the screen while open, the tutorial's panel turns its pages under them only when they are closed"),
        ("Keyboard", Control.AlbumPreviousPage, Control.TutorialPreviousPage, "as the next-page pair"),
        ("Keyboard", Control.MultipleModuleConstructionsToggle, Control.MultipleHeroToggle, "the floor's shortcuts read the two modes together as one held modifier"),
        ("Controller", Control.HeroHeal, Control.LeftSlider, "a slider is slid only while it is the selection, on the options, which show over the main menu or the hero pad; the floor heals only while the pad is hidden, the pad on its stats tab"),
        ("Controller", Control.HeroRest, Control.RightSlider, "as the heal"),
        ("Controller", Control.ActiveSkill1, Control.PreviousTab, "the floor's skills are not read under the controller while the hero pad shows; the tabs only while a pad shows"),
        ("Controller", Control.ActiveSkill2, Control.NextTab, "as the first skill"),
        ("Controller", Control.ActiveSkill1, Control.SelectPreviousModuleCategory, "the build menu's categories are read in the BuildMenu category, whose navigation config turns the floor's skills off"),
        ("Controller", Control.ActiveSkill2, Control.SelectNextModuleCategory, "as the first skill"),
        ("Controller", Control.SelectPreviousModuleCategory, Control.PreviousTab, "the build menu's radial pane and the pads' tabs are never open together"),
        ("Controller", Control.SelectNextModuleCategory, Control.NextTab, "as the previous pair"),
        ("Controller", Control.BuildMenuToggle, Control.HeroLevelUp, "the build menu opens from the rooms; a level-up is read only on the hero pad's stats tab"),
        ("Controller", Control.RoomInteraction, Control.HeroDismiss, "a room interacts from the rooms; a dismissal is read only on the hero pad's stats tab"),
        ("Controller", Control.ModuleSelectionHold, Control.HeroBiography, "a room's modules open from the rooms; the biography is read only on the hero pad's stats tab"),
        ("Controller", Control.RoomInteraction, Control.StartGame, "the ship screen and lobby read it only while they show, over the main menu; the floor and its pads are not there"),
        ("Controller", Control.HeroDismiss, Control.StartGame, "the ship screen and lobby read it only while they show, over the main menu; the floor and its pads are not there"),
        ("Controller", Control.HeroHeal, Control.PreviousShip, "the ship screen reads it only while it shows, over the main menu"),
        ("Controller", Control.LeftSlider, Control.PreviousShip, "the ship screen reads it only while it shows, over the main menu"),
        ("Controller", Control.HeroRest, Control.NextShip, "the ship screen reads it only while it shows, over the main menu"),
        ("Controller", Control.RightSlider, Control.NextShip, "the ship screen reads it only while it shows, over the main menu"),
        ("Controller", Control.BuildMenuToggle, Control.ChangeDifficulty, "the ship screen reads it only while it shows, over the main menu"),
        ("Controller", Control.HeroLevelUp, Control.ChangeDifficulty, "the ship screen reads it only while it shows, over the main menu"),
        ("Controller", Control.TacticalMapToggle, Control.ChangeLobbyType, "the lobby reads it only while it shows, over the main menu"),
        ("Controller", Control.BuildMenuToggle, Control.RefreshSession, "the list of games reads it only while it shows, over the main menu"),
        ("Controller", Control.HeroLevelUp, Control.RefreshSession, "the list of games reads it only while it shows, over the main menu"),
        ("Controller", Control.ChangeDifficulty, Control.RefreshSession, "the list of games reads it only while it shows, over the main menu"),
        ("Controller", Control.TacticalMapToggle, Control.LoadGameSession, "the list of games reads it only while it shows, over the main menu"),
        ("Controller", Control.ChangeLobbyType, Control.LoadGameSession, "the list of games reads it only while it shows, over the main menu"),
        ("Controller", Control.RoomInteraction, Control.CreateSession, "the list of games reads it only while it shows, over the main menu"),
        ("Controller", Control.HeroDismiss, Control.CreateSession, "the list of games reads it only while it shows, over the main menu"),
        ("Controller", Control.StartGame, Control.CreateSession, "the list of games reads it only while it shows, over the main menu"),
        ("Controller", Control.RoomInteraction, Control.ConfirmOptions, "the options read it only while they show, over the menus, where no floor control nor other screen is read"),
        ("Controller", Control.HeroDismiss, Control.ConfirmOptions, "the options read it only while they show, over the menus, where no floor control nor other screen is read"),
        ("Controller", Control.StartGame, Control.ConfirmOptions, "the options read it only while they show, over the menus, where no floor control nor other screen is read"),
        ("Controller", Control.CreateSession, Control.ConfirmOptions, "the options read it only while they show, over the menus, where no floor control nor other screen is read"),
        ("Controller", Control.RoomPowerToggle, Control.KickPlayer, "the player tab of the hero pad reads it only while the tab shows; the room power is read from the rooms"),
    ];

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Without loaded controls there is nothing to compare, so the check ends here with no
        // error of its own.
        if (ControlBindingCheck.LoadControls(context, out var path) is not { } controls)
        {
            return;
        }

        // The list is made once because the two calls below each filter it: names that begin with
        // "Key" form the device-key group, and the rest the controller group. A missing element
        // gives an empty list, which checks as no bindings.
        var pad = controls.Element("AndroidController")?.Elements().ToList() ?? [];
        Check(path, "Keyboard", controls.Element("Keyboard")?.Element("Default")?.Elements() ?? []);
        Check(path, "Controller", pad.Where(b => !b.Name.LocalName.StartsWith("Key", StringComparison.Ordinal)));
        Check(path, "Device keys", pad.Where(b => b.Name.LocalName.StartsWith("Key", StringComparison.Ordinal)));
    }

    /// <summary>Whether the table lets the two controls share an input under the scheme.</summary>
    public static bool IsAllowed(string scheme, Control first, Control second)
        => AllowedPairs.Any(p => p.Scheme == scheme && ((p.First == first && p.Second == second) || (p.First == second && p.Second == first)));

    /// <summary>
    /// The scheme is both the label in the message and the key into AllowedPairs, so its text must
    /// match the table's exactly. The table has no entry for "Device keys", so two different
    /// controls that share an input in that group are reported.
    /// </summary>
    private static void Check(string path, string scheme, IEnumerable<XElement> bindings)
    {
        // The first binding seen of each input; each later one is compared with all before it.
        var seen = new Dictionary<string, List<(Control Control, string Name)>>(StringComparer.Ordinal);
        foreach (var binding in bindings)
        {
            var name = binding.Name.LocalName;
            // Device-key elements carry the control's name after three letters, so "KeyHeroHeal"
            // stands for HeroHeal. Only the lookup uses the cut name; the message keeps the full
            // one, as it appears in the file.
            var controlName = scheme == "Device keys" ? name[3..] : name;
            // The parse is case-sensitive, so "heroheal" would not be taken for HeroHeal.
            if (!Enum.TryParse<Control>(controlName, false, out var control))
            {
                // The binding check reports a name that is no control.
                continue;
            }

            // A binding lists its inputs with spaces between them: "A+B Start" holds the two
            // inputs "A+B" and "Start". Distinct keeps an input written twice in one binding from
            // entering the record twice, which would report each later clash on it twice.
            foreach (var input in binding.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Distinct(StringComparer.Ordinal))
            {
                if (!seen.TryGetValue(input, out var before))
                {
                    // The new list goes into the dictionary and into the local at once, so the Add
                    // at the end of the loop reaches the stored list.
                    seen[input] = before = [];
                }

                // A new binding is tested against each earlier one, not just the last. If three
                // controls share "A", the second is tested once and the third twice, so three
                // pairs in all must be allowed for the input to pass.
                foreach (var (other, otherName) in before)
                {
                    // Two elements that parse to the same control may repeat an input, since one
                    // press then still does one thing. IsAllowed takes the pair in either order,
                    // so the order of the elements in the file does not matter.
                    if (other != control && !IsAllowed(scheme, other, control))
                    {
                        // XElement implements IXmlLineInfo explicitly, so its position can be read
                        // only through the interface. The error lands on the later binding of the
                        // pair and names the earlier one.
                        IXmlLineInfo where = binding;
                        DataErrorLog.Error(path, where.LineNumber, where.LinePosition, $"{scheme}: {otherName} and {name} are both bound to '{input}', so one press does both; bind one elsewhere or allow the pair in {nameof(SharedInputCheck)}.{nameof(AllowedPairs)}");
                    }
                }

                // The binding is recorded even after a finding, so that later ones are compared
                // with it too. It must wait until the loop above has ended, because adding to a
                // list while it is being enumerated throws.
                before.Add((control, name));
            }
        }
    }
}
