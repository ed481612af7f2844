using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

public sealed partial class DungeonGenerator2
{
    // Unless the lighting is switched off, the floor's materials go to the light manager and its meshes are packed, as the resource says.
    private static void PackStaticGeometry(Dungeon dungeon, Transform container)
    {
        if (GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated)
        {
            return;
        }

        if (ResourcesCaching.Load<Galdrith.Engine.Template>(PostGenerationDungeonPath)?.Instantiate(null, container.SceneObject.Scene) is not { } resource)
        {
            Diagnostics.LogWarning("The post-generation resource '{0}' is missing; the level is neither lit nor packed.", PostGenerationDungeonPath);
            return;
        }

        if (resource.GetComponent<LightToLightManagerAdder>() is { } adderSource)
        {
            var adder = dungeon.SceneObject.AddComponent<LightToLightManagerAdder>();
            adder.LoadFrom(adderSource);
            adder.ConvertAllMaterialNow();

            // The walls and doors of the generated level stop light by their names.
            adder.AddLightBlockerToLightManagerToEveryBlockerIFN();
        }
        else
        {
            Diagnostics.LogWarning("The post-generation resource '{0}' has no light adder; the level is drawn unlit.", PostGenerationDungeonPath);
        }

        if (resource.GetComponent<HxDungeonMeshPacker>() is { } packerSource)
        {
            var packer = container.SceneObject.AddComponent<HxDungeonMeshPacker>();
            packer.LoadFrom(packerSource);
            packer.DoItNow();
        }
        else
        {
            Diagnostics.LogWarning("The post-generation resource '{0}' has no mesh packer; the level is drawn unpacked.", PostGenerationDungeonPath);
        }

        SceneObject.DestroyImmediate(resource);
    }
}
