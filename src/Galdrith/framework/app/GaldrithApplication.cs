using System.Globalization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game's application object: fixes the product's name and version and names the log files by start time.</summary>
/// <remarks>Main thread; the component on the root object of the game scene.</remarks>
public class GaldrithApplication : Application
{
    static GaldrithApplication()
    {
        ApplyIdentity();
    }

    /// <summary>The game's version.</summary>
    public static VirivediRarodavod.Version GameVersion { get; } = new(string.Empty, Accessibility.Public, 1, 3, 21, 19, false);

    /// <summary>Sets <see cref="Application.Name"/> and <see cref="Application.Version"/> to the game's.</summary>
    /// <remarks>Runs at type initialisation; tests that reset the application state call it again.</remarks>
    public static void ApplyIdentity()
    {
        Name = "Galdrith";
        Version = GameVersion;
    }

    /// <summary>The creation hook: the game's identity, then the application's creation step.</summary>
    protected override void Awake()
    {
        ApplyIdentity();
        base.Awake();
    }

    /// <summary>The stem becomes "Diagnostics_yyyyMMdd_HHmmss" of the start time.</summary>
    protected override void FormatDiagnosticsFileName(ref string stem)
    {
        stem = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", stem, LocalClock().ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture));
    }
}
