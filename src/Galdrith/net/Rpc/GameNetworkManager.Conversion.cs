using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using VirivediRarodavod;

namespace Galdrith;

public partial class GameNetworkManager
{
    /// <summary>The longest text a call may turn into a <see cref="StaticString"/>.</summary>
    public const int MaxNameLength = 1024;

    private static readonly object s_true = true;
    private static readonly object s_false = false;

    /// <summary>A call value converted to a handler's parameter type.</summary>
    /// <remarks>
    /// First fitting rule: none stays none; a value of the type (or assignable to it) stays; a text becomes the enumeration
    /// value of exactly that name, a <see cref="StaticString"/>, a vector from "(x, y, z)", an <see cref="Int2Position"/>
    /// from "(x,y)", a ulong from hexadecimal digits, or a record built by the type's constructor from one text; a list
    /// becomes an array or list of the element type, each element converted alike; anything else takes the general
    /// conversion between numbers, to booleans and to texts. Types without a conversion give none. Any thread.
    /// </remarks>
    /// <exception cref="RpcCallException">The value does not convert: a malformed text, a number out of range, a name that is no member.</exception>
    public static object? ConvertParameter(object? value, Type targetType)
    {
        ArgumentNullException.ThrowIfNull(targetType);
        if (value is null)
        {
            return null;
        }

        var type = value.GetType();
        if (type == targetType || targetType.IsInstanceOfType(value))
        {
            return value;
        }

        var target = Nullable.GetUnderlyingType(targetType) ?? targetType;
        try
        {
            if (ConvertNumber(value, target) is { } number)
            {
                return number;
            }

            if (value is string text && ConvertText(text, target) is { } converted)
            {
                return converted;
            }

            if (value is IList list && ElementTypeOf(target) is { } elementType)
            {
                return ConvertList(list, target, elementType);
            }

            if (target == typeof(string))
            {
                return Convert.ToString(value, CultureInfo.InvariantCulture);
            }

            if (value is IConvertible && (target.IsPrimitive || target == typeof(decimal)))
            {
                return Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            throw new RpcCallException($"{Describe(value)} does not convert to {targetType.Name}: {e.Message}", e);
        }

        return null;
    }

    /// <summary>A call value converted to <typeparamref name="T"/>; see <see cref="ConvertParameter(object?, Type)"/>.</summary>
    /// <exception cref="RpcCallException">The value does not convert.</exception>
    public static T? ConvertParameter<T>(object? value) => (T?)ConvertParameter(value, typeof(T));

    /// <summary>Converts each argument in place to its parameter's type.</summary>
    /// <remarks>Any thread.</remarks>
    /// <exception cref="RpcCallException">The counts differ, an argument does not convert, or none lands on a parameter that cannot be none.</exception>
    public static void ConvertParameters(object?[] arguments, IReadOnlyList<Type> parameterTypes)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentNullException.ThrowIfNull(parameterTypes);
        if (arguments.Length != parameterTypes.Count)
        {
            throw new RpcCallException($"the handler takes {parameterTypes.Count} arguments, the call has {arguments.Length}");
        }

        for (var i = 0; i < arguments.Length; i++)
        {
            var type = parameterTypes[i];
            var converted = ConvertParameter(arguments[i], type);
            if (converted is null && type.IsValueType && Nullable.GetUnderlyingType(type) is null)
            {
                throw new RpcCallException($"argument {i}, {Describe(arguments[i])}, gives no {type.Name}");
            }

            arguments[i] = converted;
        }
    }

    // The numbers the reader gives, to the parameter types calls use most, without the general conversion's detour.
    private static object? ConvertNumber(object value, Type target) => value switch
    {
        long integer when target == typeof(bool) => integer != 0 ? s_true : s_false,
        long integer when target == typeof(int) => checked((int)integer),
        long integer when target == typeof(float) => (float)integer,
        double number when target == typeof(float) => float.IsFinite((float)number) ? (float)number : throw new OverflowException($"{number.ToString(CultureInfo.InvariantCulture)} is beyond a 32-bit float."),
        _ => null,
    };

    private static object? ConvertText(string text, Type target)
    {
        if (target.IsEnum)
        {
            return Array.IndexOf(Enum.GetNames(target), text) >= 0
                ? Enum.Parse(target, text)
                : throw new FormatException($"'{text}' names no member of {target.Name}.");
        }

        if (target == typeof(StaticString))
        {
            // Interned texts are kept for the life of the process, so a peer must not be able to grow the table at will.
            return text.Length <= MaxNameLength ? new StaticString(text) : throw new FormatException($"A name is at most {MaxNameLength} characters long.");
        }

        if (target == typeof(Vector3))
        {
            return GenericUtilities.StringToVector3(text);
        }

        if (target == typeof(Int2Position))
        {
            return GenericUtilities.StringToInt2Position(text);
        }

        if (target == typeof(ulong))
        {
            return ulong.Parse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        }

        // Records that travel in their text form are built from it by their one-text constructor.
        if (!target.IsPrimitive && target != typeof(string) && target.GetConstructor([typeof(string)]) is { } fromText)
        {
            try
            {
                return fromText.Invoke([text]);
            }
            catch (TargetInvocationException e) when (e.InnerException is FormatException or OverflowException or ArgumentException)
            {
                // The record's own reason names the text; the reflection wrapper would hide it from the caller's handling.
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        }

        return null;
    }

    private static Type? ElementTypeOf(Type target)
    {
        if (target.IsArray && target.GetArrayRank() == 1)
        {
            return target.GetElementType();
        }

        return target.IsGenericType && target.GetGenericTypeDefinition() == typeof(List<>) ? target.GetGenericArguments()[0] : null;
    }

    private static object ConvertList(IList list, Type target, Type elementType)
    {
        var converted = Array.CreateInstance(elementType, list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var element = ConvertParameter(list[i], elementType);
            if (element is null && elementType.IsValueType && Nullable.GetUnderlyingType(elementType) is null)
            {
                throw new RpcCallException($"element {i} of a list, {Describe(list[i])}, gives no {elementType.Name}");
            }

            converted.SetValue(element, i);
        }

        return target.IsArray ? converted : Activator.CreateInstance(target, converted)!;
    }

    private static string Describe(object? value) => value switch
    {
        null => "none",
        string text => text.Length <= 40 ? $"the text \"{ForLog(text, 40)}\"" : $"a text of {text.Length} characters",
        IList list => $"a list of {list.Count} values",
        _ => $"the {value.GetType().Name} {Convert.ToString(value, CultureInfo.InvariantCulture)}",
    };
}
