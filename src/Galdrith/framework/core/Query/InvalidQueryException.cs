using System.Globalization;

namespace VirivediRarodavod.Query;

/// <summary>A query that cannot be run: an unknown keyword, a step with no match for an object's class, an object a callback cannot read.</summary>
public sealed class InvalidQueryException : Exception
{
    /// <summary>An error whose message is <paramref name="format"/> with <paramref name="parameters"/> filled in.</summary>
    public InvalidQueryException(string format, params object?[] parameters)
        : base(string.Format(CultureInfo.InvariantCulture, format, parameters))
    {
    }
}
