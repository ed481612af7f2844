namespace Galdrith.Engine.Rendering;

/// <summary>How a mesh's indices join its vertices into what is drawn.</summary>
public enum PrimitiveTopology
{
    /// <summary>Three indices a filled triangle (the default).</summary>
    Triangles = 0,

    /// <summary>Two indices a line segment, one pixel wide.</summary>
    Lines = 1,
}

/// <summary>Helpers on <see cref="PrimitiveTopology"/>.</summary>
public static class PrimitiveTopologyExtensions
{
    /// <summary>The indices one primitive takes: 3 for triangles, 2 for lines.</summary>
    public static int IndicesPerPrimitive(this PrimitiveTopology topology) => topology == PrimitiveTopology.Lines ? 2 : 3;
}
