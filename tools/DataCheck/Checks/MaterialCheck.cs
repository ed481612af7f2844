using Galdrith.Engine.Rendering;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every packaged material asset reads cleanly and names a shader that exists, and every item row has its material.</summary>
/// <remarks>Materials live in Resources/Materials; an item row asks for "Materials/Items/" + its name, an equipment pickup for the chest's.</remarks>
public sealed class MaterialCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var folder = Path.Combine(context.ResourceRoot, MaterialFile.Folder);
        if (Directory.Exists(folder))
        {
            var shaders = ShaderLibrary.FolderUnder(context.ResourceRoot);
            foreach (var file in Directory.GetFiles(folder, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var errors = new List<MaterialFile.Finding>();
                var name = Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/');
                var material = MaterialFile.Read(file, name, texture => new Texture2D(texture, 1, 1), errors);
                foreach (var error in errors)
                {
                    DataErrorLog.Error(error.File, error.Line, error.Column, error.Message);
                }

                if (material is not null && material.ShaderName != Material.DefaultShaderName && ShaderLibrary.Find(shaders, material.ShaderName, out var missing) is null)
                {
                    DataErrorLog.Error(file, 1, 1, $"the material '{name}' names a shader that is not there: {missing}");
                }
            }
        }

        var rows = DatabaseRows.Rows(typeof(ItemConfig)).OfType<ItemConfig>().ToList();
        foreach (var row in rows)
        {
            var path = ResourcePaths.ItemMaterial(row.Name);
            if (!File.Exists(Path.Combine(context.ResourceRoot, path + ".xml")))
            {
                var (file, line, column) = DatabaseRows.PlaceOf(row);
                DataErrorLog.Error(file, line, column, $"the item row '{row.Name}' needs the material '{path}' (the file {path}.xml under Resources)");
            }
        }

        // Every equipment pickup is drawn as the chest, whatever its row.
        var chest = ResourcePaths.ItemMaterial(ItemHero.ItemHeroName_Chest.ToString());
        if (rows.Count > 0 && !File.Exists(Path.Combine(context.ResourceRoot, chest + ".xml")))
        {
            DataErrorLog.Error(folder, 1, 1, $"equipment pickups need the material '{chest}' (the file {chest}.xml under Resources)");
        }
    }
}
