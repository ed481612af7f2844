/*
 * Checks how the navigation manager decides which selection category is current. Categories sit in
 * the slots of CategoryPipe by level; the highest held level is current unless a set forces a
 * lower one, which empties the higher slots, and an unset hands over to the highest slot still
 * held. The tests run on a NavigationKit already switched to the controller and collect the change
 * events in a list. The rest covers remembered selections, the skipped frame after a change, and
 * the parsing and lookup of category configs.
 */
using System.Globalization;
using Galdrith.Engine.Input;

namespace Galdrith.Tests.Input;

public sealed class NavigationCategoryTests : IDisposable
{
    private readonly NavigationKit _nav = new();
    private readonly List<SelectionCategoryData> _changes = [];

    public NavigationCategoryTests()
    {
        _nav.ToController();
        // Subscribed after the switch to the controller, so changes raised by the switch itself
        // are not counted.
        _nav.Manager.OnSelectionCategoryChanged += _changes.Add;
    }

    public void Dispose() => _nav.Dispose();

    // Steps: "set Name[#sub][!]" (! overrides higher levels) or "unset Name[#sub]"; then the current name, the held slots
    // (level:name) and how many changes were raised. The current category is always one that is held, or none.
    [Theory]
    [InlineData("set RoomForMove; set Journal; set RoomForBuild", "Journal", "0:RoomForBuild 1:Journal", 2)]
    [InlineData("set RoomForMove; set Journal; set RoomForBuild; unset Journal", "RoomForBuild", "0:RoomForBuild", 3)]
    [InlineData("set Journal; set Journal", "Journal", "1:Journal", 1)]
    [InlineData("set RoomForMove; set Journal; set TopPanel; unset Journal", "TopPanel", "0:RoomForMove 1:TopPanel", 3)]
    [InlineData("set Journal; unset Journal", "", "", 2)]
    [InlineData("set RequesterPanel; unset RequesterPanel; set RoomForMove", "RoomForMove", "0:RoomForMove", 3)]
    [InlineData("set MainMenu; set RequesterPanel; unset RequesterPanel; unset MainMenu; set RoomForMove", "RoomForMove", "0:RoomForMove", 5)]
    [InlineData("set GameMenu; set RoomForMove!", "RoomForMove", "0:RoomForMove", 2)]
    [InlineData("set RequesterPanel; set GameMenu; set Credits; unset RequesterPanel", "GameMenu", "1:Credits 3:GameMenu", 2)]
    [InlineData("set Module#12", "Module#12", "0:Module#12", 1)]
    public void Levels_park_lower_categories_and_hand_back_the_nearest_held_slot(string steps, string current, string slots, int changes)
    {
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            var (verb, name) = (step[..step.IndexOf(' ', StringComparison.Ordinal)], step[(step.IndexOf(' ', StringComparison.Ordinal) + 1)..]);
            // A trailing '!' becomes the force argument and is trimmed before Parse, where
            // Enum.Parse would throw on it. Forcing RoomForMove over GameMenu leaves only slot 0
            // held.
            var force = name.EndsWith('!');
            var (category, sub) = Parse(name.TrimEnd('!'));
            if (verb == "set")
            {
                _nav.Manager.SetCategory(category, sub, force);
            }
            else
            {
                _nav.Manager.UnsetCategory(category, sub);
            }
        }

