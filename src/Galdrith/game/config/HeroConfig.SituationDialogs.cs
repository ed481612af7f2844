using VirivediRarodavod;

namespace Galdrith;

/// <summary>The hero's situation lines: how many the localisation holds for each situation.</summary>
/// <remarks>Main thread; counted once per row, when its first hero is set up.</remarks>
public partial class HeroConfig
{
    /// <summary>Counts the hero's lines of each situation, from 1 up to the first missing key, unless counted already.</summary>
    public void AssertSituationDialogCount()
    {
        if (SituationDialogCount is not null)
        {
            return;
        }

        var counts = new Dictionary<StaticString, int>();
        foreach (var situation in Enum.GetNames<SituationDialogType>())
        {
            var count = 0;
            while (DialogueSituationConfig.LocalizeKnown(DialogueSituationConfig.LineKey(Name, situation, count + 1)) is not null)
            {
                count++;
            }

            counts[new StaticString(situation)] = count;
        }

        SituationDialogCount = counts;
    }
}
