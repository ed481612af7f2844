using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The HUD's one speech bubble over a world object: a merchant's greeting, a room device's word.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. The same anchor with the same offset again changes
/// nothing, so a caller may ask every frame. A new bubble replaces the last; none shows while the tactical map is up or
/// the camera switches. A timed bubble hides by name after its time; each new display withdraws the hide still
/// pending, so an old bubble's time never cuts a later one short. Under the controller the camera goes to the bubble's
/// point. A right click in the world closes it.
/// </remarks>
public class DialogPanel : AutoCloseGuiPanel
{
    /// <summary>The bubble's text; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? textLabel;

    private Transform? anchor;
    private Vector2 offset;
    private Vector3 worldPosition;
    private IGameCameraService? gameCameraService;
    private IInputService? inputService;

    /// <summary>The object the bubble stands over, or none while it is hidden.</summary>
    public Transform? Anchor => anchor;

    /// <summary>The bubble's text.</summary>
    public string Text => textLabel?.Text ?? string.Empty;

    /// <summary>Shows <paramref name="text"/> over <paramref name="tfm"/>, the camera going to <paramref name="worldPosition"/> under the controller.</summary>
    public void Display(string text, Transform tfm, Vector2 offset, Vector3 worldPosition, float duration)
    {
        this.worldPosition = worldPosition;
        Display(text, tfm, offset, duration);
    }

    /// <summary>Shows <paramref name="text"/> over <paramref name="tfm"/>, shifted by <paramref name="offset"/> pixels, for <paramref name="duration"/> seconds (negative: until hidden).</summary>
    public void Display(string text, Transform tfm, Vector2 offset, float duration)
    {
        if (ReferenceEquals(anchor, tfm) && Vector2.DistanceSquared(this.offset, offset) < 1e-10f)
        {
            return;
        }

        Hide(true);
        CancelInvoke(nameof(HideDialog));
        if ((gameCameraService ??= Services.GetService<IGameCameraService>()) is { IsTacticalMapActive: true } or { IsSwitchingCamera: true })
        {
            return;
        }

        if (textLabel is not null)
        {
            textLabel.Text = text;
        }

        anchor = tfm;
        this.offset = offset;
        ShowWhenFinishedHiding();
        if (duration >= 0f)
        {
            Invoke(nameof(HideDialog), duration);
        }
    }

    /// <summary>Hides the bubble, animated; run by name when a timed bubble's time is over.</summary>
    public void HideDialog() => Hide(false);

    /// <summary>Registers the bubble as the scene singleton of its class and takes the camera and input services.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(DialogPanel));
        gameCameraService = Services.GetService<IGameCameraService>();
        inputService = Services.GetService<IInputService>();
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(DialogPanel), true);
        base.OnDestroy();
    }

    /// <summary>After the show, the follower takes the anchor; under the controller the camera goes to the bubble's point.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.GameEntityTfm = anchor;
            sync.ScreenOffset = offset;
        }

        if ((inputService ??= Services.GetService<IInputService>())?.CurrentControlScheme == ControlScheme.Controller)
        {
            (gameCameraService ??= Services.GetService<IGameCameraService>())?.Focus(worldPosition, LerpType.Linear, -1f);
        }
    }

    /// <summary>The follower lets go and the anchor is cleared, then the panel hides.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.GameEntityTfm = null;
            sync.ScreenOffset = Vector2.Zero;
        }

        anchor = null;
        yield return base.OnHide(instant);
    }
}
