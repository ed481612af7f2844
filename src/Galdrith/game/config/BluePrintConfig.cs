using System.Globalization;
using System.Xml.Serialization;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A blueprint: a module at one level, and what researching it costs.</summary>
/// <remarks>A datatable row, read-only but for the cached simulation object of its module. Main thread.</remarks>
[XmlType("BluePrintConfig")]
public class BluePrintConfig : DatatableElement
{
    private SimulationObject? _moduleSimObj;
    private bool _isSimObjCached;

    /// <summary>The build and research category (attribute "ModuleCategory"); special modules are never offered for research.</summary>
    [XmlAttribute("ModuleCategory")]
    public ModuleCategory ModuleCategory { get; set; }

    /// <summary>The name of the <see cref="ModuleConfig"/> row and of the module's simulation descriptor (attribute "ModuleName"), or none.</summary>
    [XmlAttribute("ModuleName")]
    public string? ModuleName { get; set; }

    /// <summary>The level of the module this blueprint builds, 1 for the first (attribute "ModuleLevel").</summary>
    [XmlAttribute("ModuleLevel")]
    public int ModuleLevel { get; set; }

    /// <summary>Science paid to research it (attribute "ResearchScienceCost").</summary>
    [XmlAttribute("ResearchScienceCost")]
    public float ResearchScienceCost { get; set; }

    /// <summary>Kept (attribute "AdditionalLocalizationKey"); no reader.</summary>
    [XmlAttribute("AdditionalLocalizationKey")]
    public string? AdditionalLocalizationKey { get; set; }

    /// <summary>The <see cref="ModuleConfig"/> row named <see cref="ModuleName"/>, or none when the database has no such row.</summary>
    public ModuleConfig? GetModuleConfig() =>
        string.IsNullOrEmpty(ModuleName) ? null : Databases.GetDatabase<ModuleConfig>(false)?.GetValue(ModuleName);

    /// <summary>The blueprint's module as a detached simulation object for tooltips, built once; none when the module has no simulation class.</summary>
    /// <remarks>
    /// Named after the blueprint, it takes the class descriptor, the module's descriptor, then the module's level
    /// descriptors from "_LVL2" up to its level, in that order; the answer, none included, is kept for good.
    /// </remarks>
    public SimulationObject? GetModuleSimObj()
    {
        if (_isSimObjCached)
        {
            return _moduleSimObj;
        }

        var module = GetModuleConfig();
        if (module is not null && !string.IsNullOrEmpty(module.SimClass))
        {
            var simObj = new SimulationObject(Name);
            simObj.AddDescriptor(SimComponent.GetDBDescriptorByName(module.SimClass));
            simObj.AddDescriptor(SimComponent.GetDBDescriptorByName(ModuleName));
            for (var level = 2; level <= ModuleLevel; level++)
            {
                simObj.AddDescriptor(SimComponent.GetDBDescriptorByName(LevelDescriptorName(ModuleName!, level)));
            }

            simObj.Refresh();
            _moduleSimObj = simObj;
        }

        _isSimObjCached = true;
        return _moduleSimObj;
    }

    /// <summary>The descriptor of a module's level: its name, "_LVL" and the level.</summary>
    public static string LevelDescriptorName(string moduleName, int level) => moduleName + "_LVL" + level.ToString(CultureInfo.InvariantCulture);
}
