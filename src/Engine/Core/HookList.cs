namespace Galdrith.Engine;

/// <summary>The components that implement one frame hook, in the order they joined.</summary>
/// <remarks>
/// Removal leaves a hole that the frame loop skips and <see cref="Compact"/> closes at the end of
/// the frame, so components may leave or join while the list is being walked. Each member's slot is
/// known, which makes removal O(1): the first list a component joins keeps the slot in the component
/// itself (<see cref="Component.HookSlot"/>, the index shifted past the list's kind), and a list joined
/// while that one int is taken keeps the slot in its own table.
/// </remarks>
internal sealed class HookList<T>(HookKind kind)
    where T : class
{
    private const int KindBits = 3;
    private const int KindMask = (1 << KindBits) - 1;

    private T?[] _items = new T?[16];
    private Component?[] _owners = new Component?[16];
    private int _holes;
    private T?[]? _walked;
    private Dictionary<Component, int>? _slotsElsewhere;

    /// <summary>Number of slots in use, holes included.</summary>
    public int Count { get; private set; }

    /// <summary>The slots to walk this phase; a null entry is a hole.</summary>
    /// <remarks>
    /// The array handed out stays valid for the walk even if the list grows meanwhile: a removal
    /// clears the slot in it too, so a component removed mid-walk is never called.
    /// </remarks>
    public T?[] BeginWalk() => _walked = _items;

    public void EndWalk() => _walked = null;

    public void Add(T item, Component owner)
    {
        if (SlotOf(owner) >= 0)
        {
            return;
        }

        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _owners, Count * 2);
        }

        _items[Count] = item;
        _owners[Count] = owner;
        ref var own = ref owner.HookSlot;
        if (own < 0)
        {
            own = Pack(Count);
        }
        else
        {
            (_slotsElsewhere ??= new(ReferenceEqualityComparer.Instance))[owner] = Count;
        }

        Count++;
    }

    public void Remove(Component owner)
    {
        var slot = SlotOf(owner);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        _owners[slot] = null;
        if (_walked is not null && _walked != _items)
        {
            _walked[slot] = null;
        }

        if (HoldsOwnSlot(owner))
        {
            owner.HookSlot = -1;
        }
        else
        {
            _slotsElsewhere!.Remove(owner);
        }

        _holes++;
    }

    /// <summary>The component in a slot, for error reports.</summary>
    public Component? OwnerAt(int index) => _owners[index];

    /// <summary>Closes the holes, keeping the order, and tells each moved component its new slot.</summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            var owner = _owners[read]!;
            if (write != read)
            {
                _items[write] = item;
                _owners[write] = owner;
                if (HoldsOwnSlot(owner))
                {
                    owner.HookSlot = Pack(write);
                }
                else
                {
                    _slotsElsewhere![owner] = write;
                }
            }

            write++;
        }

        Array.Clear(_items, write, Count - write);
        Array.Clear(_owners, write, Count - write);
        Count = write;
        _holes = 0;
    }

    private int Pack(int slot) => (slot << KindBits) | (int)kind;

    private bool HoldsOwnSlot(Component owner) => owner.HookSlot >= 0 && (owner.HookSlot & KindMask) == (int)kind;

    private int SlotOf(Component owner)
    {
        if (HoldsOwnSlot(owner))
        {
            return owner.HookSlot >> KindBits;
        }

        return _slotsElsewhere is { Count: > 0 } table && table.TryGetValue(owner, out var slot) ? slot : -1;
    }
}

/// <summary>The frame hooks a component can join: the three opt-in hooks and drawing.</summary>
internal enum HookKind
{
    Update,
    LateUpdate,
    EndOfLateUpdate,
    FixedUpdate,
    Render,
}
