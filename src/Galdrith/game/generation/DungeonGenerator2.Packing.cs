using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

public sealed partial class DungeonGenerator2
{
    // Unless the lighting is switched off, the floor's materials go to the light manager and its meshes are packed, as the resource says.
    private static void PackStaticGeometry(Dungeon dungeon, Transform container)
    {
        if (GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated
            || ResourcesCaching.Load<Galdrith.Engine.Template>(PostGenerationDungeonPath)?.Instantiate(null, container.SceneObject.Scene) is not { } resource)
        {
            return;
        }

        if (resource.GetComponent<LightToLightManagerAdder>() is { } adderSource)
        {
            var adder = dungeon.SceneObject.AddComponent<LightToLightManagerAdder>();
            adder.LoadFrom(adderSource);
            adder.ConvertAllMaterialNow();
        }

        if (resource.GetComponent<HxDungeonMeshPacker>() is { } packerSource)
        {
            var packer = container.SceneObject.AddComponent<HxDungeonMeshPacker>();
            packer.LoadFrom(packerSource);
            packer.DoItNow();
        }

        SceneObject.DestroyImmediate(resource);
    }
}
