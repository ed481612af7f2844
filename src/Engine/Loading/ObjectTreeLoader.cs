using System.Xml;
using System.Xml.Linq;

namespace Galdrith.Engine;

/// <summary>The one reader of object files: scenes, templates and GUI scenes.</summary>
/// <remarks>
/// Main thread (it reads the host's registries). A file is read with line information and checked
/// completely before anything is built from it: every error is collected in the compiler's format
/// <c>file(line,col): error: message</c>, reported once to <see cref="DataErrorLog"/>, and a file with any error
/// then throws <see cref="DataLoadException"/> (callers need not report the errors again). Documents nested deeper or
/// larger than <see cref="XmlLimits"/> allows are refused with one error.
/// The format:
/// <code>
/// &lt;Scene&gt;                                  (or Template with one Object, or GuiScene)
///   &lt;Object name="Door" active="true" layer="0"&gt;
///     &lt;Transform position="1,0,2" rotation="0,90,0" scale="1,1,1"/&gt;   rotation: Euler degrees or x,y,z,w
///     &lt;Door speed="2.5" state="Closed" light="../Lamp" tags="a;b"&gt;        fields as attributes
///       &lt;onOpen target="/Hud" method="Refresh" argument="door"/&gt;          an EventBinding field
///       &lt;waypoints&gt;&lt;Item&gt;1,0,1&lt;/Item&gt;&lt;Item&gt;2,0,1&lt;/Item&gt;&lt;/waypoints&gt;  a list field
///     &lt;/Door&gt;
///     &lt;Object name="Lamp"/&gt;
///   &lt;/Object&gt;
/// &lt;/Scene&gt;
/// </code>
/// Components are elements named by their registered name; fields use the C# member names. References
/// to objects (SceneObject, Transform or a component type) are paths inside the same file: relative to
/// the object holding the component ("..", ".", "Child/Grandchild") or absolute from the file's roots
/// ("/Root/Child"); an empty path is null. A call binding's argument is a text (<c>argument</c>) or such a path
/// (<c>argumentObject</c>), and each call must reach a public method of a component of its target.
/// </remarks>
public sealed class ObjectTreeLoader
{
    private readonly EngineHost _host;
    private readonly Stack<string> _placing = new();

    internal ObjectTreeLoader(EngineHost host)
    {
        _host = host;
    }

