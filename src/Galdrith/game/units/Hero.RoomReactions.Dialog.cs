using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The speech bubble over a hero, made on first use from the hero's bubble template.</summary>
/// <remarks>Main thread. A hero whose template names no bubble shows nothing and is warned about once; its last line is still kept.</remarks>
public partial class Hero
{
    private SituationDialogPanel? _situationDialogPanel;
    private (string Text, float Duration)? _lastDialog;
    private bool _warnedNoBubble;

    /// <summary>The template of the speech bubble; set on the archetype.</summary>
    [DataField]
    [ResourceReference(ResourceKind.Template)]
    public string? situationDialogPanelArchetype { get; set; }

    /// <summary>The hero's speech bubble, none before its first line or without a bubble template.</summary>
    public SituationDialogPanel? SituationDialogPanel => _situationDialogPanel;

    /// <summary>The last line the hero said and for how long, or none.</summary>
    public (string Text, float Duration)? LastDialog => _lastDialog;

    /// <summary>Shows <paramref name="text"/> in the hero's speech bubble for <paramref name="duration"/> seconds.</summary>
    /// <remarks>Called by the situation dialogs of the floor.</remarks>
    public void DisplayDialogPanel(string text, float duration) => DisplayDialog(text, duration, outside: false);

    /// <summary>Shows a line of another player (a chat line) in the hero's bubble as it was typed.</summary>
    /// <remarks>Called by the chat's hero bubble.</remarks>
    public void DisplayOutsideDialogPanel(string text, float duration) => DisplayDialog(text, duration, outside: true);

    private void DisplayDialog(string text, float duration, bool outside)
    {
        _lastDialog = (text ?? string.Empty, duration);
        if ((_situationDialogPanel ??= MakeBubble()) is not { } bubble)
        {
            return;
        }

        if (outside)
        {
            bubble.DisplayOutsideText(text ?? string.Empty, Transform, duration);
        }
        else
        {
            bubble.Display(text ?? string.Empty, Transform, duration);
        }
    }

    private SituationDialogPanel? MakeBubble()
    {
        var container = SingletonManager.Get<MainGameScreen>()?.SituationDialogPanelContainer;
        if (container is null)
        {
            if (!_warnedNoBubble)
            {
                _warnedNoBubble = true;
                Diagnostics.LogError("The hero '{0}' cannot place its speech bubble: the HUD has no speech-bubble container ('{1}/SituationDialogs').", SceneObject.Name, MainGameScreen.WorldContainersPath);
            }

            return null;
        }

        var instance = string.IsNullOrWhiteSpace(situationDialogPanelArchetype) ? null
            : Archetypes.Instantiate(this, situationDialogPanelArchetype, Vector3.Zero, Quaternion.Identity, container);
        if (instance?.GetComponent<SituationDialogPanel>() is not { } bubble)
        {
            if (!_warnedNoBubble)
            {
                _warnedNoBubble = true;
                Diagnostics.LogWarning("The hero '{0}' has no speech bubble template ('{1}'); its lines show nothing.", SceneObject.Name, situationDialogPanelArchetype);
            }

            if (instance is not null)
            {
                SceneObject.Destroy(instance);
            }

            return null;
        }

        if (instance.GetComponent<GameToScreenPositionSync>() is not { } follower)
        {
            follower = instance.AddComponent<GameToScreenPositionSync>();
        }

        follower.gameEntityTfm = Transform;
        return bubble;
    }
}
