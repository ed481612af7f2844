/*
 * Shows how components that share a simple class name are kept apart in the registry and in scene
 * files. The nested static classes stand in for namespaces, giving three types called Lamp.
 * Game.Lamp declares a different name through ComponentName, so it registers beside
 * Framework.Lamp, and each scene element resolves to its own type.
 */
using Galdrith.Engine.Headless;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Loading;

public sealed class ComponentNameTests
{
    [Fact]
    public void Two_components_of_one_simple_name_are_told_apart_by_the_name_one_of_them_declares()
    {
        using var files = new TempResources();
        files.Scene("Both", """<Object name="A"><Lamp /></Object><Object name="B"><Game.Lamp /></Object>""");
        using var host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = files.Root }, r => r.Register<Framework.Lamp>().Register<Game.Lamp>());

        host.Boot("Both");

        Assert.Equal(typeof(Game.Lamp), host.Host.Components.TryGet("Game.Lamp", out var game) ? game.Type : null);
        Assert.Equal(typeof(Framework.Lamp), host.Host.Components.TryGet("Lamp", out var framework) ? framework.Type : null);
        Assert.NotNull(host.Scenes.FindObject("A")!.GetComponent<Framework.Lamp>());
        Assert.NotNull(host.Scenes.FindObject("B")!.GetComponent<Game.Lamp>());
        // Other.Lamp declares no name, so it claims "Lamp", which Framework.Lamp already holds.
        // Registration throws and does not replace the earlier type.
        Assert.Throws<ArgumentException>(() => host.Host.Components.Register(typeof(Other.Lamp)));
    }

    private static class Framework
    {
        public class Lamp : Component
        {
        }
    }

    private static class Game
    {
        [ComponentName("Game.Lamp")]
        public sealed class Lamp : Framework.Lamp
        {
        }
    }

    private static class Other
    {
        public sealed class Lamp : Component
        {
        }
    }
}