    /// <summary>Reads and checks an object file.</summary>
    /// <exception cref="FileNotFoundException">The file does not exist.</exception>
    /// <exception cref="DataLoadException">The file has errors; all of them are listed (and were reported).</exception>
    public ObjectTree LoadFile(string path, ObjectTreeKind kind)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Object file not found: {path}", path);
        }

        using var stream = File.OpenRead(path);
        return Parse(stream, path, kind);
    }

    /// <summary>Reads and checks object XML held in memory; <paramref name="fileName"/> names it in errors.</summary>
    public ObjectTree ParseText(string xml, string fileName, ObjectTreeKind kind)
    {
        ArgumentNullException.ThrowIfNull(xml);
        using var reader = new StringReader(xml);
        return Parse(reader, fileName, kind);
    }

    private ObjectTree Parse(object source, string fileName, ObjectTreeKind kind)
    {
        var errors = new DataErrorList(fileName);
        var document = Read(source, errors);
        if (kind == ObjectTreeKind.GuiScene)
        {
            _placing.Push(Path.GetFullPath(fileName));
            try
            {
                ExpandPlacements(document, errors);
            }
            finally
            {
                _placing.Pop();
            }
        }

        var roots = new ObjectTreeParser(_host.Components, _host.Layers, errors).ParseDocument(document, kind);
        errors.ReportAndThrowIfAny(_host);
        return new ObjectTree(fileName, kind, roots);
    }

    private XDocument Read(object source, DataErrorList errors)
    {
        try
        {
            var settings = XmlLimits.Settings(ignoreWhitespace: false, ignoreComments: false);
            using var reader = source is Stream s ? XmlLimits.Create(s, settings) : XmlLimits.Create((TextReader)source, settings);
            return XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlLimitExceededException e)
        {
            errors.Add(e.LineNumber, e.LinePosition, e.Message);
            errors.ReportAndThrowIfAny(_host);
            throw;
        }
        catch (XmlException e)
        {
            errors.Add(e.LineNumber, e.LinePosition, "not well-formed XML: " + e.Message);
            errors.ReportAndThrowIfAny(_host);
            throw;
        }
    }

    /// <summary>Puts the root objects of each placed GUI file where its <c>&lt;Place file="..."/&gt;</c> stands, in file order.</summary>
    /// <remarks>
    /// A placed file is checked as a GUI scene of its own, so its errors name it; placements may nest but not loop. A
    /// <c>name</c> renames the file's one root object, so one file can be placed twice in a scene whose panels need names
    /// of their own.
    /// </remarks>
    private void ExpandPlacements(XDocument document, DataErrorList errors)
    {
        foreach (var place in document.Descendants("Place").ToList())
        {
            var name = place.Attribute("file")?.Value;
            if (place.Parent is not { Name.LocalName: "Object" })
            {
                errors.Add(place, "<Place> stands only inside an <Object>");
            }
            else if (string.IsNullOrEmpty(name))
            {
                errors.Add(place, "<Place> needs a 'file' naming a GUI file below Gui/");
            }
            else if (PlacedPath(place, name, errors) is { } path)
            {
                var placedObjects = LoadPlaced(place, name, path, errors);
                if (place.Attribute("name")?.Value is { Length: > 0 } rename)
                {
                    if (placedObjects.Count == 1)
                    {
                        placedObjects[0].SetAttributeValue("name", rename);
                    }
                    else
                    {
                        errors.Add(place, $"<Place name=...> renames the one root object of its file, and '{DataErrorLog.Quote(name)}' has {placedObjects.Count}");
                    }
                }

                foreach (var placed in placedObjects)
                {
                    place.AddBeforeSelf(placed);
                }
            }

            place.Remove();
        }
    }

    private string? PlacedPath(XElement place, string name, DataErrorList errors)
    {
        string path;
        try
        {
            path = Path.GetFullPath(_host.Resources.GuiScenePath(name));
        }
        catch (ArgumentException e)
        {
            errors.Add(place, $"the placed file '{DataErrorLog.Quote(name)}' is refused: {e.Message}");
            return null;
        }

        if (!File.Exists(path))
        {
            errors.Add(place, $"the placed file '{DataErrorLog.Quote(name)}' does not exist (looked for {path})");
            return null;
        }

        if (_placing.Contains(path))
        {
            errors.Add(place, $"placing '{DataErrorLog.Quote(name)}' here makes a cycle: that file is being placed already");
            return null;
        }

        return path;
    }

    private List<XElement> LoadPlaced(XElement place, string name, string path, DataErrorList errors)
    {
        var inner = new DataErrorList(path);
        _placing.Push(path);
        try
        {
            using var stream = File.OpenRead(path);
            var document = Read(stream, inner);
            ExpandPlacements(document, inner);
            _ = new ObjectTreeParser(_host.Components, _host.Layers, inner).ParseDocument(document, ObjectTreeKind.GuiScene);
            inner.ReportAndThrowIfAny(_host);
            var objects = document.Root!.Elements("Object").ToList();
            foreach (var o in objects)
            {
                o.Remove();

                // Objects placed deeper keep the file they come from; these come from this one.
                foreach (var placed in o.DescendantsAndSelf("Object").Where(d => d.Annotation<PlacedFile>() is null))
                {
                    placed.AddAnnotation(new PlacedFile(path));
                }
            }

            return objects;
        }
        catch (Exception e) when (e is DataLoadException or XmlException or XmlLimitExceededException or IOException)
        {
            errors.Add(place, $"the placed file '{DataErrorLog.Quote(name)}' has errors", followsFrom: path);
            return [];
        }
        finally
        {
            _placing.Pop();
        }
    }
}

/// <summary>Marks an object element moved in by a placement with the GUI file it comes from.</summary>
internal sealed record PlacedFile(string Path);