        // The level is taken from the slot's index before empty slots are filtered out, so gaps
        // stay visible, as in "1:Credits 3:GameMenu". That row raises two changes, since the two
        // sets below RequesterPanel fill their slots without becoming current.
        var held = _nav.Manager.CategoryPipe
            .Select((slot, level) => (slot, level))
            .Where(s => s.slot.Category != SelectionCategory.None)
            .Select(s => $"{s.level}:{_nav.Manager.GetCategoryName(s.slot.Category, s.slot.SubCategoryID)}");
        Assert.Equal((current, slots, changes), ((string)_nav.Manager.CurrentCategoryName, string.Join(' ', held), _changes.Count));
    }

    [Fact]
    public void Setting_the_current_category_again_changes_nothing_and_does_not_reselect_the_first_element()
    {
        _nav.Manager.defaultCategoryConfig.ResetPreviousSelected = true;
        var first = _nav.Point(0, 0);
        _nav.Manager.SetCategory(SelectionCategory.Journal);
        // Both records are cleared after the first set, so whatever they hold at the end comes
        // from the second set alone.
        first.Log.Clear();
        _changes.Clear();

        _nav.Manager.SetCategory(SelectionCategory.Journal);

        Assert.Empty(first.Log);
        Assert.Empty(_changes);
    }

    [Fact]
    public void A_category_gives_back_its_remembered_selection_when_it_becomes_current_again()
    {
        var room = _nav.Point(0, 0, SelectionCategory.RoomForMove);
        var entry = _nav.Point(5, 5, SelectionCategory.Journal);
        _nav.Manager.SetCategory(SelectionCategory.RoomForMove);
        _nav.Manager.Select(room, false);
        _nav.Manager.SetCategory(SelectionCategory.Journal);
        Assert.False(room.IsSelected);
        // Losing the category unselects the room but keeps it as RoomForMove's remembered element;
        // -1 is the sub-category that Point registers with by default.
        Assert.Same(room, _nav.Manager.GetCategorySelectedElement(SelectionCategory.RoomForMove, -1));

        _nav.Manager.UnsetCategory(SelectionCategory.Journal);
        _nav.Kit.Step(2);

        Assert.Equal((true, false), (room.IsSelected, entry.IsDisplayed));
    }

    [Fact]
    public void The_frame_after_a_change_skips_its_navigation_and_the_next_reads_the_pad()
    {
        _nav.Manager.defaultCategoryConfig.DefaultSelectionHeuristic = DefaultSelectionHeuristic.None;
        var left = _nav.Point(0, 0);
        var right = _nav.Point(10, 0);
        _nav.Manager.SetCategory(SelectionCategory.Journal);
        _nav.Manager.Select(left, false);

        // Push steps one frame with the axis held and one with it released. The held frame here is
        // the one skipped after the change, so left stays selected; the release lets the second
        // Push count as a new press, which moves from x 0 to 10.
        _nav.Push(GamepadAxis.DPadX, 1f);
        Assert.True(left.IsSelected);
        _nav.Push(GamepadAxis.DPadX, 1f);

        Assert.Equal((false, true), (left.IsSelected, right.IsSelected));
    }

    [Fact]
    public void Registering_in_the_current_category_displays_at_once_and_looking_up_an_unknown_name_never_fails()
    {
        _nav.Manager.SetCategory(SelectionCategory.Credits);
        // Registered after its category became current and checked without a step, so the display
        // must come from Register itself.
        var late = _nav.Point(0, 0, SelectionCategory.Credits);

        Assert.True(late.IsDisplayed);
        Assert.Null(_nav.Manager.GetCategorySelectedElement(SelectionCategory.Album, 7));
        Assert.Empty(_nav.Manager.GetSelectablesFromCategory(SelectionCategory.TacticalMap));
    }

    [Theory]
    [InlineData("Category=BuildMenu Mode=Radial Heuristic=None AllowSelectionLoop=true ConfirmControls=ConfirmSelectable,RoomInteraction", null)]
    [InlineData("Category=Nowhere", "'Nowhere' names no category")]
    [InlineData("Category=Journal Mode=Sideways", "'Sideways' names no selection mode")]
    [InlineData("Category=Journal DefaultSelectionHeuristic=Middle", "'Middle' names no selection heuristic")]
    [InlineData("Category=Journal Colour=red", "a category config has no field 'Colour'")]
    [InlineData("Category=1", "'1' names no category")]
    public void A_category_config_reads_its_older_heuristic_name_and_names_what_does_not_read(string text, string? error)
    {
        // The row without an error spells the field "Heuristic" and must still fill
        // DefaultSelectionHeuristic. In the other rows the whole message is compared, and
        // "Category=1" must be refused although Enum.Parse would accept a number.
        if (error is null)
        {
            var config = SelectionCategoryConfig.Parse(text);
            Assert.Equal(
                (SelectionCategory.BuildMenu, SelectionMode.Radial, DefaultSelectionHeuristic.None, true, 2),
                (config.Category, config.Mode, config.DefaultSelectionHeuristic, config.AllowSelectionLoop, config.ConfirmControls!.Length));
            return;
        }

        Assert.Equal(error, Assert.Throws<FormatException>(() => SelectionCategoryConfig.Parse(text)).Message);
    }

    [Fact]
    public void A_category_configured_twice_keeps_its_first_config()
    {
        _nav.Manager.categoryConfigs =
        [
            SelectionCategoryConfig.Parse("Category=Journal Mode=Scroll"),
            SelectionCategoryConfig.Parse("Category=Journal Mode=Radial"),
        ];

        // Journal keeps Scroll from the first entry; Album is in no entry and still gets a config,
        // with StepByStep.
        Assert.Equal(
            (SelectionMode.Scroll, SelectionMode.StepByStep),
            (_nav.Manager.GetCategoryConfig(SelectionCategory.Journal).Mode, _nav.Manager.GetCategoryConfig(SelectionCategory.Album).Mode));
    }

    private static (SelectionCategory Category, int Sub) Parse(string name)
    {
        // "Module#12" gives Module and 12; a name without '#' gives -1, meaning no sub-category. A
        // misspelt name throws here, so a wrong row cannot pass unnoticed.
        var hash = name.IndexOf('#', StringComparison.Ordinal);
        return hash < 0
            ? (Enum.Parse<SelectionCategory>(name), -1)
            : (Enum.Parse<SelectionCategory>(name[..hash]), int.Parse(name[(hash + 1)..], CultureInfo.InvariantCulture));
    }
}
