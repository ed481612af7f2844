/*
 * Reads the marked members of each component in the loaded object files by reflection and logs an
 * error for a named resource that cannot be found. Run makes two passes over a file's components:
 * the first gathers the names provided at run time, the second looks up each reference with those
 * names at hand. ValueOf supplies the value to test, Exists decides by resource kind whether it is
 * there and words the reason, and CheckTiles turns a tile list into single sprite lookups through
 * the same Exists. No state is kept between files, so a name provided in one file does not satisfy
 * a reference in another.
 */
using System.Reflection;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.DataCheck;

/// <summary>The shaders, textures, scenes and sprites an object file names must be there.</summary>
/// <remarks>
/// A <see cref="TileSurface"/> names sprites by its sheet and its list of tiles: each of them must be in the sheet.
/// A component field marked <see cref="ResourceReferenceAttribute"/> names a resource; its value is the file's or, when
/// the file does not set it, the component's default. A texture may also be one that a component of the same file makes
/// at run time (a field marked <see cref="ProvidesResourceAttribute"/>, such as a camera's target texture).
/// </remarks>
public sealed class SceneResourceCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (file, tree) in context.ObjectFiles)
        {
            var components = tree.Components.ToList();
            // Filled completely before the second pass, because a component may name a texture
            // that a later component of the file provides. Names compare by ordinal, so case
            // matters.
            var provided = new HashSet<string>(StringComparer.Ordinal);
            foreach (var component in components)
            {
                foreach (var (member, _) in Marked<ProvidesResourceAttribute>(component.Type.Type))
                {
                    if (ValueOf(component, member) is { Length: > 0 } name)
                    {
                        provided.Add(name);
                    }
                }
            }

            foreach (var component in components)
            {
                CheckTiles(context, file, component);
                foreach (var (member, kind) in Marked<ResourceReferenceAttribute>(component.Type.Type))
                {
                    // A null or empty value names nothing and is passed over without a finding.
                    // Past this test both the name and the reason are set, which the message below
                    // relies on.
                    if (ValueOf(component, member) is not { Length: > 0 } name || Exists(context, kind, name, provided, out var missing))
                    {
                        continue;
                    }

                    // Null when the value came from the component's default; the error then points
                    // at the component's own line and column.
                    var field = component.Field(member.Name);
                    DataErrorLog.Error(
                        file,
                        field?.Line ?? component.Line,
                        field?.Column ?? component.Column,
                        $"{component.Type.Name}.{member.Name} of '{component.ObjectPath}' names the {kind.ToString().ToLowerInvariant()} '{DataErrorLog.Quote(name)}', which is not there ({missing})");
                }
            }
        }
    }

    private static void CheckTiles(DataCheckContext context, string file, ObjectTreeComponent component)
    {
        // Compares the exact type, so a component of a class derived from TileSurface gets no tile
        // check here.
        if (component.Type.Type != typeof(TileSurface))
        {
            return;
        }

        var sheet = ValueOf(component, typeof(TileSurface).GetProperty(nameof(TileSurface.Sheet))!) ?? string.Empty;
        var tiles = ValueOf(component, typeof(TileSurface).GetProperty(nameof(TileSurface.Tiles))!) ?? string.Empty;
        var field = component.Field(nameof(TileSurface.Tiles));
        // Blank entries are dropped and the rest trimmed: "a, ,b" gives "a" and "b". A list of
        // only commas and spaces counts as naming no tile.
        var names = tiles.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (names.Length == 0)
        {
            DataErrorLog.Error(file, field?.Line ?? component.Line, field?.Column ?? component.Column, $"TileSurface of '{component.ObjectPath}' names no tile of its sheet '{DataErrorLog.Quote(sheet)}'");
        }

        foreach (var name in names)
        {
            // Each tile is joined to the sheet as one sprite reference, the form Exists splits
            // again. The provided set is empty because only the texture case reads it.
            if (!Exists(context, ResourceKind.Sprite, sheet + SpriteSheet.ReferenceSeparator + name, [], out var missing))
            {
                DataErrorLog.Error(file, field?.Line ?? component.Line, field?.Column ?? component.Column, $"TileSurface.Tiles of '{component.ObjectPath}' names the tile '{DataErrorLog.Quote(name)}', which is not there ({missing})");
            }
        }
    }

    private static IEnumerable<(MemberInfo Member, ResourceKind Kind)> Marked<TAttribute>(Type type)
        where TAttribute : Attribute
    {
        // Scene settings are often protected fields; those of base classes come too, private ones only of the type itself.
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            if (member is PropertyInfo or FieldInfo && member.GetCustomAttribute<TAttribute>(inherit: true) is { } attribute)
            {
                // The kind comes from the attribute on the member; the last arm is only there to
                // make the switch complete for other attribute types.
                yield return (member, attribute switch
                {
                    ResourceReferenceAttribute r => r.Kind,
                    ProvidesResourceAttribute p => p.Kind,
                    _ => ResourceKind.Texture,
                });
            }
        }
    }

    // The file's value, else the default a new component of the type has.
    private static string? ValueOf(ObjectTreeComponent component, MemberInfo member)
    {
        // A field set in the file wins even when its value is no string: the result is then null,
        // and the default is not consulted.
        if (component.Field(member.Name) is { } field)
        {
            return field.Value as string;
        }

        // A fresh instance is built on each call to read the default, so the component type needs
        // a public parameterless constructor, and whatever that constructor does runs during the
        // check.
        var instance = Activator.CreateInstance(component.Type.Type);
        return (member is PropertyInfo p ? p.GetValue(instance) : ((FieldInfo)member).GetValue(instance)) as string;
    }

    /// <summary>
    /// The reason in missing counts only when the result is false; some cases fill it before they
    /// know the outcome, so callers must not read it after true.
    /// </summary>
    private static bool Exists(DataCheckContext context, ResourceKind kind, string name, HashSet<string> provided, out string missing)
    {
        missing = string.Empty;
        switch (kind)
        {
            case ResourceKind.Shader:
                if (name == Material.DefaultShaderName)
                {
                    return true;
                }

                var found = ShaderLibrary.Find(ShaderLibrary.FolderUnder(context.ResourceRoot), name, out missing) is not null;
                // Cuts the leading text that repeats the shader's name, since the caller's message
                // already gives it. If the wording differs, Replace finds nothing and the reason
                // stays whole.
                missing = found ? missing : missing.Replace($"Shader '{name}' not found: ", string.Empty, StringComparison.Ordinal);
                return found;
            case ResourceKind.Texture:
                if (provided.Contains(name))
                {
                    return true;
                }

                // "wall" becomes "wall.png", while "wall.jpg" stays as written. A dot in the last
                // part counts as an extension, so "wall.v2" gets no ".png" either.
                var fileName = Path.HasExtension(name) ? name : name + ".png";
                if (ResourcePath.TryResolve(Path.Combine(context.ResourceRoot, "Textures"), fileName, out var texture, out missing) && File.Exists(texture))
                {
                    return true;
                }

                // A reason given by TryResolve is kept; an empty one is replaced by the path that
                // was looked for.
                missing = missing.Length > 0 ? missing : $"no file {texture} and no component of the file makes it";
                return false;
            case ResourceKind.Scene:
                // An ArgumentException from building the path becomes the reason of a finding, so
                // one bad scene name does not end the check of the remaining files.
                try
                {
                    var scene = context.Host.Resources.ScenePath(name);
                    missing = $"no file {scene}";
                    return File.Exists(scene);
                }
                catch (ArgumentException e)
                {
                    missing = e.Message;
                    return false;
                }
            case ResourceKind.Sprite:
                if (!SpriteSheet.TrySplitReference(name, out var sheetPath, out var spriteName))
                {
                    missing = "a sprite is named \"sheet:sprite\"";
                    return false;
                }

                if (!context.SpriteSheets.TryGetValue(sheetPath, out var sheet))
                {
                    missing = $"no sheet description {Path.Combine(context.ResourceRoot, "Textures", sheetPath)}.xml";
                    return false;
                }

                missing = $"the sheet '{sheetPath}' has no sprite '{spriteName}'";
                return sheet.Find(spriteName) is not null;
            // Kinds without a case above count as present, so a new resource kind goes unreported
            // until it gets its own case.
            default:
                return true;
        }
    }
}
