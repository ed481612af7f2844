using Galdrith.Engine;
using VirivediRarodavod.AI;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every expression of every AI-parameter row must compile.</summary>
/// <remarks>The game keeps such a row and fails only when an AI asks for the value; the check fails at once.</remarks>
public sealed class AIParameterExpressionCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var row in DatabaseRows.Rows(typeof(AIParameterConverter)).OfType<AIParameterConverter>())
        {
            var (file, line, column) = DatabaseRows.PlaceOf(row);
            foreach (var problem in row.Validate())
            {
                DataErrorLog.Error(file, line, column, problem);
            }
        }
    }
}
