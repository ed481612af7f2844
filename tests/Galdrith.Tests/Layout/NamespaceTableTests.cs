/*
 * Compares the namespace each C# file under src/ declares with the one a table assigns to its
 * folder. The scan reads the files from disk, takes the first namespace line of each, and asks
 * ExpectedNamespace for the answer; differences are gathered and reported together. A theory puts
 * fixed paths through the same lookup, so the matching rules are tested apart from the files that
 * happen to exist. A new folder that no row covers, directly or through a parent, makes the scan
 * fail until a row is added.
 */
using System.Text.RegularExpressions;

namespace Galdrith.Tests.Layout;

/// <summary>Every source file declares the namespace its folder stands for, so a newcomer finds a namespace from its folder.</summary>
public sealed partial class NamespaceTableTests
{
    /// <summary>Folder prefixes under src/ and their namespace; the longest matching prefix wins.</summary>
    private static readonly (string Folder, string Namespace)[] s_table =
    [
        ("Engine", "Galdrith.Engine"),
        ("Engine/Audio", "Galdrith.Engine.Audio"),
        ("Engine/Input", "Galdrith.Engine.Input"),
        ("Engine/Physics", "Galdrith.Engine.Physics"),
        ("Engine/Rendering", "Galdrith.Engine.Rendering"),
        ("Engine/Screen", "Galdrith.Engine.Screen"),
        ("Engine/Headless", "Galdrith.Engine.Headless"),
        ("Engine.Raylib", "Galdrith.Engine.Raylib"),
        ("Galdrith.Desktop", "Galdrith.Desktop"),
        ("Galdrith/framework/core", "VirivediRarodavod"),
        ("Galdrith/framework/app", "VirivediRarodavod"),
        ("Galdrith/framework/core/IO", "VirivediRarodavod.IO"),
        ("Galdrith/framework/core/Query", "VirivediRarodavod.Query"),
        ("Galdrith/framework/core/Threading", "VirivediRarodavod.Threading"),
        ("Galdrith/framework/core/Mathematics", "VirivediRarodavod.Mathematics"),
        ("Galdrith/framework/simulation", "VirivediRarodavod.Simulation"),
        ("Galdrith/framework/simulation/AI", "VirivediRarodavod.AI"),
        ("Galdrith/net/Messaging", "VirivediRarodavod.Messaging"),
        ("Galdrith/net/Orders", "VirivediRarodavod.Orders"),
        ("Galdrith/net/Game", "VirivediRarodavod.Game"),
        ("Galdrith/net/Session", "VirivediRarodavod.Session"),
        ("Galdrith/net/Rpc", "Galdrith"),
        ("Galdrith/gui/engine", "VirivediRarodavod.Gui"),
        ("Galdrith/gui/framework", "VirivediRarodavod.Gui"),
        ("Galdrith/audio", "VirivediRarodavod.Audio"),
        ("Galdrith/platform/steam", "Steamworks"),
        ("Galdrith/platform/steam/Managers", "VirivediRarodavod.Steam"),
        ("Galdrith/platform/steam/standin", "Galdrith"),
        ("Galdrith/game", "Galdrith"),
        ("Galdrith/input", "Galdrith"),
        ("Galdrith/input/View", "VirivediRarodavod.View"),
        ("Galdrith/gui/hud", "Galdrith"),
        ("Galdrith/gui/hud/Utils", "VirivediRarodavod.Utils"),
        ("Galdrith/gui/hud/Framework", "VirivediRarodavod"),
        ("Galdrith/gui/hud/SimulationEffect", "VirivediRarodavod.SimulationEffect"),
        ("Galdrith/gui/panels", "Galdrith"),
        ("Galdrith/gui/frontend", "Galdrith"),
        ("Galdrith/render", "Galdrith"),
        ("Galdrith/render/View", "VirivediRarodavod.View"),
        ("Galdrith/render/Framework", "VirivediRarodavod"),
        ("Galdrith/input/View", "VirivediRarodavod.View"),
        ("Galdrith/platform", "Galdrith"),
    ];

