/*
 * Runs the data check over a temporary data folder holding a copy of the packaged registry file,
 * and looks for findings whose message says "binds it to nothing". One test damages two bindings
 * and expects two findings, another leaves the copy as packaged and expects none. The third test
 * runs no data check: it scans the game's sources for control reads and compares the names with
 * the table the rule works from, so the table cannot fall behind the code unnoticed.
 */
using System.Text.RegularExpressions;
using Galdrith.Tests.Framework.App;
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The data check's rule that every control the game reads is bound in each scheme that reads it.</summary>
public sealed partial class UnboundControlCheckTests
{
    [Fact]
    public void A_control_read_but_left_unbound_or_empty_in_a_scheme_is_a_finding_naming_it_and_the_scheme()
    {
        using var data = new DataFolder();
        var packaged = System.Xml.Linq.XDocument.Load(Path.Combine(ApplicationHarness.RepositoryData, RegistryFileCheck.FileName));
        var controls = packaged.Root!.Element("Settings")!.Element("Controls")!;
        // The two edits cover both ways of being unbound: an element that is missing, and one
        // whose value is only white space.
        controls.Element("Keyboard")!.Element("Default")!.Element("StartGame")!.Remove();
        controls.Element("AndroidController")!.Element("KickPlayer")!.Value = " ";
        var registry = data.Write(RegistryFileCheck.FileName, packaged.ToString());

        // Other rules may report on the same file, so the findings are narrowed by path and by
        // this rule's wording before they are counted.
        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => f.File == registry && f.Message.Contains("binds it to nothing", StringComparison.Ordinal)).Select(f => f.Message).ToList();

        Assert.Equal(2, findings.Count);
        Assert.Contains(findings, m => m.Contains("StartGame is read under the keyboard", StringComparison.Ordinal) && m.Contains("Settings/Controls/Keyboard/Default/StartGame", StringComparison.Ordinal));
        Assert.Contains(findings, m => m.Contains("KickPlayer is read under the controller", StringComparison.Ordinal) && m.Contains("Settings/Controls/AndroidController/KickPlayer", StringComparison.Ordinal));
    }

    [Fact]
    public void The_packaged_settings_bind_every_control_the_game_reads()
    {
        using var data = new DataFolder();
        var registry = data.Write(RegistryFileCheck.FileName, File.ReadAllText(Path.Combine(ApplicationHarness.RepositoryData, RegistryFileCheck.FileName)));

        Assert.DoesNotContain(DataCheckRun.Check(data.Root).Findings, f => f.File == registry && f.Message.Contains("binds it to nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void The_rule_knows_every_control_the_game_s_code_reads()
    {
        var source = Path.Combine(RepositoryRoot(), "src", "Galdrith");
        var read = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => ReadControl().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Distinct().Order(StringComparer.Ordinal).ToList();

        // Without this, a pattern or folder that matched nothing would leave an empty list, and
        // the next assertion would pass having checked nothing.
        Assert.NotEmpty(read);
        Assert.DoesNotContain(read, name => !UnboundControlCheck.ReadControls.ContainsKey(Enum.Parse<Control>(name)));
    }

    /// <summary>
    /// Captures the member name, so both GetControlDown(Control.KickPlayer) and
    /// PressedOrReleased(input, Control.KickPlayer) give KickPlayer. A control that reaches the
    /// call through a variable is not seen.
    /// </summary>
    [GeneratedRegex(@"(?:GetControl(?:Down|Up)?|PressedOrReleased)\((?:input, )?Control\.([A-Za-z0-9]+)\)")]
    private static partial Regex ReadControl();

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
}
