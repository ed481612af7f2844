namespace VirivediRarodavod.Simulation;

/// <summary>A property computation nested more than twenty levels deep: a cycle or a far too long chain of operands.</summary>
public sealed class SimulationComputeOverflowException : Exception
{
    /// <summary>The fixed message of the failure.</summary>
    public const string FixedMessage = "The simulation has a compute which use more than 20 properties. Cyclic computing or really complex one?";

    /// <summary>The failure with its fixed message.</summary>
    public SimulationComputeOverflowException()
        : base(FixedMessage)
    {
    }

    /// <summary>The failure with its fixed message followed by where it happened.</summary>
    public SimulationComputeOverflowException(string where)
        : base(FixedMessage + " " + where)
    {
    }

    /// <summary>The failure with a message and an inner failure.</summary>
    public SimulationComputeOverflowException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
