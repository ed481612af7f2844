using System.Globalization;
using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A situation of play in which a hero may say a line.</summary>
public enum SituationDialogType
{
    /// <summary>A door was opened.</summary>
    OpenDoor = 0,

    /// <summary>A module was repaired.</summary>
    RepairModule = 1,

    /// <summary>The crystal was taken out of its slot.</summary>
    RemoveCrystal = 2,

    /// <summary>A hero was wounded.</summary>
    Wounded = 3,
}

/// <summary>The chance that a hero says a line in one situation; the row is named after the situation.</summary>
/// <remarks>A datatable row, read-only. Main thread, on the peer where the situation happens.</remarks>
[XmlType("DialogueSituationConfig")]
public class DialogueSituationConfig : DatatableElement
{
    /// <summary>The chance, 0 to 1, that a hero in the situation says a line (attribute "Probabilty", spelt as the data spells it).</summary>
    [XmlAttribute("Probabilty")]
    public float Probabilty { get; set; }

    /// <summary>The localisation key of line <paramref name="number"/> of a hero in a situation.</summary>
    public static string LineKey(string heroName, string situation, int number) =>
        "%" + heroName + "_SituationDialog_" + situation + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text of a key the localisation holds; none for a key it does not know.</summary>
    public static string? LocalizeKnown(string key)
    {
        string text = Services.GetService<ILocalizationService>()?.Localize(key, string.Empty) ?? StaticString.Empty;
        return text.Length == 0 || text == key ? null : text;
    }

    /// <summary>Maybe makes the speaker say one of its lines for this situation, in its bubble and in the log.</summary>
    /// <remarks>The draw comes first, so every situation advances the seeded chain the same way whether or not the hero has lines.</remarks>
    public void CheckSituationDialog(Hero speaker, float duration)
    {
        ArgumentNullException.ThrowIfNull(speaker);
        if (RandomGenerator.RangeFloat(0f, 1f) > Probabilty)
        {
            return;
        }

        if (speaker.Config is not { SituationDialogCount: { } counts } config)
        {
            return;
        }

        var count = counts.GetValueOrDefault(Name);
        var number = RandomGenerator.RangeInt(0, count) + 1;
        var key = LineKey(config.Name, Name, number);
        if (LocalizeKnown(key) is not { } line)
        {
            return;
        }

        speaker.DisplayDialogPanel(line, duration);
        SingletonManager.Get<Dungeon>()?.EnqueueDialogNotification(line, config.Name);
    }
}
