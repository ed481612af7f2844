using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

public sealed partial class DungeonGenerator2
{
    /// <summary>The name a room's drawn content takes inside its wrapper.</summary>
    public const string TemplateContentName = "Template_Content";

    private SceneObject? templateDBContainer;

    /// <summary>The inactive object the template containers of a run stand under, so their content never wakes.</summary>
    public SceneObject TemplateDBContainer
    {
        get
        {
            if (!templateDBContainer.IsAlive())
            {
                templateDBContainer = SceneObject.CreateChild("TemplateDB");
                templateDBContainer.SetActive(false);
            }

            return templateDBContainer;
        }
    }

    // Containers are read once per generator: their file order is the registration order of every run.
    private readonly Dictionary<string, ObjectTree?> containers = new(StringComparer.Ordinal);

    private ObjectTree? LoadContainer(string containerPath)
    {
        if (!containers.TryGetValue(containerPath, out var tree))
        {
            var file = containerPath + ".xml";
            tree = Host.Resources.Exists(file) ? Host.Loader.LoadFile(Host.Resources.GetPath(file), ObjectTreeKind.Template) : null;
            containers[containerPath] = tree;
        }

        return tree;
    }

    /// <summary>Builds the room of a room slot: its drawn content inside the Room wrapper, its door spots, collider, wall sections and size; none when it cannot.</summary>
    /// <remarks>Main thread. Draws the slot's probability check and template choice from the chain.</remarks>
    public Room? InstanciateRoom(TemplateSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (!slot.IsRoom || InstanciateTemplate(slot) is not { } templateGO)
        {
            return null;
        }

        var typeData = Types.GetTemplateTypeData(slot.Type);
        var category = Types.GetTemplateCategoryData(typeData.Category);
        if (category.SpecificArchetype.Length == 0)
        {
            Diagnostics.LogWarning("The category {0} of the type '{1}' has no wrapper; '{2}' is no room.", typeData.Category, slot.Type, templateGO.Name);
            return null;
        }

        var wrapper = Host.Templates.Instantiate(category.SpecificArchetype, slot.SceneObject.Parent);
        if (wrapper.GetComponent<Room>() is not { } room)
        {
            Diagnostics.LogWarning("The room wrapper '{0}' carries no Room; '{1}' is no room.", category.SpecificArchetype, templateGO.Name);
            SceneObject.DestroyImmediate(wrapper);
            return null;
        }

        wrapper.Transform.Position = slot.Transform.Position;
        wrapper.Transform.Rotation = slot.Transform.Rotation;
        wrapper.Name = templateGO.Name;
        templateGO.SetParent(wrapper, true);
        templateGO.Name = TemplateContentName;
        room.TemplateName = wrapper.Name;
        wrapper.GetComponent<UniqueID>()?.RequestUniqueID();
        foreach (var hotSpot in GetDoors(slot))
        {
            var position = GetHotSpotPosition(slot, hotSpot);
            if (!DoorSpotsByPosition.TryGetValue(position, out var spots))
            {
                spots = [];
                DoorSpotsByPosition[position] = spots;
            }

            spots.Add(new DoorSpotData(room, hotSpot.AutoTag, slot.RecursiveMandatoryTags, slot.RecursiveForbiddenTags));
        }

        var size = typeData.Size;
        if (wrapper.GetComponent<BoxColliderComponent>() is { } box)
        {
            (box.Size, box.Center) = GetRoomCollider(size, wrapper.Transform.LocalScale);
        }

        var p = wrapper.Transform.Position;
        var (hx, hz) = (size.X / 2f, size.Z / 2f);
        AddSection(LightBlockerSectionsV, p.X - hx, new Vector2(p.Z - hz, p.Z + hz));
        AddSection(LightBlockerSectionsV, p.X + hx, new Vector2(p.Z - hz, p.Z + hz));
        AddSection(LightBlockerSectionsH, p.Z - hz, new Vector2(p.X - hx, p.X + hx));
        AddSection(LightBlockerSectionsH, p.Z + hz, new Vector2(p.X - hx, p.X + hx));
        room.SetSize(size);
        return room;
    }

    /// <summary>Fills a slot with props, wrapped when its category has a wrapper, and fills the props' own slots in a drawn order.</summary>
    /// <remarks>Main thread. The sub-slots are drawn one by one from the chain, each then destroyed.</remarks>
    public SceneObject? InstanciateProps(TemplateSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (InstanciateTemplate(slot) is not { } props)
        {
            return null;
        }

        var category = Types.GetTemplateCategoryDataForType(slot.Type);
        if (category.SpecificArchetype.Length > 0)
        {
            var wrapper = Host.Templates.Instantiate(category.SpecificArchetype, slot.SceneObject.Parent);
            wrapper.Transform.Position = slot.Transform.Position;
            wrapper.Transform.Rotation = slot.Transform.Rotation;
            wrapper.Name = props.Name;
            props.SetParent(wrapper, true);
            props.Name = TemplateContentName;
            props = wrapper;
        }

        var subSlots = props.GetComponentsInChildren<TemplateSlot>();
        while (subSlots.PullRandom() is { } subSlot)
        {
            InstanciateProps(subSlot);
            SceneObject.DestroyImmediate(subSlot.SceneObject);
        }

        return props;
    }

    /// <summary>Appends every template of the container at the path, inactive ones too, to the run's database under its type, in the file's order.</summary>
    /// <remarks>Main thread, a step-wise routine with frame checks of its own. A missing container registers nothing, with a warning.</remarks>
    public IEnumerator RegisterTemplates(string containerPath)
    {
        var tree = LoadContainer(containerPath);
        if (tree is null)
        {
            Diagnostics.LogWarning("No template container at '{0}'; it registers nothing.", containerPath);
            yield break;
        }

        var container = tree.Instantiate(SceneObject.Scene, TemplateDBContainer)[0];
        if (NeedToWaitForNextFrame())
        {
            yield return PassFrame();
        }

        var templates = container.GetComponentsInChildren<Template>(true);
        if (NeedToWaitForNextFrame())
        {
            yield return PassFrame();
        }

        TemplatesByType ??= [];
        foreach (var template in templates)
        {
            var key = new StaticString(template.Type);
            if (!TemplatesByType.TryGetValue(key, out var list))
            {
                list = [];
                TemplatesByType[key] = list;
            }

            list.Add(template);
            if (NeedToWaitForNextFrame())
            {
                yield return PassFrame();
            }
        }
    }
}
