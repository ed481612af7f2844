using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The templates the spawns instantiate, as the level object's template names them.</summary>
/// <remarks>
/// Main thread; read-only. The two tables are written "Type:Template" entries separated by commas, such as
/// "FIDS:Item_FIDS,ItemHero:Item_Hero"; an entry that names no type is reported when the level starts and left out.
/// </remarks>
public partial class Dungeon
{
    /// <summary>The template of a hero released by an event.</summary>
    [DataField]
    protected string heroArchetype = string.Empty;

    /// <summary>The template of an NPC whose type has no entry in <see cref="npcArchetypes"/>.</summary>
    [DataField]
    protected string defaultNPCArchetype = string.Empty;

    /// <summary>The template of each item type.</summary>
    [DataField]
    protected string itemArchetypes = string.Empty;

    /// <summary>The template of each NPC type.</summary>
    [DataField]
    protected string npcArchetypes = string.Empty;

    private List<(ItemType Type, string Archetype)>? _itemArchetypeTable;
    private List<(NPCTypeEnum Type, string Archetype)>? _npcArchetypeTable;

    /// <summary>The template of the first entry of <paramref name="type"/> in the item table, or none.</summary>
    public string? GetItemArchetype(ItemType type)
    {
        _itemArchetypeTable ??= ParseArchetypeTable<ItemType>(itemArchetypes, nameof(itemArchetypes));
        foreach (var (entryType, archetype) in _itemArchetypeTable)
        {
            if (entryType == type)
            {
                return archetype;
            }
        }

        return null;
    }

    /// <summary>The template of the row's NPC type, else the default NPC template (also for no row).</summary>
    public string GetNPCArchetype(NPCConfig? npcConfig)
    {
        _npcArchetypeTable ??= ParseArchetypeTable<NPCTypeEnum>(npcArchetypes, nameof(npcArchetypes));
        if (npcConfig is not null)
        {
            foreach (var (entryType, archetype) in _npcArchetypeTable)
            {
                if (entryType == npcConfig.NPCType)
                {
                    return archetype;
                }
            }
        }

        return defaultNPCArchetype;
    }

    private List<(T Type, string Archetype)> ParseArchetypeTable<T>(string table, string fieldName)
        where T : struct, Enum
    {
        var entries = new List<(T, string)>();
        foreach (var entry in table.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var separator = entry.IndexOf(':', StringComparison.Ordinal);
            if (separator > 0 && Enum.TryParse<T>(entry[..separator].Trim(), false, out var type) && Enum.IsDefined(type) && separator < entry.Length - 1)
            {
                entries.Add((type, entry[(separator + 1)..].Trim()));
            }
            else
            {
                Diagnostics.LogError("The level object '{0}' has the entry '{1}' in '{2}', which is no 'Type:Template' of a {3}.", SceneObject.Name, entry, fieldName, typeof(T).Name);
            }
        }

        return entries;
    }
}
