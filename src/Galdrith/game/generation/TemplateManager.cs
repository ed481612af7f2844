using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The template type and category tables of the generator, and the wall props of room roofs.</summary>
/// <remarks>
/// Main thread; a scene singleton, registered while it lives. All four tables are content data set on the scene
/// object; lookups are linear scans of the authored arrays where the first match wins.
/// </remarks>
public sealed partial class TemplateManager : Component
{
    /// <summary>Backs the category table.</summary>
    [DataField]
    private TemplateCategoryData[] templateCategories = [];

    /// <summary>Backs the type table.</summary>
    [DataField]
    private TemplateTypeData[] templateTypes = [];

    /// <summary>The names of the wall-prop templates, each named "WallProp_" and its length.</summary>
    [DataField]
    private string[] wallProps = [];

    private List<WallPropData>? wallPropsData;

    /// <summary>The category rows, in authored order.</summary>
    [NotData]
    public TemplateCategoryData[] TemplateCategories
    {
        get => templateCategories;
        set => templateCategories = value ?? [];
    }

    /// <summary>The type rows, in authored order.</summary>
    [NotData]
    public TemplateTypeData[] TemplateTypes
    {
        get => templateTypes;
        set => templateTypes = value ?? [];
    }

    /// <summary>The wall-prop template names, in authored order.</summary>
    [NotData]
    public string[] WallProps
    {
        get => wallProps;
        set => wallProps = value ?? [];
    }

    /// <summary>The first type row named <paramref name="type"/> (ordinal), or <see cref="TemplateTypeData.Empty"/>.</summary>
    public TemplateTypeData GetTemplateTypeData(string? type)
    {
        foreach (var row in templateTypes)
        {
            if (row is not null && string.Equals(row.Name, type, StringComparison.Ordinal))
            {
                return row;
            }
        }

        return TemplateTypeData.Empty;
    }

    /// <summary>The first category row of <paramref name="category"/>, or <see cref="TemplateCategoryData.Empty"/>.</summary>
    public TemplateCategoryData GetTemplateCategoryData(TemplateCategory category)
    {
        foreach (var row in templateCategories)
        {
            if (row is not null && row.Category == category)
            {
                return row;
            }
        }

        return TemplateCategoryData.Empty;
    }

    /// <summary>The category row of the category of the type named <paramref name="type"/>.</summary>
    /// <remarks>A type missing from the table has category Dungeon, so it answers the Dungeon row.</remarks>
    public TemplateCategoryData GetTemplateCategoryDataForType(string? type) => GetTemplateCategoryData(GetTemplateTypeData(type).Category);

    /// <summary>The name of every type row, in table order.</summary>
    public string[] GetTemplateTypeNames() => [.. templateTypes.Where(row => row is not null).Select(row => row.Name)];

    /// <summary>Authoring action: sorts the type rows by name.</summary>
    public void SortTemplateTypes() => Array.Sort(templateTypes, (a, b) => string.Compare(a?.Name, b?.Name, StringComparison.InvariantCulture));

    /// <summary>Registers the manager as its class's singleton.</summary>
    protected override void Awake() => SingletonManager.RegisterInstance(this);

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy() => SingletonManager.UnregisterInstance(this);
}
