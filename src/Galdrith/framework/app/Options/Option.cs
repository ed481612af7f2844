using System.ComponentModel;
using System.Globalization;
using System.Reflection;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>One editable setting: a declared property of a provider, read, written, held back until commit, restored and checked.</summary>
/// <remarks>
/// Main thread, like the settings it edits. Properties are found only by reflection over the provider's own class and
/// interfaces, never by a name taken from outside. A failure of the provider (a throwing getter or setter, a value that
/// does not convert) is logged as a warning and changes nothing, so one bad setting cannot break an options screen.
/// </remarks>
public sealed partial class Option
{
    private object? _backupValue;
    private object? _latentValue;
    private readonly MethodInfo? _checkConstraint;

    /// <summary>Makes the option of <paramref name="propertyInfo"/> on <paramref name="provider"/> and stores its current value.</summary>
    public Option(object provider, PropertyInfo propertyInfo, OptionTypeAttribute optionTypeAttribute)
    {
        ArgumentNullException.ThrowIfNull(provider);
        ArgumentNullException.ThrowIfNull(propertyInfo);
        ArgumentNullException.ThrowIfNull(optionTypeAttribute);
        Provider = provider;
        PropertyInfo = propertyInfo;
        OptionTypeAttribute = optionTypeAttribute;
        if (propertyInfo.IsDefined(typeof(OptionTypeConstrained), inherit: true))
        {
            _checkConstraint = FindCheckMethod(provider.GetType(), "Check" + propertyInfo.Name);
        }

        _backupValue = GetValue();
    }

    /// <summary>The option's declaration.</summary>
    public OptionTypeAttribute OptionTypeAttribute { get; }

    /// <summary>The property it edits.</summary>
    public PropertyInfo PropertyInfo { get; }

    /// <summary>The object that owns the property.</summary>
    public object Provider { get; }

    /// <summary>The property's name.</summary>
    public string PropertyName => PropertyInfo.Name;

    /// <summary>Whether the provider has a check method for this option.</summary>
    public bool Constrained => _checkConstraint is not null;

    /// <summary>Whether edits wait for <see cref="Commit"/>.</summary>
    public bool Latent => OptionTypeAttribute.Latent;

    /// <summary>The value as edited: same as <see cref="GetValue()"/> and <see cref="SetValue"/>.</summary>
    public object? Value
    {
        get => GetValue();
        set => SetValue(value);
    }

    /// <summary>The held-back value of a latent option when set, else the property's value; null when the property cannot be read.</summary>
    public object? GetValue()
    {
        if (Latent && _latentValue is not null)
        {
            return _latentValue;
        }

        var current = ReadProperty();
        if (Latent)
        {
            _latentValue = current;
        }

        return current;
    }

    /// <summary>As <see cref="GetValue()"/>, converted to <typeparamref name="T"/>; T's default when it does not convert.</summary>
    /// <remarks>The held-back value keeps the property's type, so reading it as another type cannot spoil a later commit.</remarks>
    public T GetValue<T>()
    {
        var value = GetValue();
        return TryConvert(value, typeof(T), out var converted) && converted is T typed ? typed : default!;
    }

    /// <summary>Converts <paramref name="value"/> to the property's type and writes it (latent: holds it back); false when refused.</summary>
    /// <remarks>A value that does not convert, or converts to null, changes nothing and is logged.</remarks>
    public bool SetValue(object? value)
    {
        if (!TryConvert(value, PropertyInfo.PropertyType, out var converted) || converted is null)
        {
            HostLog.Warning(string.Create(CultureInfo.InvariantCulture, $"The option '{PropertyName}' refused the value '{DataErrorLog.Quote(value?.ToString())}': it is not a {PropertyInfo.PropertyType.Name}."));
            return false;
        }

        if (Latent)
        {
            _latentValue = converted;
            return true;
        }

        return WriteProperty(converted);
    }

    /// <summary>Keeps the current value as the one <see cref="Restore"/> puts back.</summary>
    public void Store() => _backupValue = GetValue();

    /// <summary>Puts back the value kept at creation or by the last <see cref="Store"/> (latent: as the held-back value).</summary>
    public void Restore() => SetValue(_backupValue);

    /// <summary>Writes a latent option's held-back value when it differs from the property's; true only when the property was written.</summary>
    /// <remarks>
    /// The held-back value is cleared in every case, so the option then shows what the property really holds (which may be
    /// the provider's own correction of the value written). A setter that fails is logged and counts as not written.
    /// </remarks>
    public bool Commit()
    {
        if (!Latent || _latentValue is null)
        {
            return false;
        }

        var pending = _latentValue;
        _latentValue = null;
        return !Equals(pending, ReadProperty()) && WriteProperty(pending);
    }

    /// <summary>Whether the provider accepts the current values: true without a check method, false when the check fails or throws.</summary>
    public bool CheckConstraint()
    {
        if (_checkConstraint is null)
        {
            return true;
        }

        try
        {
            return (bool)_checkConstraint.Invoke(Provider, null)!;
        }
        catch (TargetInvocationException e)
        {
            HostLog.Warning($"The check of the option '{PropertyName}' failed: {e.InnerException?.Message}");
            return false;
        }
    }

    private object? ReadProperty()
    {
        try
        {
            return PropertyInfo.GetValue(Provider);
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException or MethodAccessException or TargetException)
        {
            HostLog.Warning($"The option '{PropertyName}' could not be read: {(e.InnerException ?? e).Message}");
            return null;
        }
    }

    private bool WriteProperty(object value)
    {
        try
        {
            PropertyInfo.SetValue(Provider, value);
            return true;
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException or MethodAccessException or TargetException)
        {
            HostLog.Warning(string.Create(CultureInfo.InvariantCulture, $"The option '{PropertyName}' could not be set to '{DataErrorLog.Quote(value?.ToString())}': {(e.InnerException ?? e).Message}"));
            return false;
        }
    }

    // Only a parameterless method answering a boolean can be called as a check; anything else would throw at every check.
    private static MethodInfo? FindCheckMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, binder: null, Type.EmptyTypes, modifiers: null);
            if (method is not null && method.ReturnType == typeof(bool))
            {
                return method;
            }
        }

        return null;
    }

    private static bool TryConvert(object? value, Type type, out object? converted)
    {
        converted = null;
        if (value is null)
        {
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
        }

        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (target.IsInstanceOfType(value))
        {
            converted = value;
            return true;
        }

        try
        {
            if (target == typeof(string))
            {
                converted = value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value.ToString();
                return true;
            }

            if (target.IsEnum)
            {
                // Enumerations by name only, as settings store them.
                return value is string name && !string.IsNullOrWhiteSpace(name) && !char.IsDigit(name.Trim()[0])
                    && Enum.TryParse(target, name.Trim(), ignoreCase: false, out converted);
            }

            if (value is string text)
            {
                var converter = TypeDescriptor.GetConverter(target);
                converted = converter.CanConvertFrom(typeof(string)) ? converter.ConvertFromInvariantString(text.Trim()) : null;
                return converted is not null;
            }

            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
            {
                converted = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException or NotSupportedException)
        {
            converted = null;
        }

        return false;
    }
}
