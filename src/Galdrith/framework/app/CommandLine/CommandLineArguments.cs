namespace VirivediRarodavod;

/// <summary>The base of arguments objects: properties marked with <see cref="CommandLineArgumentAttribute"/> are filled by <see cref="CommandLineArgumentsParser"/>.</summary>
public abstract class CommandLineArguments
{
}
