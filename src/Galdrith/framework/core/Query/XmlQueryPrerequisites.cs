using System.Xml.Serialization;
using VirivediRarodavod.Simulation;

namespace VirivediRarodavod.Query;

/// <summary>The filter objects of a declared query, in order.</summary>
/// <remarks>Data may only name the two prerequisite classes, so a query file cannot make the reader build anything else.</remarks>
public class XmlQueryPrerequisites
{
    private object[] _prerequisites = [];

    /// <summary>The filter objects; empty by default.</summary>
    /// <remarks>The XML reader gives none for an empty "Where"; that reads as no filters rather than a later crash.</remarks>
    [XmlElement("PathPrerequisite", typeof(PathPrerequisite))]
    [XmlElement("InterpreterPrerequisite", typeof(InterpreterPrerequisite))]
    public object[] Prerequisites
    {
        get => _prerequisites;
        set => _prerequisites = value ?? [];
    }

    /// <summary>How many filter objects there are.</summary>
    [XmlIgnore]
    public int Length => Prerequisites.Length;

    /// <summary>The filter object at <paramref name="index"/>.</summary>
    /// <exception cref="IndexOutOfRangeException">The index is outside the array.</exception>
    public object this[int index] => Prerequisites[index];

    /// <summary>The filter objects as an array.</summary>
    public static implicit operator object[](XmlQueryPrerequisites prerequisites) => prerequisites?.Prerequisites ?? [];
}
