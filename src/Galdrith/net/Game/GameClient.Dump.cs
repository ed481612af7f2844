using System.Globalization;
using System.Text;

namespace VirivediRarodavod.Game;

/// <summary>The client's diagnostic dumps of the orders it started in a multiplayer session.</summary>
/// <remarks>Main thread. Nothing in the game asks for them; each dump empties the history.</remarks>
public partial class GameClient
{
    /// <summary>Appends one line per order of the history: the indent, its three-digit position and its class name; then empties the history.</summary>
    public virtual void DumpAsText(StringBuilder builder, string indent)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var position = 0;
        while (_ordersHistory.TryDequeue(out var order))
        {
            builder.AppendFormat(CultureInfo.InvariantCulture, "{0}{1:D3} {2} {3}\r\n", indent, position++, order.GetType().Name, string.Empty);
        }
    }

    /// <summary>Each order of the history as its class name and packed form, with a little-endian writer; then empties the history.</summary>
    public virtual byte[] DumpAsBytes()
    {
        using var stream = new MemoryStream();
        using var names = new System.IO.BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        using var packed = new Messaging.BinaryWriter(stream);
        while (_ordersHistory.TryDequeue(out var order))
        {
            names.Write(order.GetType().Name);
            names.Flush();
            order.Pack(packed);
            packed.Flush();
        }

        return stream.ToArray();
    }
}
