using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The label naming the owner of another player's hero.</summary>
/// <remarks>Main thread. The label is made once, on first display, under the main game screen's container, and destroyed with the hero.</remarks>
public partial class Hero
{
    private HeroPlayerNamePanel? _playerNamePanel;

    /// <summary>The template of the owner-name label; none: no label.</summary>
    [DataField]
    [ResourceReference(ResourceKind.Template)]
    public string playerNamePanelArchetype { get; set; } = string.Empty;

    /// <summary>The owner-name label once made, or none.</summary>
    public HeroPlayerNamePanel? PlayerNamePanel => _playerNamePanel;

    /// <summary>Whether the owner's name shows over the hero.</summary>
    public bool IsPlayerNameShown => _playerNamePanel is { IsVisible: true };

    /// <summary>Shows the owner's name over the hero, at the height of its health bar; the label is made on first use.</summary>
    public void DisplayPlayerName()
    {
        if (_playerNamePanel is null)
        {
            var container = SingletonManager.Get<MainGameScreen>()?.HeroPlayerNameContainerTfm;
            if (Archetypes.Instantiate(this, playerNamePanelArchetype, Vector3.Zero, Quaternion.Identity, container?.SceneObject) is not { } label)
            {
                return;
            }

            if (label.GetComponent<GameToScreenPositionSync>() is { } sync)
            {
                sync.gameEntityTfm = Transform;
            }

            _playerNamePanel = label.GetComponent<HeroPlayerNamePanel>();
        }

        var yScale = Dungeon?.ContainerScale.Y ?? 1f;
        var name = Network?.GetPlayerName(OwnerID) ?? string.Empty;
        _playerNamePanel?.DisplayPlayerName(name, yScale * GetSimPropertyValue(SimulationProperties.HealthBarHeight));
    }

    /// <summary>Hides the owner's name, when the label exists.</summary>
    public void HidePlayerName() => _playerNamePanel?.Hide(false);

    // The label goes with the hero.
    private void DestroyPlayerNamePanel()
    {
        if (_playerNamePanel is not { } label)
        {
            return;
        }

        _playerNamePanel = null;
        label.Unload();
        if (label.SceneObject is { } sceneObject)
        {
            Engine.SceneObject.Destroy(sceneObject);
        }
    }
}
