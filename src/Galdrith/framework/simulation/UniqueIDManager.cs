using System.Globalization;
using Galdrith.Engine;

namespace VirivediRarodavod.Simulation;

/// <summary>Hands out the 1-based numbers of game entities per category and finds the entities again by them.</summary>
/// <remarks>
/// Main thread only; the shared map is not locked. Numbers are never reused within a game: a released
/// number leaves an empty slot. <see cref="ResetIDs"/> starts over when a game is released.
/// </remarks>
public static class UniqueIDManager
{
    /// <summary>The count of numbers handed out and not released.</summary>
    public static int RegisteredCount
    {
        get => State.RegisteredCount;
        set => State.RegisteredCount = value;
    }

    private static UniqueIDState State => Peer.Current.Get<UniqueIDState>();

    /// <summary>The category named <paramref name="typeName"/> exactly; <see cref="UniqueIDType.INVALID_TYPE"/> for any other text.</summary>
    public static UniqueIDType GetTypeEnum(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName) || !Enum.IsDefined(typeof(UniqueIDType), typeName))
        {
            // IsDefined also keeps digit strings out: only member names count.
            return UniqueIDType.INVALID_TYPE;
        }

        return typeName.ToEnum<UniqueIDType>();
    }

    /// <summary>The category of a class, by its own name.</summary>
    /// <remarks>The name without namespace: the game's classes live in namespaces, the categories do not.</remarks>
    public static UniqueIDType GetTypeEnum(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return GetTypeEnum(type.Name);
    }

    /// <summary>The category number of a class.</summary>
    public static int GetTypeID(Type type) => (int)GetTypeEnum(type);

    /// <summary>The category number of a class name.</summary>
    public static int GetTypeID(string? typeName) => (int)GetTypeEnum(typeName);

    /// <summary>The category number of a class name.</summary>
    public static int GetTypeIDByName(string? typeName) => (int)GetTypeEnum(typeName);

    /// <summary>Numbers <paramref name="obj"/> in <paramref name="category"/>: the first number of a category is 1.</summary>
    public static int RequestUniqueID(object obj, StaticString category)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(category);
        if (!State.ByCategory.TryGetValue(category, out var list))
        {
            list = [];
            State.ByCategory.Add(category, list);
        }

        list.Add(obj);
        RegisteredCount++;
        State.IsReset = false;
        return list.Count;
    }

    /// <summary>Empties the slot of number <paramref name="id"/>; nothing after a reset that nothing has been numbered since, or for an unknown or empty slot.</summary>
    /// <remarks>
    /// The slot is emptied whether or not its object is already marked destroyed: an entity's own
    /// component may be finished before its identifier component on the same object.
    /// </remarks>
    public static void UnregisterUniqueID(StaticString? category, int id)
    {
        if (State.IsReset || category is null || !State.ByCategory.TryGetValue(category, out var list))
        {
            return;
        }

        if (id < 1 || id > list.Count || list[id - 1] is null)
        {
            return;
        }

        list[id - 1] = null;
        RegisteredCount--;
    }

    /// <summary>The object numbered <paramref name="uniqueID"/> in <paramref name="category"/>, or none with the reason.</summary>
    /// <remarks><paramref name="logError"/> is accepted for callers' sake; nothing is logged.</remarks>
    public static object? GetObject(StaticString? category, int uniqueID, out UniqueIDGetError error, bool logError)
    {
        _ = logError;
        if (category is null || !State.ByCategory.TryGetValue(category, out var list))
        {
            error = UniqueIDGetError.CategoryNeverUsed;
            return null;
        }

        if (uniqueID < 1 || uniqueID > list.Count)
        {
            error = UniqueIDGetError.IDOutOfRange;
            return null;
        }

        var obj = list[uniqueID - 1];
        if (obj is null || obj is EngineObject { IsDestroyed: true })
        {
            error = UniqueIDGetError.ObjectIsNull;
            return null;
        }

        error = UniqueIDGetError.NoError;
        return obj;
    }

    /// <summary>The object numbered <paramref name="uniqueID"/> in <paramref name="category"/>, or none.</summary>
    public static object? GetObject(StaticString? category, int uniqueID) => GetObject(category, uniqueID, out _, false);

    /// <summary>The scene component numbered <paramref name="uniqueID"/> in <paramref name="category"/>, or none with the reason.</summary>
    public static Component? Get(StaticString? category, int uniqueID, out UniqueIDGetError error, bool logError) =>
        GetObject(category, uniqueID, out error, logError) as Component;

    /// <summary>The scene component numbered <paramref name="uniqueID"/> in <paramref name="category"/>, or none.</summary>
    public static Component? Get(StaticString? category, int uniqueID) => GetObject(category, uniqueID) as Component;

    /// <summary>The component of class <typeparamref name="T"/> numbered <paramref name="uniqueID"/> in T's own category, or none.</summary>
    /// <exception cref="InvalidCastException">That number belongs to a component of another class.</exception>
    public static T? Get<T>(int uniqueID)
        where T : Component
    {
        var category = new StaticString(GetTypeID(typeof(T)).ToString(CultureInfo.InvariantCulture));
        var found = Get(category, uniqueID);
        return found is null ? null : (T)found;
    }

    /// <summary>Forgets every category and number; entities destroyed before the next number is handed out release nothing.</summary>
    /// <remarks>Main thread, when a game is released, after the simulated components' registry is cleared.</remarks>
    public static void ResetIDs()
    {
        State.ByCategory.Clear();
        RegisteredCount = 0;
        State.IsReset = true;
    }
}

/// <summary>One peer's numbered entities by category.</summary>
internal sealed class UniqueIDState
{
    public Dictionary<StaticString, List<object?>> ByCategory { get; } = [];

    public bool IsReset { get; set; } = true;

    public int RegisteredCount { get; set; }

    public Func<ulong, int>? PlayerSlotIndexResolver { get; set; }

    public Action<Component>? InstanceReleased { get; set; }
}
