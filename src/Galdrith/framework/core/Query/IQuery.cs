namespace VirivediRarodavod.Query;

/// <summary>A selection that can be run against a query engine.</summary>
public interface IQuery
{
    /// <summary>Runs the selection; a new list each time.</summary>
    /// <exception cref="InvalidQueryException">The selection names something the engine does not know.</exception>
    List<object?> Execute(Engine engine);
}
