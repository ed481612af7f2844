/*
 * Breaks one thing in a copy of the packaged data, runs the data check on the copy and expects
 * exit code 1 with an error line that carries the row's message. The rows cover a category
 * configured twice, an unknown selection mode, and a marker whose controller lacks the Unselected
 * state.
 */
using Galdrith.Tests.Game.Config;

namespace Galdrith.Tests.Input;

/// <summary>The data check's navigation rules over broken copies of the packaged data.</summary>
public sealed class NavigationDataCheckTests
{
    [Theory]
    [InlineData("Resources/Scenes/Game.xml", "<Item>Category=Credits Mode=Scroll", "<Item>Category=Journal Mode=Scroll", "SelectableManager.categoryConfigs configures Journal twice; only the first is used")]
    [InlineData("Resources/Scenes/Game.xml", "<Item>Category=Credits Mode=Scroll", "<Item>Category=Credits Mode=Sideways", "'Sideways' names no selection mode")]
    [InlineData("Resources/Templates/Door.xml", "<DoorSelectable markerAnim=\"SelectionMarker\" />", "<DoorSelectable markerAnim=\"Bonus\" />", "DoorSelectable on '/Door': its marker's controller 'Props' lacks the state \"Unselected\"")]
    [InlineData("Resources/SpriteAnimations/Controllers/SelectionMarker.xml", "<State Name=\"Unselected\" Clip=\"Unselected\" />", "", "lacks the state \"Unselected\"")]
    public void A_broken_navigation_config_or_world_marker_is_an_error_at_its_file(string file, string find, string replace, string says)
    {
        using var copy = new DataCopy();
        copy.Edit(file, find, replace);
        // Here the edit above removed the Unselected state itself. The controller's default and
        // two transitions still name it, so they are changed too, leaving the state the marker
        // needs as the thing to report.
        if (file.EndsWith("SelectionMarker.xml", StringComparison.Ordinal))
        {
            copy.Edit(file, "Default=\"Unselected\"", "Default=\"Selected\"");
            copy.Edit(file, "<Transition From=\"Unselected\" To=\"Selected\" Bool=\"IsSelected\" Value=\"true\" />", string.Empty);
            copy.Edit(file, "<Transition From=\"Selected\" To=\"Unselected\" Bool=\"IsSelected\" Value=\"false\" />", string.Empty);
        }

        var (exit, output) = DataCheckRun.Run(copy.Root);

        Assert.Equal(1, exit);
        // One line must hold both parts; on failure the full output is the message.
        Assert.True(output.Any(line => line.Contains("error: ", StringComparison.Ordinal) && line.Contains(says, StringComparison.Ordinal)), string.Join(Environment.NewLine, output));
    }
}
