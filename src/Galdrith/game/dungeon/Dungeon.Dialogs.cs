using VirivediRarodavod;

namespace Galdrith;

/// <summary>The heroes' situation lines: a door opened, a module repaired, the crystal removed, a hero wounded.</summary>
/// <remarks>Main thread, on the peer where the situation happens; only in single player, where no other player's heroes talk over the player's.</remarks>
public partial class Dungeon
{
    /// <summary>Lets the situation's row decide whether the speaker says a line, for the hero-dialogue duration.</summary>
    public void CheckSituationDialog(SituationDialogType situation, Hero speaker)
    {
        ArgumentNullException.ThrowIfNull(speaker);
        if (IsMultiplayer() || Databases.GetDatabase<DialogueSituationConfig>(false)?.GetValue(situation.ToString()) is not { } row)
        {
            return;
        }

        speaker.Config?.AssertSituationDialogCount();
        row.CheckSituationDialog(speaker, HeroDialogueDuration);
    }
}
