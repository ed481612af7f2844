namespace VirivediRarodavod;

/// <summary>How a debug holder's indices join its vertices.</summary>
public enum MeshTopology
{
    /// <summary>Three indices a triangle.</summary>
    Triangles = 0,

    /// <summary>Two indices a segment.</summary>
    Lines = 1,
}
