namespace VirivediRarodavod.Simulation;

/// <summary>What the inspector has open for one simulation object: its node, its lists, and per property its details and modifiers.</summary>
/// <remarks>
/// Main thread. Created the first time an inspector shows the object and kept in its <see cref="SimulationObject.DebugInfo"/>
/// for the object's life, so nodes stay open between frames. The per-property flags follow the object's name-sorted
/// property list: the object tells the record of every insertion and removal.
/// </remarks>
public sealed class SimulationObjectDebugInfo
{
    private readonly SimulationObject _simulationObject;
    private byte[] _displayPropertyModifiers;
    private byte[] _displayPropertyContent;

    /// <summary>A record for <paramref name="simulationObject"/> with everything closed.</summary>
    public SimulationObjectDebugInfo(SimulationObject simulationObject)
    {
        _simulationObject = simulationObject ?? throw new ArgumentNullException(nameof(simulationObject));
        var bytes = (simulationObject.Properties.Count / 8) + 1;
        _displayPropertyModifiers = new byte[bytes];
        _displayPropertyContent = new byte[bytes];
    }

    /// <summary>Stored for the inspector's use; nothing draws it.</summary>
    public bool DisplayDependencies { get; set; }

    /// <summary>Whether the object's node is open.</summary>
    public bool DisplayContent { get; set; }

    /// <summary>Whether the object's children are listed.</summary>
    public bool DisplayChildren { get; set; }

    /// <summary>Whether the object's properties are listed.</summary>
    public bool DisplayProperties { get; set; }

    /// <summary>The byte length of each flag set, which grows with the property count.</summary>
    public int FlagBytes => _displayPropertyContent.Length;

    /// <summary>Whether the details of the property at <paramref name="index"/> are open.</summary>
    public bool DisplayPropertyContent(int index) => Get(_displayPropertyContent, index);

    /// <summary>Whether the modifier list of the property at <paramref name="index"/> is open.</summary>
    public bool DisplayPropertyModifier(int index) => Get(_displayPropertyModifiers, index);

    /// <summary>Opens or closes the details of the property at <paramref name="index"/>.</summary>
    public void SetPropertyContent(int index, bool value) => Set(_displayPropertyContent, index, value);

    /// <summary>Opens or closes the modifier list of the property at <paramref name="index"/>.</summary>
    public void SetPropertyModifier(int index, bool value) => Set(_displayPropertyModifiers, index, value);

    /// <summary>Makes room for the property just inserted at <paramref name="index"/>: the flags from there on move up one place.</summary>
    /// <remarks>The new property keeps the flag that was at its place. Called by the owner after the insertion.</remarks>
    public void AddProperty(int index)
    {
        if (_simulationObject.Properties.Count >= 8 * _displayPropertyContent.Length)
        {
            Array.Resize(ref _displayPropertyContent, _displayPropertyContent.Length + 1);
            Array.Resize(ref _displayPropertyModifiers, _displayPropertyModifiers.Length + 1);
        }

        ShiftUp(_displayPropertyContent, index);
        ShiftUp(_displayPropertyModifiers, index);
    }

    /// <summary>Closes the gap of the property removed at <paramref name="index"/>: the flags above it move down one place.</summary>
    /// <remarks>Called by the owner after the removal.</remarks>
    public void RemovePropertyAt(int index)
    {
        ShiftDown(_displayPropertyContent, index);
        ShiftDown(_displayPropertyModifiers, index);
    }

    private static bool Get(byte[] bits, int index) => index >= 0 && index < bits.Length * 8 && (bits[index >> 3] & (1 << (index & 7))) != 0;

    private static void Set(byte[] bits, int index, bool value)
    {
        if (index < 0 || index >= bits.Length * 8)
        {
            return;
        }

        if (value)
        {
            bits[index >> 3] |= (byte)(1 << (index & 7));
        }
        else
        {
            bits[index >> 3] &= (byte)~(1 << (index & 7));
        }
    }

    private static void ShiftUp(byte[] bits, int index)
    {
        for (var i = (bits.Length * 8) - 1; i > index; i--)
        {
            Set(bits, i, Get(bits, i - 1));
        }
    }

    private static void ShiftDown(byte[] bits, int index)
    {
        var last = (bits.Length * 8) - 1;
        for (var i = Math.Max(0, index); i < last; i++)
        {
            Set(bits, i, Get(bits, i + 1));
        }

        Set(bits, last, false);
    }
}
