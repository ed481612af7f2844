using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>When the lift's statistic lines fit the run.</summary>
public enum StatDialogCondition
{
    /// <summary>Always.</summary>
    Generic = 0,

    /// <summary>After one floor.</summary>
    OneFloor = 1,

    /// <summary>On the early floors.</summary>
    EarlyFloors = 2,

    /// <summary>On the late floors.</summary>
    LateFloors = 3,

    /// <summary>With one hero.</summary>
    OneHero = 4,

    /// <summary>With several heroes.</summary>
    SeveralHeroes = 5,

    /// <summary>With two or three heroes.</summary>
    TwoThreeHeroes = 6,

    /// <summary>With a hero new to the run.</summary>
    NewHero = 7,

    /// <summary>After one death.</summary>
    OneDeath = 8,

    /// <summary>After several deaths.</summary>
    MultipleDeath = 9,
}

/// <summary>Lines of statistics the lift may play in place of a story.</summary>
/// <remarks>A datatable row, read-only.</remarks>
[XmlType("StatDialogConfig")]
public class StatDialogConfig : DatatableElement
{
    /// <summary>When the lines fit (attribute "Condition").</summary>
    [XmlAttribute("Condition")]
    public StatDialogCondition Condition { get; set; }

    /// <summary>The lines' localisation keys (element "Sentences", children "Sentence"), or none.</summary>
    [XmlArray("Sentences")]
    [XmlArrayItem("Sentence")]
    public string[]? Sentences { get; set; }
}

/// <summary>A story that heroes who travel together play out over several floors in the lift.</summary>
/// <remarks>A datatable row; its <see cref="CurrentStepIndex"/> is the one state kept on a row across floors, set back by a new game and kept in saved games.</remarks>
[XmlType("StoryDialogConfig")]
public class StoryDialogConfig : DatatableElement
{
    /// <summary>The heroes the story needs (element "Heroes", children "HeroName"), or none.</summary>
    [XmlArray("Heroes")]
    [XmlArrayItem("HeroName")]
    public string[]? Heroes { get; set; }

    /// <summary>The steps in order (element "Steps", children "Step"), or none.</summary>
    [XmlArray("Steps")]
    [XmlArrayItem("Step")]
    public StoryDialogStepConfig[]? Steps { get; set; }

    /// <summary>The last step played; −1 while the story has not begun.</summary>
    [XmlIgnore]
    public int CurrentStepIndex { get; set; } = -1;
}

/// <summary>One step of a story: its lines, what it unlocks and what it changes in the game.</summary>
/// <remarks>Element "Step" of a story row; read-only.</remarks>
public class StoryDialogStepConfig : DatatableElement
{
    /// <summary>Floors the story's heroes must have travelled together since the latest joined (attribute "MinFloorTogether").</summary>
    [XmlAttribute("MinFloorTogether")]
    public int MinFloorTogether { get; set; }

    /// <summary>The lines in order (element "Sentences", children "Sentence"), or none.</summary>
    [XmlArray("Sentences")]
    [XmlArrayItem("Sentence")]
    public StorySentenceConfig[]? Sentences { get; set; }

    /// <summary>The backstories the step unlocks in the profile (element "BackstoriesUnlocked", children "Backstory"), or none.</summary>
    [XmlArray("BackstoriesUnlocked")]
    [XmlArrayItem("Backstory")]
    public BackstoryConfig[]? BackstoriesUnlocked { get; set; }

    /// <summary>The permanent descriptors the step gives the lift's heroes (element "NewDescriptors", children "NewDescriptor"), or none.</summary>
    [XmlArray("NewDescriptors")]
    [XmlArrayItem("NewDescriptor")]
    public DialogGameplayAddDescriptorConfig[]? NewDescriptors { get; set; }

    /// <summary>A hero of the lift killed by another during the step (element "Murder"), or none.</summary>
    [XmlElement("Murder")]
    public DialogGameplayMurderConfig? Murder { get; set; }
}
