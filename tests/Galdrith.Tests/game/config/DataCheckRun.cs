using Galdrith.Tests.Framework.App;

namespace Galdrith.Tests.Game.Config;

/// <summary>Runs the data check program over a data folder and keeps what it printed.</summary>
internal static class DataCheckRun
{
    // The program prints to the console, which the whole process shares.
    private static readonly Lock s_console = new();

    public static (int ExitCode, List<string> Output) Run(string dataRoot)
    {
        lock (s_console)
        {
            var previous = Console.Out;
            var output = new StringWriter();
            Console.SetOut(output);
            try
            {
                var exit = Galdrith.Tools.DataCheck.Program.Main([dataRoot]);
                return (exit, [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.TrimEnd('\r'))]);
            }
            finally
            {
                Console.SetOut(previous);
            }
        }
    }
}

/// <summary>A copy of the packaged data in a temporary folder, edited by a test.</summary>
internal sealed class DataCopy : IDisposable
{
    public DataCopy()
    {
        Root = Directory.CreateTempSubdirectory("galdrith-datacopy-").FullName;
        var source = ApplicationHarness.RepositoryData;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Root, relativePath), text);

    /// <summary>Replaces the first occurrence of <paramref name="find"/>, which must be there.</summary>
    public void Edit(string relativePath, string find, string replace)
    {
        var path = Path.GetFullPath(Path.Combine(Root, relativePath));
        var text = File.ReadAllText(path);
        var index = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(index >= 0, $"'{find}' is not in {relativePath}");
        File.WriteAllText(path, text[..index] + replace + text[(index + find.Length)..]);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
