namespace VirivediRarodavod.IO;

/// <summary>Base of the layer's text readers; itself a platform text reader.</summary>
public abstract class TextReader : System.IO.TextReader
{
}
