namespace Galdrith;

/// <summary>The question over a module a hero activates once: activate it for its cost, or not.</summary>
/// <remarks>Main thread. A stand-in until the panels are built: it records the module it shows; its buttons are the module's <c>Activate</c> and <c>EndInteraction</c>.</remarks>
/// <typeparam name="TModule">The module class the panel asks about.</typeparam>
public abstract class ActivationPanel<TModule> : SingletonPanel
    where TModule : ActivableSpecialMajorModule
{
    /// <summary>The module shown; none before a display.</summary>
    public TModule? Module { get; private set; }

    /// <summary>The localization key of the question.</summary>
    protected abstract string DialogKey { get; }

    /// <summary>Shows the question over <paramref name="module"/>.</summary>
    public void Display(TModule module)
    {
        Module = module;
        Show(DialogKey);
    }

    /// <summary>The activate button.</summary>
    public void Activate() => Module?.Activate();

    /// <summary>The close button: the interaction ends.</summary>
    public void Close()
    {
        Hide(false);
        Module?.EndInteraction();
    }
}

/// <summary>The question over a Dust factory.</summary>
public class DustFactoryPanel : ActivationPanel<DustFactory>
{
    /// <inheritdoc/>
    protected override string DialogKey => "%DustFactoryActivationDialog";
}

/// <summary>The question over a cryo capsule.</summary>
public class CryoCapsulePanel : ActivationPanel<CryoCapsule>
{
    /// <inheritdoc/>
    protected override string DialogKey => "%CryoCapsuleActivationDialog";
}
