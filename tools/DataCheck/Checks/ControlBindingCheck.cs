using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every control binding of the packaged settings names real inputs: keys for the keyboard and device keys, axis or gamepad buttons for the controller.</summary>
public sealed class ControlBindingCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (LoadControls(context, out var path) is not { } controls)
        {
            return;
        }

        foreach (var binding in controls.Element("Keyboard")?.Element("Default")?.Elements() ?? [])
        {
            Check(path, binding, "Settings/Controls/Keyboard/Default/", controller: false);
        }

        foreach (var binding in controls.Element("AndroidController")?.Elements() ?? [])
        {
            Check(path, binding, "Settings/Controls/AndroidController/", controller: !binding.Name.LocalName.StartsWith("Key", StringComparison.Ordinal));
        }
    }

    /// <summary>The "Settings/Controls" element of the packaged settings, with line numbers; none when the file is absent or broken (the registry check reports that).</summary>
    internal static XElement? LoadControls(DataCheckContext context, out string path)
    {
        path = Path.Combine(context.DataRoot, RegistryFileCheck.FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return XDocument.Load(path, LoadOptions.SetLineInfo).Root?.Element("Settings")?.Element("Controls");
        }
        catch (XmlException)
        {
            return null;
        }
    }

    private static void Check(string path, XElement binding, string basePath, bool controller)
    {
        var name = binding.Name.LocalName;
        var control = name.StartsWith("Key", StringComparison.Ordinal) && !controller ? name[3..] : name;
        IXmlLineInfo where = binding;
        if (!Enum.TryParse<Control>(control, false, out _))
        {
            DataErrorLog.Error(path, where.LineNumber, where.LinePosition, $"the binding {basePath}{name} names no control");
        }

        foreach (var problem in InputManager.FindBindingProblems(binding.Value, controller))
        {
            DataErrorLog.Error(path, where.LineNumber, where.LinePosition, $"the binding {basePath}{name} = \"{DataErrorLog.Quote(binding.Value)}\" has {problem}");
        }
    }
}
