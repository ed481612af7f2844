using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Fills an arguments object from the process's command-line arguments.</summary>
/// <remarks>
/// Main thread, once at start-up in the game; safe from any thread. The command line is outside input: a missing or
/// malformed value is a warning naming the argument, the argument is skipped and the rest are still read. Only the
/// properties the arguments object marks are ever set.
/// </remarks>
public static class CommandLineArgumentsParser
{
    // The marked properties of each arguments type, read once per type, so interpreting again is harmless.
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, ArgumentDescriptor>> s_descriptors = new();

    /// <summary>Sets the marked properties of <paramref name="result"/> from <paramref name="args"/>; answers the warnings, one per ignored argument.</summary>
    /// <exception cref="InvalidOperationException">When the arguments type marks two properties with one tag, or marks a property of a type the parser cannot set.</exception>
    public static IReadOnlyList<string> Interpret(IReadOnlyList<string?>? args, CommandLineArguments result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var descriptors = s_descriptors.GetOrAdd(result.GetType(), Describe);
        var warnings = new List<string>();
        if (args is null || descriptors.Count == 0)
        {
            return warnings;
        }

        for (var i = 0; i < args.Count; i++)
        {
            var argument = args[i];
            if (string.IsNullOrEmpty(argument))
            {
                continue;
            }

            var equals = argument.IndexOf('=', StringComparison.Ordinal);
            var name = equals >= 0 ? argument[..equals] : argument;
            if (!descriptors.TryGetValue(name.ToLowerInvariant(), out var descriptor))
            {
                continue;
            }

            string? value;
            switch (descriptor.Type)
            {
                case CommandLineArgumentType.Single:
                    descriptor.Property.SetValue(result, true);
                    continue;

                // The value of a short key is always the next argument, even when the key was written with "=".
                case CommandLineArgumentType.ShortKeyValue when i + 1 < args.Count:
                    value = args[++i] ?? string.Empty;
                    break;
                case CommandLineArgumentType.ShortKeyValue:
                    warnings.Add($"The command-line argument '{name}' is ignored: it needs a value after it.");
                    continue;

                // The value of a long key runs from its first "=" to the next one, or to the end.
                case CommandLineArgumentType.LongKeyValue when equals >= 0:
                    value = argument[(equals + 1)..];
                    var next = value.IndexOf('=', StringComparison.Ordinal);
                    value = next >= 0 ? value[..next] : value;
                    break;
                default:
                    warnings.Add($"The command-line argument '{name}' is ignored: Argument must contains a '='.");
                    continue;
            }

            if (TryConvert(value, descriptor.Property.PropertyType, out var converted))
            {
                descriptor.Property.SetValue(result, converted);
            }
            else
            {
                warnings.Add($"The command-line argument '{name}' is ignored: '{DataErrorLog.Quote(value)}' is not {ValueName(descriptor.Property.PropertyType)}.");
            }
        }

        return warnings;
    }

    private static IReadOnlyDictionary<string, ArgumentDescriptor> Describe(Type type)
    {
        var map = new Dictionary<string, ArgumentDescriptor>(StringComparer.Ordinal);
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            foreach (var tag in property.GetCustomAttributes<CommandLineArgumentAttribute>(inherit: true))
            {
                if (!property.CanWrite || property.SetMethod is not { IsPublic: true })
                {
                    throw new InvalidOperationException($"{type.Name}.{property.Name} is marked as the command-line argument '{tag.Tag}' but cannot be set.");
                }

                var settable = tag.Type == CommandLineArgumentType.Single ? property.PropertyType == typeof(bool) : IsConvertible(property.PropertyType);
                if (!settable)
                {
                    throw new InvalidOperationException($"{type.Name}.{property.Name} cannot hold the command-line argument '{tag.Tag}' of kind {tag.Type}.");
                }

                var key = tag.Tag.ToLowerInvariant();
                if (!map.TryAdd(key, new ArgumentDescriptor(key, tag.Type, property)))
                {
                    throw new InvalidOperationException($"{type.Name} marks the command-line argument '{tag.Tag}' more than once.");
                }
            }
        }

        return map;
    }

    private static bool IsConvertible(Type type) =>
        type == typeof(string) || type == typeof(bool) || type == typeof(float) || type == typeof(double) || IsInteger(type);

    private static bool IsInteger(Type type) =>
        type == typeof(byte) || type == typeof(sbyte) || type == typeof(short) || type == typeof(ushort)
        || type == typeof(int) || type == typeof(uint) || type == typeof(long) || type == typeof(ulong);

    // The platform's invariant conversion, as the arguments have always been read: blanks and a leading "+" are allowed,
    // a value out of the type's range or not a number of its kind is refused.
    private static bool TryConvert(string text, Type type, out object? value)
    {
        try
        {
            value = Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception exception) when (exception is FormatException or OverflowException or InvalidCastException)
        {
            value = null;
            return false;
        }
    }

    private static string ValueName(Type type) => type switch
    {
        _ when type == typeof(ulong) => "an unsigned 64-bit number",
        _ when type == typeof(bool) => "true or false",
        _ when IsInteger(type) => $"a whole number that fits {type.Name}",
        _ => "a number",
    };

    private sealed record ArgumentDescriptor(string Tag, CommandLineArgumentType Type, PropertyInfo Property);
}
