using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Config;

/// <summary>The repository's packaged data loaded into a peer as the runtime loads it: every database plug-in of the game's module.</summary>
public static class PackagedConfiguration
{
    public const string ModuleFile = "Public/Modules/Galdrith.xml";

    /// <summary>A kit over the packaged data with every datatable of the module loaded and committed.</summary>
    public static ConfigKit Load()
    {
        var kit = new ConfigKit(ApplicationHarness.RepositoryData);
        try
        {
            foreach (var plugin in DatabasePlugins())
            {
                plugin.LoadPlugin(Module());
            }

            Databases.Commit();
            return kit;
        }
        catch
        {
            kit.Dispose();
            throw;
        }
    }

    /// <summary>The game's module, read from its declaration file into the current peer.</summary>
    public static RuntimeModule Module()
    {
        var modules = Databases.GetDatabase<RuntimeModule>(false);
        if (modules is null)
        {
            Assert.True(Databases.LoadDatabase<RuntimeModule>(ModuleFile));
            modules = Databases.GetDatabase<RuntimeModule>(false)!;
        }

        return modules.GetValue("Galdrith")!;
    }

    public static IEnumerable<DatabasePlugin> DatabasePlugins() => Module().Plugins!.OfType<DatabasePlugin>();
}
