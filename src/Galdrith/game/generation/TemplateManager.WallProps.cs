using System.Globalization;
using VirivediRarodavod;
using EngineTemplate = Galdrith.Engine.Template;

namespace Galdrith;

/// <summary>A wall prop: its length along a wall and the template that builds it.</summary>
/// <param name="Length">The prop's length along a wall, in world units.</param>
/// <param name="Archetype">The template of the prop.</param>
public sealed record WallPropData(int Length, EngineTemplate Archetype);

public sealed partial class TemplateManager
{
    /// <summary>The wall props, built on first read from the wall-prop templates in order and kept for the manager's life.</summary>
    /// <remarks>
    /// Main thread. A prop's length is the second piece of its name split at '_' and ' ' (WallProp_32 is 32 long).
    /// A name without that number, or a template that cannot be found, is left out with a warning, so one bad prop
    /// does not take the roofs of a floor with it.
    /// </remarks>
    public List<WallPropData> WallPropsData => wallPropsData ??= BuildWallProps();

    /// <summary>The length a wall-prop name gives: the second piece of its last path part split at '_' and ' '.</summary>
    public static bool TryGetWallPropLength(string? name, out int length)
    {
        length = 0;
        var leaf = Path.GetFileName(name ?? string.Empty);
        var pieces = leaf.Split('_', ' ');
        return pieces.Length >= 2 && int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out length);
    }

    private List<WallPropData> BuildWallProps()
    {
        var props = new List<WallPropData>(wallProps.Length);
        foreach (var name in wallProps)
        {
            if (!TryGetWallPropLength(name, out var length))
            {
                Diagnostics.LogWarning("Wall prop '{0}' is left out: its name does not end in a length, as WallProp_32 does.", name);
                continue;
            }

            try
            {
                props.Add(new WallPropData(length, Host.Templates.Get(name)));
            }
            catch (Exception e) when (e is FileNotFoundException or Galdrith.Engine.DataLoadException)
            {
                Diagnostics.LogWarning("Wall prop '{0}' is left out: {1}", name, e.Message);
            }
        }

        return props;
    }
}
