using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>One line of a story step, held by its localisation key as its name (element "Sentence").</summary>
/// <remarks>Read-only.</remarks>
public class StorySentenceConfig : DatatableElement
{
    /// <summary>The line's localisation key (attribute "Text"); it is the row's name.</summary>
    [XmlAttribute("Text")]
    public string Text
    {
        get => Name;
        set => Name = new StaticString(value);
    }

    /// <summary>The hero who says it (attribute "Speaker"), or none.</summary>
    [XmlAttribute("Speaker")]
    public string? Speaker { get; set; }

    /// <summary>Seconds the line shows in place of the usual time; 0 keeps the usual one (attribute "OverridenDuration").</summary>
    [XmlAttribute("OverridenDuration")]
    public float OverridenDuration { get; set; }
}

/// <summary>A backstory a story step unlocks, held by its localisation key as its name (element "Backstory").</summary>
/// <remarks>Read-only.</remarks>
public class BackstoryConfig : DatatableElement
{
    /// <summary>The backstory's localisation key (attribute "Text"); it is the row's name.</summary>
    [XmlAttribute("Text")]
    public string Text
    {
        get => Name;
        set => Name = new StaticString(value);
    }

    /// <summary>The hero it belongs to (attribute "Hero"), or none.</summary>
    [XmlAttribute("Hero")]
    public string? Hero { get; set; }
}

/// <summary>A permanent simulation descriptor a story step gives a hero of the lift (element "NewDescriptor").</summary>
/// <remarks>Read-only. Its name is formed from the class name, the hero and the descriptor, so it never comes from the XML.</remarks>
public class DialogGameplayAddDescriptorConfig : DatatableElement
{
    private string? _hero;
    private string? _descriptor;

    /// <summary>The hero that receives it (attribute "Hero"), or none.</summary>
    [XmlAttribute("Hero")]
    public string? Hero
    {
        get => _hero;
        set
        {
            _hero = value;
            FormName();
        }
    }

    /// <summary>The simulation descriptor's name (attribute "Descriptor"), or none.</summary>
    [XmlAttribute("Descriptor")]
    public string? Descriptor
    {
        get => _descriptor;
        set
        {
            _descriptor = value;
            FormName();
        }
    }

    private void FormName() => Name = new StaticString(nameof(DialogGameplayAddDescriptorConfig) + _hero + _descriptor);
}

/// <summary>A hero of the lift killed by another during a story step (element "Murder").</summary>
/// <remarks>Read-only. Its name is formed from the class name, both heroes and the random flag as "True" or "False".</remarks>
public class DialogGameplayMurderConfig : DatatableElement
{
    private string? _hero1;
    private string? _hero2;
    private bool _random;

    /// <summary>The first hero involved (attribute "Hero1"), or none.</summary>
    [XmlAttribute("Hero1")]
    public string? Hero1
    {
        get => _hero1;
        set
        {
            _hero1 = value;
            FormName();
        }
    }

    /// <summary>The second hero involved (attribute "Hero2"), or none.</summary>
    [XmlAttribute("Hero2")]
    public string? Hero2
    {
        get => _hero2;
        set
        {
            _hero2 = value;
            FormName();
        }
    }

    /// <summary>Whether the two heroes' roles are swapped on an even random draw (attribute "Random").</summary>
    [XmlAttribute("Random")]
    public bool Random
    {
        get => _random;
        set
        {
            _random = value;
            FormName();
        }
    }

    private void FormName() => Name = new StaticString(nameof(DialogGameplayMurderConfig) + _hero1 + _hero2 + (_random ? "True" : "False"));
}
