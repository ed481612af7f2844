using System.Reflection;

namespace VirivediRarodavod;

/// <summary>Discovery of the options a provider declares.</summary>
public sealed partial class Option
{
    /// <summary>One option per public instance property of the provider's class (inherited included) that carries a declaration.</summary>
    /// <remarks>Main thread. A null provider gives an empty array.</remarks>
    public static Option[] GetOptions(object? provider, bool sortByPriority)
    {
        if (provider is null)
        {
            return [];
        }

        return Build(provider, provider.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance), sortByPriority);
    }

    /// <summary>One option per declared property of every interface the service's class implements (where declarations usually sit).</summary>
    /// <remarks>Main thread. A null service gives an empty array.</remarks>
    public static Option[] GetOptions(IService? service, bool sortByPriority)
    {
        if (service is null)
        {
            return [];
        }

        return Build(service, service.GetType().GetInterfaces().SelectMany(InterfaceProperties), sortByPriority);
    }

    /// <summary>The options of <paramref name="type"/>'s properties and, when asked, of its interfaces'; empty unless the provider is a <paramref name="type"/>.</summary>
    /// <remarks>Main thread.</remarks>
    public static Option[] GetOptions(object? provider, Type type, bool getInterfaces, bool sortByPriority)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (provider is null || !type.IsInstanceOfType(provider))
        {
            return [];
        }

        var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance).AsEnumerable();
        if (getInterfaces)
        {
            properties = properties.Concat(type.GetInterfaces().SelectMany(InterfaceProperties));
        }

        return Build(provider, properties, sortByPriority);
    }

    /// <summary>The interface form of <see cref="GetOptions(IService, bool)"/> for the service registered as <typeparamref name="T"/>; empty when none is.</summary>
    /// <remarks>Main thread, once the service has registered.</remarks>
    public static Option[] GetOptions<T>(bool sortByPriority)
        where T : class
    {
        var service = Services.GetService<T>();
        return service is IService s ? GetOptions(s, sortByPriority) : GetOptions((object?)service, typeof(T), getInterfaces: true, sortByPriority);
    }

    private static IEnumerable<PropertyInfo> InterfaceProperties(Type type) => type.GetProperties(BindingFlags.Public | BindingFlags.Instance);

    private static Option[] Build(object provider, IEnumerable<PropertyInfo> properties, bool sortByPriority)
    {
        var options = new List<Option>();
        foreach (var property in properties)
        {
            // A setting is read and written; an indexer or a one-way property cannot be edited as one.
            if (!property.CanRead || !property.CanWrite || property.GetIndexParameters().Length != 0)
            {
                continue;
            }

            var declaration = property.GetCustomAttributes<OptionTypeAttribute>(inherit: true).FirstOrDefault();
            if (declaration is not null)
            {
                options.Add(new Option(provider, property, declaration));
            }
        }

        if (sortByPriority && options.Count > 1)
        {
            // Stable, so options of equal priority keep their declaration order from one opening to the next.
            return [.. options.OrderBy(o => o.OptionTypeAttribute.Priority)];
        }

        return [.. options];
    }
}
