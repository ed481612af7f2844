namespace Galdrith;

/// <summary>The game's order: the framework's, with the index of the empire it is for.</summary>
/// <remarks>
/// Main thread. Unlike the base fields, the empire index travels most significant byte first, straight through the
/// big-endian writer.
/// </remarks>
public abstract class Order : VirivediRarodavod.Orders.Order
{
    /// <summary>An order for the empire of <paramref name="empireIndex"/>.</summary>
    protected Order(int empireIndex)
    {
        EmpireIndex = empireIndex;
    }

    /// <summary>The index of the empire the order is for.</summary>
    public int EmpireIndex { get; set; }

    /// <summary>The base fields, then <see cref="EmpireIndex"/> as four bytes, most significant first.</summary>
    public override void Pack(VirivediRarodavod.Messaging.BinaryWriter writer)
    {
        base.Pack(writer);
        writer.Write(EmpireIndex);
    }

    /// <summary>The base fields, then <see cref="EmpireIndex"/> as <see cref="Pack"/> wrote it.</summary>
    public override void Unpack(VirivediRarodavod.Messaging.BinaryReader reader)
    {
        base.Unpack(reader);
        EmpireIndex = reader.ReadInt32(nameof(EmpireIndex));
    }
}