    /// <summary>Each source file under src/ whose namespace differs from its folder's, or whose folder the table lacks.</summary>
    [Fact]
    public void EverySourceFileDeclaresItsFoldersNamespace()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // The table and the lookup use forward slashes, so Windows separators are converted
            // before anything is compared.
            var relative = Path.GetRelativePath(src, file).Replace('\\', '/');
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal))
            {
                continue;
            }

            var expected = ExpectedNamespace(relative);
            // A file without a matching namespace line yields "(none)", which equals no table
            // entry and so is reported as a mismatch.
            var declared = NamespaceLine().Match(File.ReadAllText(file)) is { Success: true } m ? m.Groups[1].Value : "(none)";
            if (expected is null)
            {
                wrong.Add($"{relative}: its folder is not in the namespace table");
            }
            else if (declared != expected)
            {
                wrong.Add($"{relative}: declares {declared}, its folder stands for {expected}");
            }
        }

        // Asserting once after the loop lists all offending files in a single run instead of
        // stopping at the first.
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    /// <summary>
    /// The cases cover fallback to a parent row (platform/android takes the row of platform), a
    /// deeper row beating a shallower one (steam/Managers over steam), the Galdrith sub-folder
    /// rule, and a folder with no row: net itself has none, only its sub-folders do, so the answer
    /// is null.
    /// </summary>
    [Theory]
    [InlineData("Engine/Core/Component.cs", "Galdrith.Engine")]
    [InlineData("Engine/Rendering/Components/MeshRenderer.cs", "Galdrith.Engine.Rendering")]
    [InlineData("Galdrith/framework/app/Datatables/Database.cs", "VirivediRarodavod")]
    [InlineData("Galdrith/framework/app/Galdrith/GaldrithApplication.cs", "Galdrith")]
    [InlineData("Galdrith/framework/simulation/AI/BehaviourTree.cs", "VirivediRarodavod.AI")]
    [InlineData("Galdrith/framework/simulation/Interpreter/Interpreter.cs", "VirivediRarodavod.Simulation")]
    [InlineData("Galdrith/platform/steam/Managers/SteamManager.cs", "VirivediRarodavod.Steam")]
    [InlineData("Galdrith/platform/android/AndroidManager.cs", "Galdrith")]
    [InlineData("Galdrith/platform/steam/SteamAPI.cs", "Steamworks")]
    [InlineData("Galdrith/platform/steam/standin/StandInBroker.cs", "Galdrith")]
    [InlineData("Galdrith/net/Loose.cs", null)]
    public void TheTableAnswersByLongestFolder(string relative, string? expected)
        => Assert.Equal(expected, ExpectedNamespace(relative));

    /// <summary>The namespace of a file at <paramref name="relative"/> (below src/), or null when no folder of the table holds it.</summary>
    private static string? ExpectedNamespace(string relative)
    {
        // A Galdrith/ sub-folder of a framework folder holds the game's own classes of that subsystem.
        var folder = relative[..Math.Max(0, relative.LastIndexOf('/'))];
        // The leading "Galdrith/" is cut off first, or every path below it would match. For
        // Galdrith/framework/app/Galdrith/GaldrithApplication.cs the rest is
        // framework/app/Galdrith, which contains the segment, so the table row for framework/app
        // is never consulted. Whole segments are compared, so a folder that merely contains the
        // word does not count.
        if (folder.StartsWith("Galdrith/", StringComparison.Ordinal) && folder["Galdrith/".Length..].Split('/').Contains("Galdrith"))
        {
            return "Galdrith";
        }

        string? best = null;
        var bestLength = -1;
        foreach (var (prefix, ns) in s_table)
        {
            // The added slash keeps a prefix to whole folder names: "Engine" matches Engine/Core
            // but not Engine.Raylib. Row order does not matter for nested prefixes, as the longest
            // wins: Galdrith/platform/steam/Managers matches rows of 17, 23 and 32 characters and
            // takes the last. Between rows of equal length the earlier one stays.
            if ((folder == prefix || folder.StartsWith(prefix + "/", StringComparison.Ordinal)) && prefix.Length > bestLength)
            {
                best = ns;
                bestLength = prefix.Length;
            }
        }

        return best;
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so the result
    /// does not depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Galdrith.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Galdrith.slnx) was not found above the test's folder.");
    }

    /// <summary>
    /// Multiline lets ^ match at each line start, so the declaration may follow using lines, but an
    /// indented or commented-out one is not matched. Both the file-scoped form ending in a
    /// semicolon and the block form are accepted, with the brace on the same line or the next.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([A-Za-z0-9_.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
