using System.Globalization;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>Registers every component the game's data files may name, for the desktop program and the data check alike.</summary>
/// <remarks>Main thread, once per host at start-up, before any scene is loaded.</remarks>
public static class GameComponents
{
    /// <summary>Registers the framework's and the game's components, the engine test scene's among them.</summary>
    public static ComponentRegistry Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterAssembly(typeof(GameComponents).Assembly);

        // Through their Parse, so a row that does not read says why in its data error.
        registry.RegisterParser(text => TemplateTag.Parse(text, CultureInfo.InvariantCulture));
        registry.RegisterParser(text => TemplateTypeData.Parse(text, CultureInfo.InvariantCulture));
        registry.RegisterParser(text => TemplateCategoryData.Parse(text, CultureInfo.InvariantCulture));
        registry.RegisterParser(SelectionCategoryConfig.Parse);
        return registry;
    }
}
