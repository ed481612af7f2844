using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The blueprint under research, with its turns left.</summary>
/// <remarks>Main thread. The row only displays: the station's own turn handling completes the research on every peer.</remarks>
public class ResearchedBPItem : BPItem
{
    /// <summary>The turns left.</summary>
    public QelPrimitiveLabel? turnsLeftLabel;

    private Artifact? artifact;

    /// <summary>Binds the row to the station and its research.</summary>
    public void Bind(Artifact artifact)
    {
        ArgumentNullException.ThrowIfNull(artifact);
        this.artifact = artifact;
        if (artifact.ResearchedBP is { } bp)
        {
            Bind(bp);
        }
    }

    /// <inheritdoc/>
    public override void Unbind()
    {
        artifact = null;
        base.Unbind();
    }

    /// <inheritdoc/>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (artifact is null)
        {
            return;
        }

        var left = Math.Max(0, artifact.TurnsLeft);
        ConstructibleModuleItem.SetText(turnsLeftLabel, GameText.Localize("%ResearchTurnLeftValueFormat").Replace("$Value", left.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }
}
