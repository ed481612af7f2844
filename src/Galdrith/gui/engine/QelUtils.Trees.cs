namespace VirivediRarodavod.Gui;

/// <summary>Functions shared by the GUI engine and the game's panels.</summary>
/// <remarks>Main thread only. This part holds the order of child names, which keeps the GUI trees sorted.</remarks>
public static partial class QelUtils
{
    /// <summary>The natural order of node names, which keeps every child list sorted.</summary>
    /// <remarks>
    /// Any thread; stateless. Names that begin with a number come first, by the value of that number, so that "2-a" comes
    /// before "10-a" and "1-" before "12-"; names without one follow; empty names come last. Names of equal rank compare
    /// equal, and the lists are sorted stably, so they keep their scene order.
    /// </remarks>
    public sealed class NameComparer : IComparer<QelTransform>
    {
        /// <summary>Compares the scene object names of two nodes; a missing node counts as an empty name.</summary>
        public int Compare(QelTransform? x, QelTransform? y) => CompareNames(x?.Name, y?.Name);

        /// <summary>Compares two names in natural order.</summary>
        public static int CompareNames(string? x, string? y)
        {
            var xEmpty = string.IsNullOrEmpty(x);
            var yEmpty = string.IsNullOrEmpty(y);
            if (xEmpty || yEmpty)
            {
                return xEmpty == yEmpty ? 0 : xEmpty ? 1 : -1;
            }

            var xRun = LeadingDigits(x!);
            var yRun = LeadingDigits(y!);
            if (xRun == 0 || yRun == 0)
            {
                return xRun == yRun ? 0 : xRun == 0 ? 1 : -1;
            }

            return CompareNumbers(x.AsSpan(0, xRun), y.AsSpan(0, yRun));
        }

        // Numbers of any length compare by value without parsing: drop leading zeros, then the longer is the greater.
        private static int CompareNumbers(ReadOnlySpan<char> x, ReadOnlySpan<char> y)
        {
            x = x.TrimStart('0');
            y = y.TrimStart('0');
            if (x.Length != y.Length)
            {
                return x.Length < y.Length ? -1 : 1;
            }

            var c = x.SequenceCompareTo(y);
            return c < 0 ? -1 : c > 0 ? 1 : 0;
        }

        private static int LeadingDigits(string name)
        {
            var i = 0;
            while (i < name.Length && char.IsAsciiDigit(name[i]))
            {
                i++;
            }

            return i;
        }
    }

    /// <summary>The former order of node names by plain text comparison; nothing uses it.</summary>
    public sealed class DEPRECATEDNameComparer : IComparer<QelTransform>
    {
        /// <summary>−1 when x's name sorts before y's, 0 when equal, else 1.</summary>
        public int Compare(QelTransform? x, QelTransform? y) => Math.Sign(string.CompareOrdinal(x?.Name, y?.Name));
    }
}
