using System.Text;

namespace VirivediRarodavod.Simulation;

/// <summary>An object that renders its state canonically, as text for diagnostics and as bytes for comparing peers.</summary>
/// <remarks>Two objects in the same state give the same text and the same bytes, whatever the order in which that state was built.</remarks>
public interface IDumpable
{
    /// <summary>Appends the object's text, each line starting with <paramref name="indent"/> and ending with CR LF.</summary>
    void DumpAsText(StringBuilder content, string indent);

    /// <summary>The object's state as bytes.</summary>
    byte[] DumpAsBytes();
}
