using System.Collections;
using System.Text;
using VirivediRarodavod.Simulation;

namespace VirivediRarodavod.Game;

/// <summary>One part of an empire's work, one agency per class; it may declare order processors with <see cref="Orders.OrderProcessorAttribute"/>.</summary>
/// <remarks>
/// Created for one empire; initialised, loaded, released and disposed by it. Its step-wise routines run nested in the
/// empire's, on the main thread.
/// </remarks>
public class Agency : IDisposable, IDumpable, IXmlSerializable
{
    /// <summary>The XML attribute that names the agency's class.</summary>
    public const string ClassAttribute = "AssemblyQualifiedName";

    private bool _disposed;

    /// <summary>An agency of <paramref name="empire"/>.</summary>
    public Agency(Empire empire)
    {
        Empire = empire ?? throw new ArgumentNullException(nameof(empire));
    }

    /// <summary>A step-wise pass of an empire: given its context and its own name, returns the routine to run.</summary>
    public delegate IEnumerator Action(string context, string name);

    /// <summary>The owning empire; null after disposal.</summary>
    public Empire? Empire { get; private set; }

    /// <summary>Set when <see cref="Initialize"/> ends, cleared by <see cref="Release"/>.</summary>
    public bool HasBeenInitialized { get; private set; }

    /// <summary>Set when <see cref="Load"/> ends.</summary>
    public bool HasBeenLoaded { get; private set; }

    /// <summary>Whether the agency was disposed.</summary>
    public bool IsDisposed => _disposed;

    /// <summary>Whether the disposal was an explicit one; meaningful once disposed.</summary>
    protected bool IsDisposing { get; private set; }

    /// <summary>Runs <see cref="OnInitialize"/> to its end, then marks the agency initialised. Step-wise.</summary>
    public IEnumerator Initialize()
    {
        yield return OnInitialize();
        HasBeenInitialized = true;
    }

    /// <summary>Runs <see cref="OnLoad"/> to its end, then marks the agency loaded. Step-wise.</summary>
    public IEnumerator Load()
    {
        yield return OnLoad();
        HasBeenLoaded = true;
    }

    /// <summary>Runs <see cref="OnLoadGame"/> with <paramref name="game"/> to its end. Step-wise.</summary>
    public IEnumerator LoadGame(IGame? game)
    {
        yield return OnLoadGame(game);
    }

    /// <summary>Runs <see cref="OnRelease"/>, then clears <see cref="HasBeenInitialized"/>.</summary>
    public void Release()
    {
        OnRelease();
        HasBeenInitialized = false;
    }

    /// <summary>Disposes the agency explicitly.</summary>
    public virtual void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Writes nothing: the base agency has no state to show.</summary>
    public virtual void DumpAsText(StringBuilder content, string indent)
    {
    }

    /// <summary>An empty array: the base agency has no state to compare.</summary>
    public virtual byte[] DumpAsBytes() => [];

    /// <summary>Consumes the agency's start tag; a derived agency then reads its content.</summary>
    public virtual void ReadXml(XmlReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        reader.ReadStartElement();
    }

    /// <summary>Writes the agency's class as the attribute "AssemblyQualifiedName"; a derived agency adds its content after it.</summary>
    public virtual void WriteXml(XmlWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteAttributeString(ClassAttribute, GetType().AssemblyQualifiedName);
    }

    /// <summary>Only the first call acts: forgets the empire and marks the agency disposed.</summary>
    /// <remarks>No finaliser calls it: an agency holds nothing but managed references.</remarks>
    protected virtual void Dispose(bool disposing)
    {
        if (_disposed)
        {
            return;
        }

        Empire = null;
        IsDisposing = disposing;
        _disposed = true;
    }

    /// <summary>The agency's initialisation; the base ends at once.</summary>
    protected virtual IEnumerator OnInitialize()
    {
        yield break;
    }

    /// <summary>The agency's loading; the base ends at once.</summary>
    protected virtual IEnumerator OnLoad()
    {
        yield break;
    }

    /// <summary>The agency's loading of a saved game; the base ends at once.</summary>
    protected virtual IEnumerator OnLoadGame(IGame? game)
    {
        yield break;
    }

    /// <summary>The agency's release; empty in the base.</summary>
    protected virtual void OnRelease()
    {
    }
}
