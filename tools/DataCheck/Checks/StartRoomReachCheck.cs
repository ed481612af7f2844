/*
 * Follows template slots from the root type of each DungeonGenerator2 to find out whether a start
 * room is certain. Run collects the templates of all documents first, so a generator can draw on
 * templates from other files, then calls Reaches for each root. Reaches recurses through the
 * start-room slots that are not rooms, with Slot reading the XML and Candidates choosing the
 * templates that fit by type and tags.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every root template of the generator reaches a start-room slot of probability 1, through whichever start packs it may draw.</summary>
/// <remarks>A floor without a start room stops generating; this keeps the packaged templates from ever reaching that.</remarks>
public sealed class StartRoomReachCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var documents = TemplateXml.Documents(context).ToList();
        var templates = documents.SelectMany(d => d.Document.Descendants("Object")
            .Where(o => (string?)o.Attribute("name") == "Template")
            .Elements("Template")
            .Select(t => new Entry(d.File, t, [.. TemplateXml.Tags(t, "tags")]))).ToList();
        foreach (var (file, document) in documents)
        {
            foreach (var generator in document.Descendants("DungeonGenerator2"))
            {
                var rootType = (string?)generator.Attribute("initSlotType") ?? string.Empty;
                var roots = templates.Where(t => t.Type == rootType).ToList();
                if (roots.Count == 0)
                {
                    TemplateXml.Error(file, generator, $"no template has the generator's root type '{rootType}'");
                }

                foreach (var root in roots.Where(r => !Reaches(r, templates, [])))
                {
                    TemplateXml.Error(root.File, root.Element, $"the root template reaches no start-room slot of probability 1");
                }
            }
        }
    }

    // A pack reaches only when every template it may draw does: the generator draws one and does not try another.
    private static bool Reaches(Entry template, List<Entry> templates, HashSet<Entry> path)
    {
        // The set holds the templates on the current route. Meeting one again is a cycle, which
        // brings no start room nearer, and without this stop the recursion would not end.
        if (!path.Add(template))
        {
            return false;
        }

        var content = template.Element.Parent?.Parent?.Elements("Object").FirstOrDefault(o => (string?)o.Attribute("name") == "Content");
        // One good slot is enough, but behind a pack slot every candidate must reach. If a slot
        // may draw P or Q and only P reaches, that slot fails. The count is tested because All is
        // true for an empty list.
        var reaches = content is not null && content.Descendants("TemplateSlot").Select(Slot).Any(s => s.Slot.IsStartRoomSlot && (s.Slot.IsRoom
            ? s.Slot.Probability >= 1f
            : Candidates(s, templates) is { Count: > 0 } candidates && candidates.All(c => Reaches(c, templates, path))));
        // Taking the template off again lets another slot or branch visit it; only a repeat on the
        // same route counts as a cycle.
        path.Remove(template);
        return reaches;
    }

    private static List<Entry> Candidates((string Type, TemplateSlot Slot) slot, List<Entry> templates) =>
        templates.Where(t => t.Type == slot.Type && DungeonGenerator2.Matches(t.Tags, slot.Slot)).ToList();

    private static (string Type, TemplateSlot Slot) Slot(XElement element)
    {
        // A probability that is missing or unreadable counts as 1, so a slot without the attribute
        // is certain.
        var probability = float.TryParse((string?)element.Attribute("probability"), NumberStyles.Float, CultureInfo.InvariantCulture, out var p) ? p : 1f;
        var slot = new TemplateSlot
        {
            Probability = probability,
            MandatoryTags = [.. TemplateXml.Tags(element, "mandatoryTags")],
            ForbiddenTags = [.. TemplateXml.Tags(element, "forbiddenTags")],
        };
        return ((string?)element.Attribute("type") ?? string.Empty, slot);
    }

    /// <summary>
    /// Record equality compares the element and the tag array by reference, so two templates with
    /// the same content stay distinct in the route set.
    /// </summary>
    private sealed record Entry(string File, XElement Element, TemplateTag[] Tags)
    {
        public string Type => (string?)Element.Attribute("type") ?? string.Empty;
    }
}
