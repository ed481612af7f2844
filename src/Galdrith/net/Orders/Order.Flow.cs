namespace VirivediRarodavod.Orders;

/// <summary>Who fills an order's properties.</summary>
public abstract partial class Order
{
    /// <summary>Who fills a property of an order.</summary>
    public enum Control
    {
        /// <summary>The order pipeline itself.</summary>
        Internal = 0,

        /// <summary>The posting client.</summary>
        SetByClient = 1,

        /// <summary>The game server.</summary>
        SetByServer = 2,

        /// <summary>The game server's preprocessing.</summary>
        SetByServerPreprocessor = 3,

        /// <summary>Several of them.</summary>
        Mixed = 4,
    }

    /// <summary>Marks an order property with who fills it; documentation only, nothing reads it at run time.</summary>
    [AttributeUsage(AttributeTargets.Property, Inherited = true)]
    public sealed class Flow : Attribute
    {
        /// <summary>Marks the property as filled by <paramref name="control"/>.</summary>
        public Flow(Control control)
        {
            Control = control;
        }

        /// <summary>Who fills the property.</summary>
        public Control Control { get; }
    }
}
