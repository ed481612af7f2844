using Galdrith.Engine;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The health bar: hidden at full life unless told otherwise, hidden when dead, and with a hidden holder unless told otherwise.</summary>
/// <remarks>Main thread; the fill follows the health every frame.</remarks>
public class HealthBarDisplayer : BarDisplayer, IUpdatable
{
    /// <summary>Shows the bar even when the holder's room is hidden.</summary>
    [DataField]
    public bool ShowEvenWhenHolderIsHidden { get; set; }

    /// <summary>Shows the bar even at full life.</summary>
    [DataField]
    public bool ShowEvenWhenFullLife { get; set; }

    /// <summary>The health the bar shows.</summary>
    protected Health? HealthCpt { get; set; }

    /// <inheritdoc/>
    public override void ShowBar() => BarContainer?.SetActive(true);

    /// <inheritdoc/>
    public override void UpdateBarDisplay()
    {
        if ((IsHolderHidden && !ShowEvenWhenHolderIsHidden) || HealthCpt is not { } health || !health.IsAlive() || (!ShowEvenWhenFullLife && health.IsFullLive()))
        {
            HideBar();
        }
        else
        {
            ShowBar();
        }
    }

    /// <summary>Lifts the bar to the holder's "HealthBarHeight" when above 0.</summary>
    public virtual void UpdateHealthBarHeight()
    {
        if (BarContainer is { } container && HealthCpt?.SimCpnt is { } sim && sim.GetSimPropertyValue(SimulationProperties.HealthBarHeight) is > 0f and var height)
        {
            var position = container.Transform.LocalPosition;
            container.Transform.LocalPosition = position with { Y = height };
        }
    }

    /// <summary>Scales the fill to the health; a maximum of 0 keeps it.</summary>
    public void Update()
    {
        if (HealthCpt is { } health && health.GetMaxHealth() is var max && max != 0f)
        {
            SetFill(BarScaler, health.GetHealth() / max);
        }
    }

    /// <summary>Binds the sibling health and hides the bar.</summary>
    protected override void Awake()
    {
        base.Awake();
        HealthCpt = GetComponent<Health>();
        HideBar();
    }
}

/// <summary>The energy bar of a lure module, bound to its energy.</summary>
/// <remarks>Main thread.</remarks>
public class EnergyBarDisplayer : HealthBarDisplayer
{
    /// <summary>Nothing: the energy bar keeps its height.</summary>
    public override void UpdateHealthBarHeight()
    {
    }

    /// <summary>Binds the sibling energy.</summary>
    protected override void Awake()
    {
        base.Awake();
        HealthCpt = GetComponent<Energy>();
    }
}

/// <summary>The heat bar of an attacker that can overheat, with a second fill while it overheats.</summary>
/// <remarks>Main thread. Either fill is switched only while the bar is hidden, so an overheat that starts while the heat shows keeps the heat fill until the bar hides.</remarks>
public class HeatBarDisplayer : BarDisplayer
{
    private Attacker? _attacker;

    /// <summary>The fill shown while overheating.</summary>
    public SceneObject? OverheatBarScaler { get; set; }

    /// <summary>Takes the template's "Overheat" object as the overheat fill.</summary>
    protected override void BindBar(SceneObject container) => OverheatBarScaler ??= container.Find("Overheat");

    /// <inheritdoc/>
    public override void ShowBar()
    {
        if (BarContainer is { ActiveSelf: false } container)
        {
            container.SetActive(true);
            BarScaler?.SetActive(true);
            OverheatBarScaler?.SetActive(false);
        }
    }

    /// <summary>Shows the overheat fill instead of the heat fill, while the bar is hidden.</summary>
    public void ShowOverheatBar()
    {
        if (OverheatBarScaler is { } overheat && BarContainer is { ActiveSelf: false } container)
        {
            container.SetActive(true);
            overheat.SetActive(true);
            BarScaler?.SetActive(false);
        }
    }

    /// <inheritdoc/>
    public override void UpdateBarDisplay()
    {
        if (_attacker is not { CanOverheat: true } attacker)
        {
            return;
        }

        if (attacker.IsOverheating && !IsHolderHidden)
        {
            SetFill(OverheatBarScaler, attacker.OverheatPCt);
            ShowOverheatBar();
        }
        else if (attacker.Heat > 0f && !IsHolderHidden)
        {
            SetFill(BarScaler, attacker.HeatPCt);
            ShowBar();
        }
        else
        {
            HideBar();
        }
    }

    /// <summary>Binds the sibling attacker.</summary>
    protected override void Awake()
    {
        base.Awake();
        _attacker = GetComponent<Attacker>();
    }
}
