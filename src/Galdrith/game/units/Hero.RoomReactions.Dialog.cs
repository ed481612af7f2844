using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The speech bubble over a hero, made on first use.</summary>
/// <remarks>Main thread. Without a bubble template the hero still gets a bare bubble, so its lines are never lost.</remarks>
public partial class Hero
{
    private SituationDialogPanel? _situationDialogPanel;

    /// <summary>The template of the speech bubble; set on the archetype.</summary>
    [DataField]
    [ResourceReference(ResourceKind.Template)]
    public string? situationDialogPanelArchetype { get; set; }

    /// <summary>The hero's speech bubble, none before its first line.</summary>
    public SituationDialogPanel? SituationDialogPanel => _situationDialogPanel;

    /// <summary>The last line the hero said and for how long, or none.</summary>
    public (string Text, float Duration)? LastDialog =>
        _situationDialogPanel is { Lines: [.., var last] } ? (last.Text, last.Duration) : null;

    /// <summary>Shows <paramref name="text"/> in the hero's speech bubble for <paramref name="duration"/> seconds.</summary>
    /// <remarks>Called by the situation dialogs of the floor and by the chat's hero bubble.</remarks>
    public void DisplayDialogPanel(string text, float duration)
    {
        if (_situationDialogPanel is null)
        {
            var screen = SingletonManager.Get<MainGameScreen>();
            var container = screen?.situationDialogPnaelContainer ?? screen?.SceneObject;
            var instance = string.IsNullOrWhiteSpace(situationDialogPanelArchetype) ? null
                : Archetypes.Instantiate(this, situationDialogPanelArchetype, Vector3.Zero, Quaternion.Identity, container);
            instance ??= SceneObject.Scene.CreateObject("SituationDialogPanel", container);
            if (instance.GetComponent<GameToScreenPositionSync>() is not { } follower)
            {
                follower = instance.AddComponent<GameToScreenPositionSync>();
            }

            follower.gameEntityTfm = Transform;
            _situationDialogPanel = instance.GetComponent<SituationDialogPanel>() ?? instance.AddComponent<SituationDialogPanel>();
        }

        _situationDialogPanel.Display(text, Transform, duration);
    }
}
