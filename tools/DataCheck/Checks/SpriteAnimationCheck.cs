/*
 * Checks the sprite animation files in two passes. Run first goes through the XML files under
 * SpriteAnimations in ordinal order and sends each to CheckController or CheckClips by its folder;
 * CheckFolders then starts from the other side, from the animators in object files and the
 * database rows, and asks whether the file each one needs is there. The clip checks share two
 * things built once per run: the set of method names an event may call, and a cache of sprite
 * sheets that Sheet fills as frames name them.
 */
using System.Reflection;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every packaged animator controller and clip file reads cleanly, and every clip folder the game will load exists.</summary>
/// <remarks>
/// Controllers (SpriteAnimations/Controllers) declare only the parameters the game sets, named after the values of its
/// enumerations; clip files give each frame a positive duration and name in their events only methods a game
/// component has, and name for each frame a sprite of a sheet description "Textures/&lt;sheet&gt;.xml" that is there.
/// Folders: each template's controller; each hero row's folder, each
/// mob class at every level to its MaxLevel, each ship's carried crystal and each NPC row (<see cref="RowResourceCheck"/>
/// checks the modules' and items' clips).
/// </remarks>
public sealed class SpriteAnimationCheck : IDataCheck
{
    private const BindingFlags Methods = BindingFlags.Public | BindingFlags.Instance;

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var folder = Path.Combine(context.ResourceRoot, "SpriteAnimations");
        if (!Directory.Exists(folder))
        {
            return;
        }

        var methods = EventMethods(context.Host.Components);
        // A null value marks a sheet whose description was looked for and not found.
        var sheets = new Dictionary<string, SpriteSheet?>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (!context.MarkChecked(file))
            {
                continue;
            }

