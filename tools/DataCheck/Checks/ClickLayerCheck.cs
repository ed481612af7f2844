using System.Reflection;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>
/// Every object that carries a clickable component stands on a layer that the ray picking it is cast against: a click
/// receiver of the floor on a layer of the input service's floor mask, one of the tactical map on a layer of its map
/// mask, a world-cursor target on a layer of the dungeon cursor; reported with the file and line of the component.
/// </summary>
/// <remarks>
/// A click receiver is a component that overrides one of the pointer handlers of <see cref="ControlReceiver"/> (a
/// simulated unit that takes no clicks is none). The masks are those of the first <see cref="InputManager"/> of the
/// packaged scenes; with none, the receivers are not checked. An object off its ray is never clicked, and nothing says so
/// at run time.
/// </remarks>
public sealed class ClickLayerCheck : IDataCheck
{
    private static readonly string[] s_handlers = typeof(ControlReceiver)
        .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Where(m => m.IsVirtual)
        .Select(m => m.Name)
        .ToArray();

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        GameLayers.Define(context.Host.Layers);
        var layers = context.Host.Layers;
        var cursorMask = Mask(layers, DungeonCursor.LayerNames);
        var files = context.ObjectFiles.OrderBy(f => f.Key, StringComparer.Ordinal).ToList();
        var manager = files.SelectMany(f => f.Value.Components).FirstOrDefault(c => c.Type.Type == typeof(InputManager));
        var floorMask = manager is null ? (int?)null : Mask(layers, Names(manager, "gameMouseClickLayerMask"));
        var mapMask = manager is null ? (int?)null : Mask(layers, Names(manager, "tacticalMapClickLayerMask"));
        foreach (var (_, tree) in files)
        {
            foreach (var component in tree.Components)
            {
                var type = component.Type.Type;
                if (typeof(VirivediRarodavod.View.CursorTarget).IsAssignableFrom(type))
                {
                    Check(layers, component, cursorMask, "the dungeon cursor's layers");
                }
                else if (IsClickReceiver(type) && floorMask is { } floor && mapMask is { } map)
                {
                    var onMap = typeof(TacticalMapElement).IsAssignableFrom(type);
                    Check(layers, component, onMap ? map : floor, onMap ? "InputManager.tacticalMapClickLayerMask" : "InputManager.gameMouseClickLayerMask");
                }
            }
        }
    }

    /// <summary>Whether components of the type take a pointer event: the type overrides one of the receiver's handlers.</summary>
    public static bool IsClickReceiver(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return typeof(ControlReceiver).IsAssignableFrom(type)
            && s_handlers.Any(name => type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance)?.DeclaringType is { } declaring && declaring != typeof(ControlReceiver));
    }

    private static void Check(LayerTable layers, ObjectTreeComponent component, int mask, string what)
    {
        if ((mask & (1 << component.Layer)) == 0)
        {
            var layer = layers.NameOf(component.Layer) is { } name ? $"'{name}' ({component.Layer})" : component.Layer.ToString(System.Globalization.CultureInfo.InvariantCulture);
            DataErrorLog.Error(component.File, component.Line, component.Column,
                $"{component.Type.Name} on '{component.ObjectPath}' stands on the layer {layer}, which is not among {what}: it can never be clicked");
        }
    }

    private static IEnumerable<string> Names(ObjectTreeComponent manager, string field)
        => (manager.Field(field)?.Value as object?[] ?? []).OfType<string>().Select(n => n.Trim());

    // An unknown name is the input scene check's finding; here it adds no layer.
    private static int Mask(LayerTable layers, IEnumerable<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            if (layers.LayerOf(name) is var layer and >= 0)
            {
                mask |= 1 << (layer % 32);
            }
        }

        return mask;
    }
}
