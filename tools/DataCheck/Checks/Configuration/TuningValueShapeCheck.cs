namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>A tuning value gives exactly one of a curve and a combination, and each curve lists its points by increasing X.</summary>
/// <remarks>Both or neither part answers −1 (an error); points out of order are read in document order, so a later point may never apply (a warning).</remarks>
public sealed class TuningValueShapeCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var (database, row) in context.ConfigurationRows())
        {
            foreach (var slot in TuningValueWalk.Slots(row).Where(slot => slot.Value is not null))
            {
                var value = slot.Value!;
                if ((value.Curve is null) == (value.CurveOperation is null))
                {
                    var parts = value.Curve is null ? "neither a Curve nor a CurveOperation" : "both a Curve and a CurveOperation";
                    context.Error(database, row, $"the tuning value '{slot.Path}' gives {parts}; it answers -1");
                }

                foreach (var curve in Curves(value))
                {
                    var points = curve.CurvePoints ?? [];
                    for (var i = 1; i < points.Count; i++)
                    {
                        if (points[i].X <= points[i - 1].X)
                        {
                            context.Warning(database, row, $"a curve of '{slot.Path}' lists X {points[i].X} after X {points[i - 1].X}; points are read in document order by increasing X");
                            break;
                        }
                    }
                }
            }
        }
    }

    private static IEnumerable<Curve> Curves(CurveDefinedValue value)
    {
        if (value.Curve is not null)
        {
            yield return value.Curve;
        }

        var operations = new Stack<CurveOperation>();
        if (value.CurveOperation is not null)
        {
            operations.Push(value.CurveOperation);
        }

        while (operations.Count > 0)
        {
            var operation = operations.Pop();
            foreach (var curve in operation.Curves ?? [])
            {
                yield return curve;
            }

            foreach (var nested in operation.CurveOperations ?? [])
            {
                operations.Push(nested);
            }
        }
    }
}
