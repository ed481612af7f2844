using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The label over another player's hero that names its owner.</summary>
/// <remarks>
/// Main thread. The name comes from another peer: it is shown as typed, through the label's plain text, so markup and
/// localization keys in it stay letters. The follower holds it above the hero's health bar.
/// </remarks>
public class HeroPlayerNamePanel : GuiPanel
{
    /// <summary>The name's label; set in the template.</summary>
    [RequiredField]
    public QelPrimitiveLabel? playerNameLabel;

    /// <summary>The name shown, as typed; empty before the first.</summary>
    public string PlayerName => playerNameLabel?.PlainText ?? string.Empty;

    /// <summary>The creation step: the tag draws into the world layer's current mesh, so the tags over many heroes and the
    /// other world followers between them go out in one draw instead of one each.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (QelTransform is { } node)
        {
            node.StartNewMesh = false;
        }
    }

    /// <summary>Shows <paramref name="playerName"/> <paramref name="yOffset"/> world units above the hero.</summary>
    public void DisplayPlayerName(string playerName, float yOffset)
    {
        if (playerNameLabel is not null)
        {
            playerNameLabel.PlainText = playerName;
        }

        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.WorldOffset = Vector3.UnitY * yOffset;
        }

        Show();
    }
}
