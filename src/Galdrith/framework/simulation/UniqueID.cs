using System.Globalization;
using Galdrith.Engine;

namespace VirivediRarodavod.Simulation;

/// <summary>The identity of a game entity shared by every peer: a category and a 1-based number within it.</summary>
/// <remarks>Main thread. The category is computed on first use from the entity's class, or set to a player's own number space.</remarks>
public class UniqueID : Component
{
    /// <summary>The separator between a player's slot index and the category number.</summary>
    public const char CATEGORY_FOR_PLAYER_NAME_SEPARATOR = '_';

    private StaticString? _category;
    private StaticString? _categoryClearName;

    // Where the number was handed out: moving to a player's space keeps the number, but not the slot it names.
    private StaticString? _registeredCategory;

    /// <summary>Answers a player's slot index (0 outside a multiplayer session, -1 when unknown); the game network manager sets it.</summary>
    /// <remarks>Main thread. With none set, every player numbers in slot 0's space, as in single player.</remarks>
    public static Func<ulong, int>? PlayerSlotIndexResolver
    {
        get => Peer.Current.Get<UniqueIDState>().PlayerSlotIndexResolver;
        set => Peer.Current.Get<UniqueIDState>().PlayerSlotIndexResolver = value;
    }

    /// <summary>Told of an entity whose identity is destroyed while the entity lives, so cached lookups of it can be dropped.</summary>
    /// <remarks>Main thread, from the identity's destroy hook; the game network manager subscribes.</remarks>
    public static event Action<Component>? InstanceReleased
    {
        add => Peer.Current.Get<UniqueIDState>().InstanceReleased += value;
        remove => Peer.Current.Get<UniqueIDState>().InstanceReleased -= value;
    }

    /// <summary>The entity numbered by this identity, set in the scene data.</summary>
    public Component? Instance { get; set; }

    /// <summary>Number the entity as soon as the component is created.</summary>
    public bool RequestUniqueIDOnCreation { get; set; }

    /// <summary>Append the identity to the scene object's name when it is numbered.</summary>
    public bool UniqueName { get; set; }

    /// <summary>The number; 0 (or below) while not numbered.</summary>
    public int ID { get; set; }

    /// <summary>The category text: the decimal category number, or slot index, "_", and that number.</summary>
    /// <exception cref="InvalidOperationException">No entity is set on the identity.</exception>
    public StaticString GetCategory() => _category ??= GetTypeIDStr();

    /// <summary>The decimal category number of the entity's class.</summary>
    /// <exception cref="InvalidOperationException">No entity is set on the identity.</exception>
    public string GetTypeIDStr() => UniqueIDManager.GetTypeID(RequireInstance().GetType()).ToString(CultureInfo.InvariantCulture);

    /// <summary>The readable category: 'Hero', or '1_Hero' in player slot 1's space.</summary>
    public StaticString GetCategoryClearName() => _categoryClearName ??= ClearNameOf(GetCategory());

    /// <summary>Numbers the entity in its category unless it already has a number.</summary>
    public void RequestUniqueID()
    {
        if (ID > 0)
        {
            return;
        }

        var category = GetCategory();
        ID = UniqueIDManager.RequestUniqueID(RequireInstance(), category);
        _registeredCategory = category;
        if (UniqueName)
        {
            SceneObject.Name = SceneObject.Name + "[" + category + "#" + ID.ToString(CultureInfo.InvariantCulture) + "]";
        }
    }

    /// <summary>Moves the entity into the number space of the player <paramref name="playerID"/>, then numbers it unless it already has a number.</summary>
    /// <remarks>An entity already numbered keeps its number: only its category (and readable category) changes.</remarks>
    public void RequestUniqueIDForPlayer(ulong playerID)
    {
        var slot = PlayerSlotIndexResolver?.Invoke(playerID) ?? 0;
        _category = slot.ToString(CultureInfo.InvariantCulture) + CATEGORY_FOR_PLAYER_NAME_SEPARATOR + GetTypeIDStr();
        _categoryClearName = null;
        RequestUniqueID();
    }

    /// <summary>The creation hook: numbers the entity when asked to.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (RequestUniqueIDOnCreation)
        {
            RequestUniqueID();
        }
    }

    /// <summary>Releases the number and drops the network manager's cached components of the entity.</summary>
    /// <remarks>
    /// The number is released in the category it was handed out in: after a move to a player's space the same number
    /// in the new category may be another entity's, whose slot must stay.
    /// </remarks>
    protected override void OnDestroy()
    {
        if (ID > 0)
        {
            var category = _registeredCategory ?? (Instance is null ? null : GetCategory());
            UniqueIDManager.UnregisterUniqueID(category, ID);
        }

        if (Instance is not null && !Instance.IsDestroyed)
        {
            Peer.Current.Get<UniqueIDState>().InstanceReleased?.Invoke(Instance);
        }

        base.OnDestroy();
    }

    private static StaticString ClearNameOf(string category)
    {
        var separator = category.IndexOf(CATEGORY_FOR_PLAYER_NAME_SEPARATOR, StringComparison.Ordinal);
        if (separator < 0)
        {
            return EnumNameOf(category);
        }

        return category[..separator] + CATEGORY_FOR_PLAYER_NAME_SEPARATOR + EnumNameOf(category[(separator + 1)..]);
    }

    private static string EnumNameOf(string number)
    {
        if (int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && Enum.IsDefined(typeof(UniqueIDType), value))
        {
            return ((UniqueIDType)value).ToString();
        }

        return number;
    }

    private Component RequireInstance() =>
        Instance ?? throw new InvalidOperationException($"The unique identifier of '{SceneObject.Name}' has no entity to number.");
}
