namespace Galdrith.Engine;

/// <summary>Names of the 32 object layers of a host, so data files and code can name layers.</summary>
/// <remarks>Main thread. Layer 0 is "Default"; define the others at start-up.</remarks>
public sealed class LayerTable
{
    /// <summary>The highest layer number.</summary>
    public const int MaxLayer = 31;

    private readonly string?[] _names = new string?[MaxLayer + 1];

    /// <summary>Creates the table with layer 0 named "Default".</summary>
    public LayerTable()
    {
        _names[0] = "Default";
    }

    /// <summary>Names a layer.</summary>
    public void Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, MaxLayer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var existing = Array.IndexOf(_names, name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer name '{name}' is already layer {existing}.", nameof(name));
        }

        _names[layer] = name;
    }

    /// <summary>The name of a layer, or null when it has none.</summary>
    public string? NameOf(int layer) => layer is >= 0 and <= MaxLayer ? _names[layer] : null;

    /// <summary>The layer with a name, or -1.</summary>
    public int LayerOf(string name) => Array.IndexOf(_names, name);

    /// <summary>A bit mask with the named layers set; unknown names throw.</summary>
    public int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var layer = LayerOf(n);
            if (layer < 0)
            {
                throw new ArgumentException($"No layer is named '{n}'.", nameof(names));
            }

            mask |= 1 << layer;
        }

        return mask;
    }
}
