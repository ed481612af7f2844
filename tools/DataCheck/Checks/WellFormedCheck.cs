/*
 * Reads each XML file that no earlier check has marked as read, and reports the first failure that
 * stops the reader. It has to run after the loading checks, because it relies on the marks they
 * leave in the context.
 */
using System.Xml;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every XML file no loader has read must at least be well-formed and within the reader's limits.</summary>
public sealed class WellFormedCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var file in context.XmlFiles.Where(f => !context.IsChecked(f)))
        {
            // Caught per file, so one bad file does not end the pass.
            try
            {
                using var reader = XmlLimits.Create(file, XmlLimits.Settings());
                // The body is empty because advancing the reader is what parses: an error near the
                // end surfaces only if everything before it is read.
                while (reader.Read())
                {
                }
            }
            catch (XmlLimitExceededException e)
            {
                DataErrorLog.Error(file, e.LineNumber, e.LinePosition, e.Message);
            }
            catch (XmlException e)
            {
                DataErrorLog.Error(file, e.LineNumber, e.LinePosition, $"not well-formed XML: {DataErrorLog.Quote(e.Message)}");
            }
            catch (IOException e)
            {
                // An IOException carries no position, hence 0, 0.
                DataErrorLog.Error(file, 0, 0, $"the file cannot be read: {e.Message}");
            }
        }
    }
}
