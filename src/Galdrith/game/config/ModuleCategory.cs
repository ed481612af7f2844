namespace Galdrith;

/// <summary>The build and research category of a blueprint and of its module.</summary>
public enum ModuleCategory
{
    /// <summary>A major module: production and the crystal's slot.</summary>
    MajorModule = 0,

    /// <summary>A minor module that helps heroes.</summary>
    MinorModule_Support = 1,

    /// <summary>A minor module that attacks.</summary>
    MinorModule_Offense = 2,

    /// <summary>A minor module that hinders mobs.</summary>
    MinorModule_Debuff = 3,

    /// <summary>The crystal and the modules that events place; never offered for research.</summary>
    SpecialModule = 4,
}
