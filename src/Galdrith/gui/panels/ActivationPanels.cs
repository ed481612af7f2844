namespace Galdrith;

/// <summary>The question over a Dust factory: activate it for its Industry cost, or not.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it records the factory it shows; its buttons are the factory's <c>Activate</c> and <c>EndInteraction</c>.</remarks>
public class DustFactoryPanel : SingletonPanel
{
    /// <summary>The factory shown; none before a display.</summary>
    public DustFactory? Module { get; private set; }

    /// <summary>Shows the question over <paramref name="dustFactory"/>.</summary>
    public void Display(DustFactory dustFactory)
    {
        Module = dustFactory;
        Show("%DustFactoryActivationDialog");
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

/// <summary>The question over a cryo capsule: open it for its Industry cost, or not.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it records the capsule it shows; its buttons are the capsule's <c>Activate</c> and <c>EndInteraction</c>.</remarks>
public class CryoCapsulePanel : SingletonPanel
{
    /// <summary>The capsule shown; none before a display.</summary>
    public CryoCapsule? Module { get; private set; }

    /// <summary>Shows the question over <paramref name="cryoCapsule"/>.</summary>
    public void Display(CryoCapsule cryoCapsule)
    {
        Module = cryoCapsule;
        Show("%CryoCapsuleActivationDialog");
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
