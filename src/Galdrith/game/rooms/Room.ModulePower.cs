namespace Galdrith;

/// <summary>What the room's power and EMP do to its modules.</summary>
/// <remarks>Main thread, on every peer alike; an EMP keeps the room powered and only stops its modules.</remarks>
public partial class Room
{
    // Power changes leave the modules alone while the room suffers EMP; a module still building switches on at completion.
    private void SwitchModules(bool on)
    {
        if (SuffersEMP)
        {
            return;
        }

        if (MajorModule is { } major && IsAliveModule(major) && !(on && major.IsBuilding))
        {
            major.Power(on);
        }

        foreach (var minor in MinorModules)
        {
            if (IsAliveModule(minor) && !(on && minor.IsBuilding))
            {
                minor.Power(on);
            }
        }
    }

    // The crystal, artifacts and steles do not suffer EMP.
    private void ApplyEMPToModules(bool emp)
    {
        foreach (var minor in MinorModules)
        {
            minor.ApplyEMP(emp);
        }

        if (HasNormalMajorModule)
        {
            MajorModule!.ApplyEMP(emp);
        }
    }

    private static bool IsAliveModule(Module module) => module.HealthCpnt?.IsAlive() ?? true;
}
