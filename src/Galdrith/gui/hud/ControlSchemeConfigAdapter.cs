using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The base of the per-scheme node adapters: applies each configuration that matches the scheme and the device, and undoes it when it stops matching.</summary>
/// <remarks>
/// Main thread. Before its first frame it waits, a frame per try, for the input service, then follows its early event
/// (undo what no longer matches) and its normal event (apply what matches), so the old scheme's undo always comes
/// before the new scheme's setup. A configuration applies at most once until it is undone, so a round trip of schemes
/// leaves the node as the scene set it. A configuration whose device setting is none of the three values is skipped
/// with an error naming the node and its file.
/// </remarks>
public abstract class ControlSchemeConfigAdapter<TConfig> : Component
    where TConfig : ControlSchemeConfig
{
    /// <summary>The input service, once it exists.</summary>
    protected IInputService? inputManager;

    private readonly Dictionary<TConfig, bool> _active = [];
    private readonly HashSet<TConfig> _refused = [];

    /// <summary>The node beside the adapter, or none.</summary>
    protected QelTransform? Node { get; private set; }

    /// <summary>The configurations set in the scene.</summary>
    protected abstract IEnumerable<TConfig?> Configurations { get; }

    /// <summary>Whether the adapter sizes an auto-sizing table parent back to 0 when its node is hidden.</summary>
    protected virtual bool ResetsTableParent => true;

    /// <summary>Sizes <paramref name="node"/>'s parent back to 0 where it auto-sizes, so that it grows back around its visible children.</summary>
    /// <param name="node">The node hidden.</param>
    /// <param name="tablesOnly">Only when the parent arranges its children as a table.</param>
    public static void ResetParentSize(QelTransform? node, bool tablesOnly)
    {
        if (node?.GetParent() is not { } parent || (tablesOnly && !parent.TableArrangement))
        {
            return;
        }

        if (parent.AutoResizeWidth)
        {
            parent.Width = 0f;
        }

        if (parent.AutoResizeHeight)
        {
            parent.Height = 0f;
        }
    }

    /// <summary>Sets the node up once the input service exists.</summary>
    protected virtual void OnInputReady()
    {
    }

    /// <summary>Applies <paramref name="config"/> to the node.</summary>
    protected abstract void Apply(TConfig config);

    /// <summary>Undoes <paramref name="config"/>; <paramref name="visibleBefore"/> is the node's visibility before it applied.</summary>
    protected abstract void Undo(TConfig config, bool visibleBefore);

    /// <summary>Starts waiting for the input service.</summary>
    protected override void Start()
    {
        base.Start();
        Node = GetComponent<QelTransform>();
        StartRoutine(WaitForInput());
    }

    /// <summary>Releases both subscriptions.</summary>
    protected override void OnDestroy()
    {
        if (inputManager is { } input)
        {
            input.OnEarlyChangeControlScheme -= InputService_OnEarlyChangeControlScheme;
            input.OnChangeControlScheme -= InputService_OnChangeControlScheme;
        }

        base.OnDestroy();
    }

    private IEnumerator WaitForInput()
    {
        while ((inputManager = Services.GetService<IInputService>()) is null)
        {
            yield return null;
        }

        OnInputReady();
        inputManager.OnEarlyChangeControlScheme += InputService_OnEarlyChangeControlScheme;
        inputManager.OnChangeControlScheme += InputService_OnChangeControlScheme;

        // The service calls a new handler at once with its scheme; a second call changes nothing.
        InputService_OnEarlyChangeControlScheme(inputManager.CurrentControlScheme);
        InputService_OnChangeControlScheme(inputManager.CurrentControlScheme);
    }

    private void InputService_OnEarlyChangeControlScheme(ControlScheme controlScheme)
    {
        foreach (var (config, visibleBefore) in _active.ToArray())
        {
            if (!Matches(config, controlScheme))
            {
                _active.Remove(config);
                Undo(config, visibleBefore);
            }
        }

        AfterChange();
    }

    private void InputService_OnChangeControlScheme(ControlScheme controlScheme)
    {
        foreach (var config in Configurations)
        {
            if (config is not null && !_active.ContainsKey(config) && Matches(config, controlScheme))
            {
                _active[config] = Node?.Visible ?? true;
                Apply(config);
            }
        }

        AfterChange();
    }

    private void AfterChange()
    {
        if (ResetsTableParent && Node is { Visible: false } node)
        {
            ResetParentSize(node, tablesOnly: true);
        }
    }

    private bool Matches(TConfig config, ControlScheme controlScheme)
    {
        if (config.ControlScheme != controlScheme)
        {
            return false;
        }

        try
        {
            return config.MobileConfiguration.Correspond(inputManager?.IsMobile ?? false);
        }
        catch (NotImplementedException e)
        {
            if (_refused.Add(config))
            {
                Diagnostics.LogError("{0} on '{1}' in {2}: {3}", GetType().Name, SceneObject.Path, SceneObject.Scene?.FilePath ?? SceneObject.Scene?.Name ?? "no file", e.Message);
            }

            return false;
        }
    }
}
