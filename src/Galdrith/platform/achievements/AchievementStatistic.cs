using VirivediRarodavod;

namespace Galdrith;

/// <summary>A named statistic value, kept as an integer or a float; shared by the local engine and the network back ends.</summary>
/// <remarks>Main thread. An <see cref="StatisticType.Int"/> statistic truncates toward zero every value set or added.</remarks>
public class AchievementStatistic
{
    /// <summary>The storage of a statistic's value.</summary>
    public enum StatisticType
    {
        Int = 0,
        Float = 1,
    }

    public AchievementStatistic()
    {
    }

    /// <summary>A statistic named and typed by <paramref name="definition"/>, holding <paramref name="value"/>.</summary>
    public AchievementStatistic(AchievementStatisticDefinition definition, float value)
    {
        ArgumentNullException.ThrowIfNull(definition);
        Name = definition.Name;
        Type = definition.StatisticType;
        SetValue(value);
    }

    /// <summary>The statistic's name.</summary>
    public StaticString Name { get; set; } = StaticString.Empty;

    /// <summary>How the value is stored.</summary>
    public StatisticType Type { get; set; }

    /// <summary>The value of an <see cref="StatisticType.Int"/> statistic.</summary>
    public int IntValue { get; set; }

    /// <summary>The value of a <see cref="StatisticType.Float"/> statistic.</summary>
    public float FloatValue { get; set; }

    /// <summary>The value as a float; −1 for a type that is neither.</summary>
    public float GetValue() => Type switch
    {
        StatisticType.Int => IntValue,
        StatisticType.Float => FloatValue,
        _ => -1f,
    };

    /// <summary>Stores <paramref name="value"/>, truncated for an integer statistic.</summary>
    public void SetValue(float value)
    {
        switch (Type)
        {
            case StatisticType.Int:
                IntValue = (int)value;
                break;
            case StatisticType.Float:
                FloatValue = value;
                break;
        }
    }

    /// <summary>Adds <paramref name="value"/>, truncated for an integer statistic.</summary>
    public void AddValue(float value)
    {
        switch (Type)
        {
            case StatisticType.Int:
                IntValue += (int)value;
                break;
            case StatisticType.Float:
                FloatValue += value;
                break;
        }
    }

    /// <summary>Adds 1.</summary>
    public void Increment() => AddValue(1f);
}