            // The name is made relative to the resource root with forward slashes, because the
            // prefix test below compares plain text and Windows paths would bring backslashes.
            var name = Path.GetRelativePath(context.ResourceRoot, file).Replace('\\', '/');
            if (name.StartsWith(AnimatorResources.ControllersFolder, StringComparison.Ordinal))
            {
                CheckController(file, name);
            }
            else
            {
                CheckClips(context, file, name, methods, sheets);
            }
        }

        CheckFolders(context);
    }

    private static void CheckController(string file, string name)
    {
        if (AnimatorController.Parse(File.ReadAllText(file), file) is not { } controller)
        {
            return;
        }

        foreach (var parameter in controller.Parameters)
        {
            // The parameter's type picks the enumeration its name must belong to; a type that is
            // neither trigger nor bool is looked up among the floats.
            var known = parameter.Type switch
            {
                AnimatorParameterType.Trigger => Enum.TryParse<SpriteAnimationTrigger>(parameter.Name, false, out _),
                AnimatorParameterType.Bool => Enum.TryParse<SpriteAnimationBool>(parameter.Name, false, out _),
                _ => Enum.TryParse<SpriteAnimationFloat>(parameter.Name, false, out _),
            };
            // Enum.TryParse also accepts number text, so a parameter named "3" would pass as
            // known; the digit test refuses it. An empty name fails the parse, so the test never
            // reads a first character that is not there.
            if (!known || char.IsDigit(parameter.Name[0]))
            {
                DataErrorLog.Error(file, parameter.Line, parameter.Column, $"the controller '{name}' declares the {parameter.Type} '{parameter.Name}', which the game never sets");
            }
        }
    }

    private static void CheckClips(DataCheckContext context, string file, string name, HashSet<string> methods, Dictionary<string, SpriteSheet?> sheets)
    {
        var set = SpriteAnimationSet.Parse(File.ReadAllText(file), file);
        foreach (var clip in set.Ordered)
        {
            // Only the event's function name is compared, by ordinal text, so a difference in case
            // is a finding.
            foreach (var e in clip.Events.Where(e => !methods.Contains(e.Function)))
            {
                DataErrorLog.Error(file, e.Line, e.Column, $"the clip '{clip.Name}' calls '{e.Function}', which no game component has as a public method taking one text or nothing");
            }

            foreach (var frame in clip.Frames)
            {
                // Without a split there is no sheet path to look up, so the frame ends here. The
                // three tests go from form to sheet to sprite, and each frame gives one error at
                // most, for the first that fails.
                if (!SpriteSheet.TrySplitReference(frame.Sprite, out var sheetPath, out var spriteName))
                {
                    DataErrorLog.Error(file, frame.Line, frame.Column, $"the frame sprite '{frame.Sprite}' of '{clip.Name}' is not of the form sheet:sprite");
                    continue;
                }

                if (Sheet(context, sheetPath, sheets) is not { } sheet)
                {
                    DataErrorLog.Error(file, frame.Line, frame.Column, $"the frame sprite '{frame.Sprite}' of '{clip.Name}' names the sheet '{sheetPath}', which has no description Textures/{sheetPath}.xml");
                }
                else if (sheet.Find(spriteName) is null)
                {
                    DataErrorLog.Error(file, frame.Line, frame.Column, $"the sheet '{sheetPath}' has no sprite '{spriteName}' (clip '{clip.Name}' of '{name}')");
                }
            }
        }
    }

    // Each sheet is read once; none when its description is not there.
    private static SpriteSheet? Sheet(DataCheckContext context, string path, Dictionary<string, SpriteSheet?> sheets)
    {
        if (!sheets.TryGetValue(path, out var sheet))
        {
            var file = Path.Combine(context.ResourceRoot, "Textures", path + ".xml");
            sheet = File.Exists(file) ? SpriteSheet.Parse(File.ReadAllText(file), file, path) : null;
            // The result is stored even when it is null, so a missing description is looked for on
            // disk once, while CheckClips still reports each frame that names it.
            sheets.Add(path, sheet);
        }

        return sheet;
    }

    // The public methods a clip event may call: those of the registered components, taking one text or nothing.
    private static HashSet<string> EventMethods(ComponentRegistry registry)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        // A name the registry does not resolve becomes null, and OfType drops it.
        foreach (var type in registry.Names.Select(n => registry.TryGet(n, out var info) ? info.Type : null).OfType<Type>())
        {
            foreach (var method in type.GetMethods(Methods))
            {
                var parameters = method.GetParameters();
                // IsSpecialName leaves out property accessors. The two tests of the declaring type
                // leave out what Component itself declares and what comes from below it, such as
                // object's GetHashCode, but keep methods inherited from a component class in
                // between. Only the name is stored, so one fitting overload is enough.
                if (!method.IsSpecialName && method.DeclaringType != typeof(Component) && typeof(Component).IsAssignableFrom(method.DeclaringType)
                    && (parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType == typeof(string))))
                {
                    names.Add(method.Name);
                }
            }
        }

        return names;
    }

    /// <summary>
    /// Animators are reported at their place in the object file, and rows at their place in the
    /// database file.
    /// </summary>
    private static void CheckFolders(DataCheckContext context)
    {
        foreach (var (file, tree) in context.ObjectFiles)
        {
            foreach (var component in tree.Components.Where(c => c.Type.Type == typeof(Animator)))
            {
                // An animator whose Controller field is unset or not text passes.
                if (component.Field("Controller")?.Value is string controller && !Exists(context, AnimatorResources.ControllersFolder + controller))
                {
                    DataErrorLog.Error(file, component.Line, component.Column, $"'{component.ObjectPath}' plays the controller '{controller}', which has no file under {AnimatorResources.ControllersFolder}");
                }
            }
        }

        foreach (var row in Rows<HeroConfig>())
        {
            Require(context, row, ResourcePaths.HeroRowClips(row.Name));
        }

        foreach (var row in Rows<MobClassConfig>())
        {
            // Levels count from 1 and include MaxLevel: a value of 3 needs three clip files.
            // Math.Max makes a row with MaxLevel 0 still need the one for level 1.
            for (var level = 1; level <= Math.Max(1, row.MaxLevel); level++)
            {
                Require(context, row, ResourcePaths.MobLevelClips(row.Name, level));
            }
        }

        foreach (var row in Rows<ShipConfig>())
        {
            // The clips follow the crystal type and not the ship's name, so two ships with the
            // same type need the same file, and both rows are reported when it is missing.
            Require(context, row, ResourcePaths.CarriedCrystalClips(row.CrystalType));
        }

        foreach (var row in Rows<NPCConfig>())
        {
            // NPC clips are found by the short name that NPC.GetShortName makes of the row's name,
            // while the error still gives the full name.
            Require(context, row, ResourcePaths.NpcRowClips(NPC.GetShortName(row.Name)));
        }
    }

    private static IEnumerable<T> Rows<T>()
        where T : class, IDatatableElement => DatabaseRows.Rows(typeof(T)).OfType<T>();

    /// <summary>
    /// A clip "folder" is a single file on disk: "SpriteAnimations/X" is looked for as
    /// SpriteAnimations/X.xml under the resource root.
    /// </summary>
    private static bool Exists(DataCheckContext context, string folder) => File.Exists(Path.Combine(context.ResourceRoot, folder + ".xml"));

    private static void Require(DataCheckContext context, IDatatableElement row, string folder)
    {
        if (!Exists(context, folder))
        {
            // The row's place is looked up only once a file is known to be missing.
            var (file, line, column) = DatabaseRows.PlaceOf(row);
            DataErrorLog.Error(file, line, column, $"the row '{row.Name}' needs the clip folder '{folder}' (the file {folder}.xml under Resources)");
        }
    }
}
