using System.Collections;
using System.Reflection;

namespace VirivediRarodavod.Orders;

/// <summary>Binds one order class to the preprocessor and processor methods of one target object.</summary>
/// <remarks>
/// The methods are found once, by the names an <see cref="OrderProcessorAttribute"/> gives, on the target's class and its
/// ancestors: instance methods that are not public and take exactly one parameter of the order class. Main thread.
/// </remarks>
public sealed class OrderProcessorInfo
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The object whose methods process the order, or null before <see cref="Initialize"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>The method that decides whether an order may go on, or null.</summary>
    public MethodInfo? Preprocessor { get; private set; }

    /// <summary>The method that applies an order, or null.</summary>
    public MethodInfo? Processor { get; private set; }

    /// <summary>Keeps <paramref name="target"/> and finds its methods for the order class of <paramref name="attribute"/>.</summary>
    /// <returns>True when a preprocessor or a processor was found.</returns>
    public bool Initialize(object target, OrderProcessorAttribute attribute)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(attribute);
        Target = target;
        Preprocessor = Find(target.GetType(), attribute.OrderName + "Preprocessor", attribute.OrderType);
        Processor = Find(target.GetType(), attribute.OrderName + "Processor", attribute.OrderType);
        return Preprocessor is not null || Processor is not null;
    }

    /// <summary>Whether the order may go on: true without a preprocessor, else the preprocessor's answer.</summary>
    public bool Preprocess(Order order)
    {
        if (Preprocessor is null)
        {
            return true;
        }

        return Preprocessor.Invoke(Target, BindingFlags.DoNotWrapExceptions, null, [order], null) is true;
    }

    /// <summary>Applies the order, step-wise: a processor that returns a routine has it run to its end, nested.</summary>
    public IEnumerator Process(Order order)
    {
        if (Processor is null)
        {
            yield break;
        }

        var result = Processor.Invoke(Target, BindingFlags.DoNotWrapExceptions, null, [order], null);
        if (result is not null)
        {
            yield return result;
        }
    }

    private static MethodInfo? Find(Type type, string name, Type orderType)
    {
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (var method in current.GetMethods(Declared))
            {
                if (!method.IsPublic && method.Name == name && method.GetParameters() is [{ } parameter] && parameter.ParameterType == orderType)
                {
                    return method;
                }
            }
        }

        return null;
    }
}
