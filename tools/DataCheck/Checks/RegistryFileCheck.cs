using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck;

/// <summary>The packaged settings defaults ("Registry.xml") go through the registry's own import.</summary>
public sealed class RegistryFileCheck : IDataCheck
{
    /// <summary>The packaged defaults, relative to the data folder.</summary>
    public const string FileName = "Registry.xml";

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var path = Path.Combine(context.DataRoot, FileName);
        if (!File.Exists(path))
        {
            Galdrith.Engine.DataErrorLog.Error(path, 0, 0, "the packaged settings defaults do not exist");
            return;
        }

        context.MarkChecked(path);
        new Registry().Import(FileName, persistant: false);
    }
}
