namespace Galdrith.Tools.DataCheck;

/// <summary>Checks every packaged data file and prints each finding as <c>file(line,col): error: message</c>.</summary>
/// <remarks>
/// Usage: <c>dotnet run --project tools/DataCheck [-- data-folder]</c> (default: the repository's data/).
/// Exits 1 when anything is wrong; see <see cref="DataCheckRun"/> for what is checked.
/// </remarks>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        var dataRoot = Path.GetFullPath(args.Length > 0 ? args[0] : FindDataFolder());
        var result = DataCheckRun.Check(dataRoot);
        foreach (var finding in result.Findings)
        {
            Console.WriteLine(DataCheckRun.Format(finding));
        }

        Console.WriteLine($"data check: {result.FileCount} files, {result.Findings.Count} errors");
        return result.Findings.Count == 0 ? 0 : 1;
    }

    private static string FindDataFolder()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "data", "Registry.xml")))
            {
                return Path.Combine(dir.FullName, "data");
            }
        }

        return "data";
    }
}
