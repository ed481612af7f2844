using System.Text;
using System.Text.RegularExpressions;
using System.Xml;

namespace VirivediRarodavod;

/// <summary>Creates XML nodes along a simple path, such as the settings export's "/Registry/Settings/Audio/Enabled".</summary>
/// <remarks>Runs on the thread that owns the document.</remarks>
public static partial class XmlDocumentExtension
{
    /// <summary>
    /// The node at the end of <paramref name="xpath"/>, creating every missing step: element steps
    /// ("/name" or "/name[@attribute='value']") and attribute steps ("/@name").
    /// </summary>
    /// <exception cref="InvalidOperationException">The document has no root element.</exception>
    /// <exception cref="InvalidCastException">An attribute step follows a node that is not an element.</exception>
    public static System.Xml.XmlNode CreateNodeFromXPath(this XmlDocument xmlDocument, string xpath)
    {
        ArgumentNullException.ThrowIfNull(xmlDocument);
        ArgumentNullException.ThrowIfNull(xpath);
        System.Xml.XmlNode current = xmlDocument.DocumentElement ?? throw new InvalidOperationException("The document has no root element.");
        var partialPath = new StringBuilder();
        foreach (Match step in StepPattern().Matches(xpath))
        {
            partialPath.Append(step.Value);
            var existing = xmlDocument.SelectSingleNode(partialPath.ToString());
            if (existing is not null)
            {
                current = existing;
            }
            else if (step.Groups[5].Success)
            {
                var element = (XmlElement)current;
                element.SetAttribute(step.Groups[5].Value, string.Empty);
                current = element.GetAttributeNode(step.Groups[5].Value)!;
            }
            else
            {
                var element = xmlDocument.CreateElement(step.Groups[1].Value);
                if (step.Groups[2].Success)
                {
                    element.SetAttribute(step.Groups[3].Value, step.Groups[4].Value);
                }

                current.AppendChild(element);
                current = element;
            }
        }

        return current;
    }

    [GeneratedRegex(@"/+([\w]+)(\[@([\w]+)='([^']*)'\])?|/@([\w]+)")]
    private static partial Regex StepPattern();
}
