namespace VirivediRarodavod.Orders;

/// <summary>Declares that the marked class processes one order class through methods named after <see cref="OrderName"/>.</summary>
/// <remarks>The methods are "{OrderName}Preprocessor" and "{OrderName}Processor"; see <see cref="OrderProcessorInfo"/>. A class may carry several.</remarks>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class OrderProcessorAttribute : Attribute
{
    /// <summary>Processes <paramref name="orderType"/> through methods named after that class's own name.</summary>
    public OrderProcessorAttribute(Type orderType)
        : this(orderType, orderType?.Name ?? throw new ArgumentNullException(nameof(orderType)))
    {
    }

    /// <summary>Processes <paramref name="orderType"/> through methods named after <paramref name="orderName"/>.</summary>
    public OrderProcessorAttribute(Type orderType, string orderName)
    {
        OrderType = orderType ?? throw new ArgumentNullException(nameof(orderType));
        OrderName = orderName ?? throw new ArgumentNullException(nameof(orderName));
    }

    /// <summary>The order class handled.</summary>
    public Type OrderType { get; }

    /// <summary>The stem of the processor method names.</summary>
    public string OrderName { get; }
}
