using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>What completes a tutorial step, or sends the tutorial back to it.</summary>
public enum TutorialCondition
{
    /// <summary>The next button is clicked.</summary>
    NextButtonClick = 0,

    /// <summary>A door is opened.</summary>
    OpenDoor = 1,

    /// <summary>A hero is moved to a room.</summary>
    HeroMoveToRoom = 2,

    /// <summary>A room is powered.</summary>
    RoomPower = 3,

    /// <summary>The build panel is opened.</summary>
    OpenBuildPanel = 4,

    /// <summary>A module is selected.</summary>
    SelectModule = 5,

    /// <summary>A module is built.</summary>
    BuildModule = 6,

    /// <summary>The hero panel is opened.</summary>
    OpenHeroPanel = 7,

    /// <summary>The hero panel is closed.</summary>
    CloseHeroPanel = 8,

    /// <summary>The selection is cancelled.</summary>
    CancelSelection = 9,
}

/// <summary>One step of the step tutorial; steps run in database order.</summary>
/// <remarks>A datatable row whose XML name is the attribute "Text", also the localisation key of the step's text.</remarks>
[XmlType("TutorialStepConfig")]
public class TutorialStepConfig : DatatableElement
{
    /// <summary>The step's name as XML text, the attribute "Text"; it names the row and is the key of its text.</summary>
    [XmlAttribute("Text")]
    public string Text
    {
        get => Name;
        set => XmlSerializableName = value;
    }

    /// <summary>What completes the step (attribute "Condition").</summary>
    [XmlAttribute("Condition")]
    public TutorialCondition Condition { get; set; }

    /// <summary>What sends the tutorial back to this step (attribute "PreviousCondition").</summary>
    [XmlAttribute("PreviousCondition")]
    public TutorialCondition PreviousCondition { get; set; }

    /// <summary>The name of the world object the arrow points at (attribute "ArrowTarget3D"), or none.</summary>
    [XmlAttribute("ArrowTarget3D")]
    public string? ArrowTarget3D { get; set; }

    /// <summary>The name of the GUI element the arrow points at (attribute "ArrowTarget2D"), or none.</summary>
    [XmlAttribute("ArrowTarget2D")]
    public string? ArrowTarget2D { get; set; }
}

/// <summary>A step of the tutorial used on mobile devices, kept in a database of its own.</summary>
[XmlType("TutorialStepMobileConfig")]
public class TutorialStepMobileConfig : TutorialStepConfig
{
}
