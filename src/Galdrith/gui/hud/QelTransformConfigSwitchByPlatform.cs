using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A node's visibility and size and margin bonuses (pixels at scale 1) on one platform.</summary>
/// <remarks>Written in data as "Platform=Android, Visible=false, WidthBonus=12".</remarks>
public sealed class PlatformQelTfmConfig : IParsable<PlatformQelTfmConfig>
{
    /// <summary>The platform.</summary>
    public BuildPlatform Platform;

    /// <summary>Whether the node shows.</summary>
    public bool Visible = true;

    /// <summary>Added to the width.</summary>
    public float WidthBonus;

    /// <summary>Added to the height.</summary>
    public float HeightBonus;

    /// <summary>Added to the left pixel margin.</summary>
    public float LeftMarginBonus;

    /// <summary>Added to the right pixel margin.</summary>
    public float RightMarginBonus;

    /// <summary>Added to the top pixel margin.</summary>
    public float TopMarginBonus;

    /// <summary>Added to the bottom pixel margin.</summary>
    public float BottomMarginBonus;

    /// <inheritdoc/>
    public static PlatformQelTfmConfig Parse(string s, IFormatProvider? provider) => ConfigText.Parse<PlatformQelTfmConfig>(s);

    /// <inheritdoc/>
    public static bool TryParse(string? s, IFormatProvider? provider, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out PlatformQelTfmConfig result) => ConfigText.TryParse(s, out result);
}

/// <summary>Applies, once, the first configuration of the build's platform to its node; the others are ignored.</summary>
/// <remarks>Main thread. It waits, a frame per try, for the input service before its first action; the bonuses are multiplied by the GUI scale of that moment.</remarks>
public class QelTransformConfigSwitchByPlatform : Component
{
    /// <summary>The configurations; set in the scene.</summary>
    public PlatformQelTfmConfig[] configs = [];

    /// <summary>Starts waiting for the input service.</summary>
    protected override void Start()
    {
        base.Start();
        StartRoutine(ApplyOnce(), RoutineScope.WhileObjectActive);
    }

    private IEnumerator ApplyOnce()
    {
        while (Services.GetService<IInputService>() is null)
        {
            yield return null;
        }

        var platform = BuildConditions.Current.Platform;
        if (configs.FirstOrDefault(c => c?.Platform == platform) is not { } config || GetComponent<QelTransform>() is not { } node)
        {
            yield break;
        }

        var u = QelUtils.CurrentUpscaleFactor(Host.Screen);
        node.Visible = config.Visible;
        node.Width += u * config.WidthBonus;
        node.Height += u * config.HeightBonus;
        node.PixelMarginLeft += u * config.LeftMarginBonus;
        node.PixelMarginRight += u * config.RightMarginBonus;
        node.PixelMarginTop += u * config.TopMarginBonus;
        node.PixelMarginBottom += u * config.BottomMarginBonus;
        if (!config.Visible)
        {
            ControlSchemeConfigAdapter<ControlSchemeQelTfmConfig>.ResetParentSize(node, tablesOnly: false);
        }
    }
}
