using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every shader the level packer is told to pack has its packed twin beside it, position by position.</summary>
/// <remarks>
/// The packer merges the surfaces drawn with impacted shader i and draws the merged mesh with converted shader i; an empty or
/// missing entry leaves those surfaces unmerged, which the game accepts but the data should not ask for by mistake. Reported at
/// the packer's component, naming the shader.
/// </remarks>
public sealed class PackerShaderPairCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (file, tree) in context.ObjectFiles)
        {
            foreach (var packer in tree.Components.Where(c => typeof(HxDungeonMeshPacker).IsAssignableFrom(c.Type.Type)))
            {
                var impacted = Items(packer.Field(nameof(HxDungeonMeshPacker.impactedShaders))?.Value);
                var converted = Items(packer.Field(nameof(HxDungeonMeshPacker.convertedShaders))?.Value);
                for (var i = 0; i < impacted.Count; i++)
                {
                    if (i >= converted.Count || string.IsNullOrWhiteSpace(converted[i]))
                    {
                        DataErrorLog.Error(file, packer.Line, packer.Column, $"the level packer's impacted shader '{impacted[i]}' has no packed twin at position {i + 1} of convertedShaders; its surfaces would not be merged");
                    }
                }
            }
        }
    }

    private static List<string> Items(object? value) => value switch
    {
        string one => [one],
        System.Collections.IEnumerable many => [.. many.Cast<object?>().Select(v => v?.ToString() ?? string.Empty)],
        _ => [],
    };
}
