using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>The floor-cleared screen has a floor marker for every floor boundary of every ship with a fixed number of floors.</summary>
/// <remarks>
/// The fixed progress slides from the marker before the floor to the marker after it, so a ship of N floors needs
/// markers 0 to N; a ship of 999 floors or more shows the endless progress, which needs two markers.
/// </remarks>
public sealed class EndLevelMarkerCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var longest = Ships(context.DataRoot).Where(s => s.LevelCount is > 0 and < EndLevelPanel.InfiniteLevelCount).OrderByDescending(s => s.LevelCount).FirstOrDefault();
        foreach (var (file, tree) in context.ObjectFiles)
        {
            foreach (var panel in tree.Components.Where(c => c.File == file && c.Type.Type == typeof(EndLevelPanel)))
            {
                var markers = Count(panel.Field(nameof(EndLevelPanel.floorMarkers))?.Value);
                if (longest.Name is not null && markers < longest.LevelCount + 1)
                {
                    DataErrorLog.Error(file, panel.Line, panel.Column, $"the floor-cleared screen '{panel.ObjectPath}' has {markers} floor markers; the ship '{longest.Name}' of {longest.LevelCount} floors needs {longest.LevelCount + 1}");
                }

                var endless = Count(panel.Field(nameof(EndLevelPanel.infiniteFloorMarkers))?.Value);
                if (endless < 2)
                {
                    DataErrorLog.Error(file, panel.Line, panel.Column, $"the floor-cleared screen '{panel.ObjectPath}' has {endless} endless floor markers; it needs 2");
                }
            }
        }
    }

    // The ships as their table writes them: the check reads the file, as the ship screen's check does.
    private static IEnumerable<(string? Name, int LevelCount)> Ships(string dataRoot)
    {
        var file = Path.Combine(dataRoot, "Public", "Configuration", "ShipConfig.xml");
        return File.Exists(file)
            ? [.. System.Xml.Linq.XDocument.Load(file).Descendants("ShipConfig").Select(e => ((string?)e.Attribute("Name"), int.TryParse((string?)e.Attribute("LevelCount"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var count) ? count : 0))]
            : [];
    }

    private static int Count(object? value) => value switch
    {
        System.Collections.ICollection list => list.Count,
        string text => text.Split(';', StringSplitOptions.RemoveEmptyEntries).Length,
        null => 0,
        _ => 1,
    };
}
