using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The popup beside the crystal that sends the selected heroes to take it, or beside a free crystal slot.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class. It opens only while a hero is selected, follows the crystal or the
/// slot, and hides itself when the selection changes and, while shown, when the control scheme is about to change.
/// </remarks>
public class CrystalPanel : AutoCloseGuiPanel
{
    /// <summary>The group with the unplug button, shown over the crystal.</summary>
    [RequiredField]
    public QelTransform? UnplugGroup;

    /// <summary>The group shown over a free slot.</summary>
    public QelTransform? PlugGroup;

    private MajorModule? module;
    private IInputService? _input;
    private IGameEventService? _selectionEvents;

    /// <summary>The crystal the panel is bound to, or none.</summary>
    public MajorModule? Module => module;

    /// <summary>Opens over the crystal with its unplug group; only while at least one hero is selected.</summary>
    public void DisplayForModule(MajorModule crystal)
    {
        ArgumentNullException.ThrowIfNull(crystal);
        if (Hero.selectedHeroes.Count == 0)
        {
            return;
        }

        module = crystal;
        Open(crystal.Transform, unplug: true);
    }

    /// <summary>Opens over a crystal slot with its plug group; only while at least one hero is selected.</summary>
    public void DisplayForSlot(CrystalModuleSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (Hero.selectedHeroes.Count == 0)
        {
            return;
        }

        Open(slot.Transform, unplug: false);
    }

    /// <summary>The unplug button: every selected hero goes to take the bound crystal, then the panel hides.</summary>
    public void OnUnplugClick()
    {
        if (module is { } crystal)
        {
            foreach (var hero in Hero.selectedHeroes.ToArray())
            {
                hero.MoveToCrystal(crystal);
            }
        }

        Hide(false);
    }

    /// <summary>Registers the panel as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(CrystalPanel));
    }

    /// <summary>Stops listening, then the panel's clean-up.</summary>
    protected override void OnDestroy()
    {
        Listen(false);
        SingletonManager.UnregisterInstance(this, typeof(CrystalPanel), true);
        base.OnDestroy();
    }

    /// <summary>The base load, then the selection and control-scheme changes.</summary>
    protected override IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        Listen(true);
    }

    /// <summary>Forgets the crystal and stops following, then the base hide.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        module = null;
        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.GameEntityTfm = null;
        }

        yield return base.OnHide(instant);
    }

    private void Open(Transform followed, bool unplug)
    {
        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.GameEntityTfm = followed;
        }

        UnplugGroup?.Visible = unplug;
        PlugGroup?.Visible = !unplug;
        Show();
    }

    private void Listen(bool on)
    {
        Listening(ref _selectionEvents, on ? Services.GetService<IGameEventService>() : null, (events, add) =>
        {
            if (add)
            {
                events.OnHeroSelectionChanged += OnHeroSelectionChanged;
            }
            else
            {
                events.OnHeroSelectionChanged -= OnHeroSelectionChanged;
            }
        });
        Listening(ref _input, on ? Services.GetService<IInputService>() : null, (input, add) =>
        {
            if (add)
            {
                input.OnEarlyChangeControlScheme += OnEarlyChangeControlScheme;
            }
            else
            {
                input.OnEarlyChangeControlScheme -= OnEarlyChangeControlScheme;
            }
        });
    }

    private static void Listening<T>(ref T? current, T? next, Action<T, bool> subscribe)
        where T : class
    {
        if (ReferenceEquals(current, next))
        {
            return;
        }

        if (current is not null)
        {
            subscribe(current, false);
        }

        current = next;
        if (current is not null)
        {
            subscribe(current, true);
        }
    }

    private void OnHeroSelectionChanged() => Hide(false);

    private void OnEarlyChangeControlScheme(ControlScheme scheme)
    {
        if (IsVisible)
        {
            Hide(false);
        }
    }
}
