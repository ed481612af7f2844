namespace VirivediRarodavod.IO;

/// <summary>Base of the layer's text writers; itself a platform text writer.</summary>
public abstract class TextWriter : System.IO.TextWriter
{
    /// <summary>Creates a writer that formats in the invariant culture.</summary>
    protected TextWriter()
        : base(System.Globalization.CultureInfo.InvariantCulture)
    {
    }
}
