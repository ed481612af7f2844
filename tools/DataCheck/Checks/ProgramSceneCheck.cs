using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>The scenes the program loads by name (the boot scene first) must exist.</summary>
public sealed class ProgramSceneCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var scene in GameScenes.NamedByTheProgram)
        {
            var path = context.Host.Resources.ScenePath(scene);
            if (!File.Exists(path))
            {
                DataErrorLog.Error(path, 0, 0, $"the scene '{scene}' that the program loads does not exist");
            }
        }
    }
}
