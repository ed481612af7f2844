using System.Globalization;
using System.Text;

namespace Galdrith.GuiBench;

/// <summary>The GUI scene pieces the bench cases share, written as scene XML, and the clean-up of their scratch folders.</summary>
internal static class BenchScenes
{
    /// <summary>A scroll view at the top left grabbing the wheel, its viewport 10 pixels narrower than it beside a 10-wide bar whose thumb is a drag area, holding a table of <paramref name="cells"/> cells.</summary>
    public static void AppendScrollView(StringBuilder xml, int width, int height, int contentHeight, string tableAttributes, int cells, Action<StringBuilder, int> cell)
    {
        xml.Append(CultureInfo.InvariantCulture, $"<Object name=\"View\"><QelTransform basePosition=\"0,0,{width},{height}\" GrabsWheel=\"true\" />");
        xml.Append("<QelControlScrollView viewport=\"Port\" virtualArea=\"Port/Table\" verticalScrollBar=\"Bar\" adjustViewport=\"false\" />");
        xml.Append(CultureInfo.InvariantCulture, $"<Object name=\"Port\"><QelTransform basePosition=\"0,0,{width - 10},{height}\" ClipContent=\"true\" />");
        xml.Append(CultureInfo.InvariantCulture, $"<Object name=\"Table\"><QelTransform basePosition=\"0,0,{width - 10},{contentHeight}\" tableArrangement=\"true\" {tableAttributes} />");
        for (var i = 0; i < cells; i++)
        {
            cell(xml, i);
        }

        xml.Append("</Object></Object>");
        xml.Append(CultureInfo.InvariantCulture, $"<Object name=\"Bar\"><QelTransform basePosition=\"{width - 10},0,10,{height}\" /><QelControlScrollBar thumb=\"Thumb\" />");
        xml.Append("<Object name=\"Thumb\"><QelTransform basePosition=\"0,0,10,10\" /><QelControlDragArea /></Object></Object>");
        xml.Append("</Object>");
    }

    /// <summary>Deletes a scratch user folder of a case; a file the game's background writer is still closing may stay behind, which is harmless.</summary>
    public static void DeleteUserFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
