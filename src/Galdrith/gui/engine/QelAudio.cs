using System.Numerics;
using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>Names the sounds of a GUI node: pointer enter, leave, press and release, shown and hidden.</summary>
/// <remarks>
/// Main thread. A sound plays through the installed hook (<see cref="QelAudioInterface"/>) when its tag is not empty;
/// without a hook the node is silent. Within the GUI engine only the node's visibility drives it; the four pointer
/// operations are entry points for the game's controls. A template, when set, gives its six tags at creation.
/// </remarks>
public class QelAudio : Component, IQelCreationHook
{
    /// <summary>Backs <see cref="MouseEnterTag"/>.</summary>
    [DataField]
    protected string mouseEnterTag = string.Empty;

    /// <summary>Backs <see cref="MouseLeaveTag"/>.</summary>
    [DataField]
    protected string mouseLeaveTag = string.Empty;

    /// <summary>Backs <see cref="MouseDownTag"/>.</summary>
    [DataField]
    protected string mouseDownTag = string.Empty;

    /// <summary>Backs <see cref="MouseUpTag"/>.</summary>
    [DataField]
    protected string mouseUpTag = string.Empty;

    /// <summary>Backs <see cref="OnVisibleTag"/>.</summary>
    [DataField]
    protected string onVisibleTag = string.Empty;

    /// <summary>Backs <see cref="OnInvisibleTag"/>.</summary>
    [DataField]
    protected string onInvisibleTag = string.Empty;

    /// <summary>Backs <see cref="AudioTemplate"/>; data writes the six tags (see <see cref="QelAudioTemplate"/>), which win over the node's own at creation.</summary>
    [DataField]
    protected QelAudioTemplate? audioTemplate;

    private QelTransform? _privateTransform;
    private bool _created;

    /// <summary>The installed sound hook of this peer, or none.</summary>
    public static QelAudioInterface? QelAudioInterface
    {
        get => Peer.Current.Get<Installed>().Hook;
        set => Peer.Current.Get<Installed>().Hook = value;
    }

    /// <summary>A shared set of tags; setting a different one copies its six tags into the node's, setting the same one copies nothing.</summary>
    [NotData]
    public QelAudioTemplate? AudioTemplate
    {
        get => audioTemplate;
        set
        {
            if (ReferenceEquals(value, audioTemplate))
            {
                return;
            }

            audioTemplate = value;
            if (value is not null)
            {
                CopyTags(value);
            }
        }
    }

    /// <summary>The sound of the pointer coming over the node.</summary>
    [NotData]
    public string MouseEnterTag { get => mouseEnterTag; set => mouseEnterTag = value ?? string.Empty; }

    /// <summary>The sound of the pointer leaving the node.</summary>
    [NotData]
    public string MouseLeaveTag { get => mouseLeaveTag; set => mouseLeaveTag = value ?? string.Empty; }

    /// <summary>The sound of a left press on the node.</summary>
    [NotData]
    public string MouseDownTag { get => mouseDownTag; set => mouseDownTag = value ?? string.Empty; }

    /// <summary>The sound of a left release on the node.</summary>
    [NotData]
    public string MouseUpTag { get => mouseUpTag; set => mouseUpTag = value ?? string.Empty; }

    /// <summary>The sound of the node being shown.</summary>
    [NotData]
    public string OnVisibleTag { get => onVisibleTag; set => onVisibleTag = value ?? string.Empty; }

    /// <summary>The sound of the node being hidden.</summary>
    [NotData]
    public string OnInvisibleTag { get => onInvisibleTag; set => onInvisibleTag = value ?? string.Empty; }

    /// <summary>The node on the same object, cached at creation.</summary>
    public QelTransform? QelTransform
    {
        get
        {
            EnsureCreated();
            return _privateTransform;
        }
    }

    /// <summary>Plays the enter sound.</summary>
    public void MouseEnter(Vector2 cursor) => Play(mouseEnterTag);

    /// <summary>Plays the leave sound.</summary>
    public void MouseLeave(Vector2 cursor) => Play(mouseLeaveTag);

    /// <summary>Plays the press sound for the left button only.</summary>
    public void MouseDown(QelMouseEventData eventData)
    {
        if (eventData.MouseButtonIndex == 0)
        {
            Play(mouseDownTag);
        }
    }

    /// <summary>Plays the release sound for the left button only.</summary>
    public void MouseUp(QelMouseEventData eventData)
    {
        if (eventData.MouseButtonIndex == 0)
        {
            Play(mouseUpTag);
        }
    }

    /// <summary>Called by the node's visibility setter: plays the shown or the hidden sound.</summary>
    public virtual void OnVisible(bool visible) => Play(visible ? onVisibleTag : onInvisibleTag);

    /// <summary>Runs the creation set-up once: caches the node and takes the template's tags.</summary>
    public void EnsureCreated()
    {
        if (_created)
        {
            return;
        }

        _created = true;
        _privateTransform = GetComponent<QelTransform>();
        if (audioTemplate is not null)
        {
            CopyTags(audioTemplate);
        }
    }

    /// <summary>The engine's creation callback: runs <see cref="EnsureCreated"/>.</summary>
    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    private static void Play(string tag)
    {
        if (!string.IsNullOrEmpty(tag) && QelAudioInterface is { } hook)
        {
            hook.PlaySound(tag);
        }
    }

    private void CopyTags(QelAudioTemplate template)
    {
        mouseEnterTag = template.MouseEnterTag;
        mouseLeaveTag = template.MouseLeaveTag;
        mouseDownTag = template.MouseDownTag;
        mouseUpTag = template.MouseUpTag;
        onVisibleTag = template.OnVisibleTag;
        onInvisibleTag = template.OnInvisibleTag;
    }

    /// <summary>The hook one peer installed.</summary>
    private sealed class Installed
    {
        public QelAudioInterface? Hook { get; set; }
    }
}
