namespace Galdrith;

/// <summary>The popup over the crystal that sends the selected heroes to take it.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it binds the crystal, shows, and its unplug action sends the heroes; it draws nothing.</remarks>
public class CrystalPanel : SingletonPanel
{
    /// <summary>The crystal the panel is bound to, or none.</summary>
    public MajorModule? Module { get; private set; }

    /// <summary>Opens the panel for the crystal; only while at least one hero is selected.</summary>
    public void DisplayForModule(MajorModule module)
    {
        if (Hero.selectedHeroes.Count == 0)
        {
            return;
        }

        Module = module;
        Show();
    }

    /// <summary>Sends every selected hero to take the bound crystal, then hides.</summary>
    public void OnUnplugClick()
    {
        if (Module is { } module)
        {
            foreach (var hero in Hero.selectedHeroes.ToArray())
            {
                hero.MoveToCrystal(module);
            }
        }

        Hide(false);
    }

    /// <summary>Forgets the crystal, then hides.</summary>
    public override void Hide(bool instant)
    {
        Module = null;
        base.Hide(instant);
    }
}
