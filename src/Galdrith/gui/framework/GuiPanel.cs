using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>The framework's panel base: a GUI panel that is shown, hidden and refreshed, and found by its class.</summary>
/// <remarks>
/// Main thread. A least form until the GUI framework builds the panel life cycle: showing and hiding take effect at
/// once (nothing is ever half hidden), nothing is drawn, and what the game asked is kept for a look at it. While it
/// lives a panel is the scene singleton of its own class, so the rules find it as they find the real panels.
/// </remarks>
public abstract class GuiPanel : Component
{
    /// <summary>Whether the panel is shown.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Whether the panel is on its way out; never, since hiding takes effect at once.</summary>
    public bool IsHiding => false;

    /// <summary>The parameters of the last show; none before it.</summary>
    public object?[]? LastShowParameters { get; private set; }

    /// <summary>How many times the content was refreshed.</summary>
    public int RefreshCount { get; private set; }

    /// <summary>Whether the last hide was asked to be instant.</summary>
    public bool LastHideWasInstant { get; private set; }

    /// <summary>Shows the panel with its parameters.</summary>
    public virtual void Show(params object?[] parameters)
    {
        LastShowParameters = parameters;
        IsVisible = true;
    }

    /// <summary>Hides the panel; <paramref name="instant"/> skips its hiding animation.</summary>
    public virtual void Hide(bool instant = false)
    {
        LastHideWasInstant = instant;
        IsVisible = false;
    }

    /// <summary>Shows the panel once its hiding has finished: at once here.</summary>
    public void ShowWhenFinishedHiding(params object?[] parameters) => Show(parameters);

    /// <summary>Refreshes what the panel shows.</summary>
    public virtual void RefreshContent() => RefreshCount++;

    /// <summary>Registers the panel as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, GetType());
    }

    /// <summary>Forgets the panel's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, GetType(), true);
        base.OnDestroy();
    }
}
