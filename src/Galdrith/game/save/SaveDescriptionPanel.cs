using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Input;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A small information panel about saving that fades out and removes itself at the first confirm, touch or click.</summary>
/// <remarks>
/// Main thread. Its content is authored in the GUI scene. One fade per life: a press during the fade starts no
/// second one. The confirm is the Return key, read from the host's keyboard rather than the input service.
/// </remarks>
public sealed class SaveDescriptionPanel : GuiPanel, IUpdatable
{
    private IInputGeneralService? _inputService;
    private QelModifierAlpha? _modifierAlpha;
    private bool _isFading;

    /// <summary>Whether the fade has begun.</summary>
    public bool IsFading => _isFading;

    /// <summary>Starts the fade when the player confirms, touches or clicks this frame.</summary>
    public void Update()
    {
        var input = Host.Input.Current;
        if (input.GetKeyDown(KeyCode.Return) || (_inputService?.AnyTouch ?? false) || input.GetMouseButtonDown(0))
        {
            StartRoutine(FadeAndHide());
        }
    }

    /// <summary>Fades the panel out with its alpha modifier, then hides it (not instantly); nothing when hidden or already fading.</summary>
    public IEnumerator FadeAndHide()
    {
        if (QelTransform is not { } node || !node.IsGloballyVisible() || _isFading)
        {
            yield break;
        }

        _isFading = true;
        if (_modifierAlpha is not null)
        {
            _modifierAlpha.StartAnimation();
            while (!_modifierAlpha.IsComplete)
            {
                yield return null;
            }
        }

        Hide(false);
    }

    /// <summary>Takes the input service and the fade, and keeps the base hide from playing the modifiers again.</summary>
    protected override void Awake()
    {
        _inputService = Services.GetService<IInputGeneralService>();
        _modifierAlpha = GetComponent<QelModifierAlpha>();
        autoPlayModifiers = false;
        base.Awake();
    }

    /// <summary>Hides as any panel, then destroys the panel's object.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        var hide = base.OnHide(instant);
        while (hide.MoveNext())
        {
            yield return hide.Current;
        }

        SceneObject.Destroy(SceneObject);
    }
}
