using System.Globalization;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>A test component: when it starts it logs how the platform and the game round the same halves.</summary>
/// <remarks>Main thread, once at start. Put it in a scene to see the two rules side by side in the log.</remarks>
public sealed class UtilitiesTester : Component
{
    private static readonly float[] s_values = [1.1f, 1.6f, 1.5f, 2.5f, -2.15f, -2.5f];

    /// <summary>The lines logged at start, in order.</summary>
    public static IReadOnlyList<string> Lines()
    {
        var lines = new List<string>
        {
            Line("ToString(1.5)", 1.5f.ToString(CultureInfo.InvariantCulture)),
            Line("ToString(2.5)", 2.5f.ToString(CultureInfo.InvariantCulture)),
        };
        foreach (var value in s_values)
        {
            lines.Add(Line(Call("MathF.Round", value), Text(MathF.Round(value))));
        }

        foreach (var value in s_values)
        {
            lines.Add(Line(Call("RoundHalfAwayFromZero", value), Text(value.RoundHalfAwayFromZero())));
        }

        return lines;
    }

    /// <summary>Logs the lines.</summary>
    protected override void Start()
    {
        foreach (var line in Lines())
        {
            HostLog.Info(line);
        }
    }

    private static string Call(string name, float value) => string.Create(CultureInfo.InvariantCulture, $"{name}({value})");

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Line(string label, string value) => label + " = " + value;
}
