using Galdrith;
using Galdrith.Engine;

namespace VirivediRarodavod.Utils;

/// <summary>A template to instantiate under some control schemes, with its live copy.</summary>
/// <remarks>Written in data as "Archetype=Gui/Hint, ControlSchemeFilter=Controller|Touch, MobileConfiguration=Both".</remarks>
public sealed class ArchetypeByControlScheme : IParsable<ArchetypeByControlScheme>
{
    /// <summary>The template's name.</summary>
    public string Archetype = string.Empty;

    /// <summary>The schemes under which the copy exists.</summary>
    public ControlSchemeFilter ControlSchemeFilter = ControlSchemeFilter.None;

    /// <summary>The devices on which the copy exists.</summary>
    public MobileFeature MobileConfiguration = MobileFeature.Both;

    /// <summary>The live copy, or none.</summary>
    public SceneObject? Instance { get; private set; }

    /// <inheritdoc/>
    public static ArchetypeByControlScheme Parse(string s, IFormatProvider? provider) => ConfigText.Parse<ArchetypeByControlScheme>(s);

    /// <inheritdoc/>
    public static bool TryParse(string? s, IFormatProvider? provider, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out ArchetypeByControlScheme result) => ConfigText.TryParse(s, out result);

    /// <summary>Makes the copy under <paramref name="parent"/> when there is none; a copy's panel is initialised, loaded and hidden.</summary>
    public void Instantiate(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (Instance.IsAlive() || string.IsNullOrWhiteSpace(Archetype))
        {
            return;
        }

        Instance = parent.Host.Templates.Get(Archetype).Instantiate(parent, parent.Scene!);
        if (Instance.GetComponent<VirivediRarodavod.Gui.GuiPanel>() is { } panel)
        {
            panel.Initialize();
            panel.Load();
            panel.Hide(false);
        }
    }

    /// <summary>Hides the copy's panel, sizes an auto-sizing table parent back, destroys the copy and forgets it.</summary>
    public void Clean()
    {
        if (!Instance.IsAlive())
        {
            Instance = null;
            return;
        }

        Instance.GetComponent<VirivediRarodavod.Gui.GuiPanel>()?.Hide(false);
        ControlSchemeConfigAdapter<ControlSchemeQelTfmConfig>.ResetParentSize(Instance.GetComponent<VirivediRarodavod.Gui.QelTransform>(), tablesOnly: true);
        SceneObject.Destroy(Instance);
        Instance = null;
    }
}

/// <summary>Keeps, beside itself, copies of templates that exist only under some control schemes.</summary>
/// <remarks>Main thread. The early event destroys the copies that no longer fit; the normal event makes those that fit, under the instantiator's parent.</remarks>
[ComponentName("Utils.InstantiatorByControlScheme")]
public class InstantiatorByControlScheme : ByControlScheme
{
    /// <summary>The templates and their schemes; set in the scene.</summary>
    public List<ArchetypeByControlScheme?> archetypeByControlSchemes = [];

    /// <inheritdoc/>
    public override void IInputService_OnEarlyChangeControlScheme(ControlScheme controlScheme)
    {
        foreach (var entry in archetypeByControlSchemes)
        {
            if (entry is not null && !(entry.ControlSchemeFilter.Has(controlScheme) && CorrespondsToDevice(entry.MobileConfiguration)))
            {
                entry.Clean();
            }
        }
    }

    /// <inheritdoc/>
    public override void IInputService_OnChangeControlScheme(ControlScheme controlScheme)
    {
        foreach (var entry in archetypeByControlSchemes)
        {
            if (entry is not null && entry.ControlSchemeFilter.Has(controlScheme) && CorrespondsToDevice(entry.MobileConfiguration))
            {
                try
                {
                    entry.Instantiate(SceneObject.Parent ?? SceneObject);
                }
                catch (Exception e) when (e is FileNotFoundException or DataLoadException or ArgumentException)
                {
                    Diagnostics.LogError("Utils.InstantiatorByControlScheme on '{0}' cannot make '{1}': {2}", SceneObject.Path, entry.Archetype, e.Message);
                }
            }
        }
    }
}
