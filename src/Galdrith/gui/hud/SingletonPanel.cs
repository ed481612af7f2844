using System.Reflection;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A game panel that the rules find through the singleton registry by its own class.</summary>
/// <remarks>
/// Main thread. The base of the HUD's and the in-game panels that are found by their class: while it lives the panel
/// is the scene singleton of its class, and at its start it names each field its GUI file left unset.
/// </remarks>
public abstract class SingletonPanel : GuiPanel
{
    /// <summary>How many times the content was refreshed.</summary>
    public int RefreshCount { get; private set; }

    /// <summary>Counts the refresh.</summary>
    public override void RefreshContent()
    {
        RefreshCount++;
        base.RefreshContent();
    }

    /// <summary>Registers the panel as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, GetType());
    }

    /// <summary>Logs, once, each field its GUI file leaves unset that the panel's code reads; that piece of the panel is skipped.</summary>
    /// <remarks>A panel made in code without a node of its own is a test's or a tool's, and is not checked.</remarks>
    public static void ReportMissingFields(Component panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (panel.GetComponent<QelTransform>() is null)
        {
            return;
        }

        const BindingFlags instance = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
        foreach (var field in panel.GetType().GetFields(instance).Where(f => f.IsDefined(typeof(RequiredFieldAttribute), inherit: true) && f.GetValue(panel) is null))
        {
            HostLog.Warning($"The panel '{panel.SceneObject.Name}' ({panel.GetType().Name}) has no '{field.Name}' set in its GUI file; that piece of it is skipped.");
        }
    }

    /// <summary>The panel's start, and a word for each field its GUI file left unset.</summary>
    protected override void Start()
    {
        base.Start();
        ReportMissingFields(this);
    }

    /// <summary>Forgets the panel's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, GetType(), true);
        base.OnDestroy();
    }
}
