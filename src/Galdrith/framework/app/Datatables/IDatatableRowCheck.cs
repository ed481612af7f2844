namespace VirivediRarodavod;

/// <summary>A row that checks itself once the datatable reader has filled it, before it is stored.</summary>
/// <remarks>Main thread, inside the load. The row mends what it can (dropping a duplicate, keeping a default) and reports each problem through the report it is given.</remarks>
public interface IDatatableRowCheck
{
    /// <summary>Checks the row just read; <paramref name="report"/> takes a severity (true for an error) and the message.</summary>
    void CheckLoaded(Action<bool, string> report);
}
