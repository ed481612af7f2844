namespace Galdrith.Engine.Rendering;

/// <summary>A controller over another that plays replacement clips in place of some of its clips, matched by the original clip.</summary>
/// <remarks>
/// Main thread. Its pairs are the state machine's clips, each with its replacement or none; a clip without a
/// replacement plays what the controller beneath plays under its name. Overrides can stack.
/// </remarks>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<string, SpriteClip?> _replacements = new(StringComparer.Ordinal);
    private int _version;

    /// <summary>An override of <paramref name="controller"/> replacing nothing yet.</summary>
    public AnimatorOverrideController(RuntimeAnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        RuntimeAnimatorController = controller;
        foreach (var clip in controller.StateMachine.AnimationClips)
        {
            _replacements[clip.Name] = null;
        }
    }

    /// <summary>The controller it overrides.</summary>
    public RuntimeAnimatorController RuntimeAnimatorController { get; }

    /// <inheritdoc/>
    public override AnimatorController StateMachine => RuntimeAnimatorController.StateMachine;

    /// <inheritdoc/>
    public override int Version => _version + RuntimeAnimatorController.Version;

    /// <summary>How many clips it can replace: one per clip of the state machine.</summary>
    public int OverridesCount => _replacements.Count;

    /// <summary>The replacement of the original clip named <paramref name="clipName"/>, none when it has none or there is no such clip; setting it replaces it.</summary>
    public SpriteClip? this[string clipName]
    {
        get => _replacements.GetValueOrDefault(clipName);
        set
        {
            if (_replacements.ContainsKey(clipName))
            {
                _replacements[clipName] = value;
                _version++;
            }
        }
    }

    /// <summary>Fills <paramref name="overrides"/> with every (original, replacement) pair, in the state machine's order.</summary>
    public void GetOverrides(List<KeyValuePair<SpriteClip, SpriteClip?>> overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        overrides.Clear();
        foreach (var clip in StateMachine.AnimationClips)
        {
            overrides.Add(new KeyValuePair<SpriteClip, SpriteClip?>(clip, _replacements[clip.Name]));
        }
    }

    /// <summary>Sets the replacement of each pair's original clip.</summary>
    public void ApplyOverrides(IEnumerable<KeyValuePair<SpriteClip, SpriteClip?>> overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        foreach (var (original, replacement) in overrides)
        {
            if (_replacements.ContainsKey(original.Name))
            {
                _replacements[original.Name] = replacement;
            }
        }

        _version++;
    }

    /// <inheritdoc/>
    public override SpriteClip? ClipFor(string clipName) => _replacements.GetValueOrDefault(clipName) ?? RuntimeAnimatorController.ClipFor(clipName);
}
