/*
 * Checks the debug helpers from two sides. DebugSwitchTests adds Cheats and VFXTester components
 * to a live level kit, whose item table its constructor loads and commits first because the cheat
 * list is compared with that table's rows. DebugSceneTests instead cuts the object with the
 * switches out of the packaged game scene, saves it as a scene of its own in a temporary folder
 * and loads it in a headless host. Both classes release their kit or folder in Dispose.
 */
using System.Xml.Linq;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Debug;

public sealed class DebugSwitchTests : IDisposable
{
    // The ship that lacks an item.
    private readonly LevelKit _kit = new(ship: "Armory");

    public DebugSwitchTests()
    {
        Assert.True(Databases.LoadDatabase<ItemConfig>("Public/Configuration/ItemConfig.xml", null, [new XmlExtraType { DataType = typeof(ItemHeroConfig) }]));
        Databases.Commit();
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_cheat_item_list_holds_the_hero_items_in_order_without_those_the_ship_lacks()
    {
        var unavailable = _kit.Level.ShipConfig!.UnavailableItems!;
        var heroItems = Databases.GetDatabase<ItemConfig>(false)!.GetValues().OfType<ItemHeroConfig>().ToArray();
        // Guards the data: if the ship lacked none of the hero items, the comparison below would
        // also pass for a list built without any filtering.
        Assert.Contains(heroItems, i => unavailable.Contains((string)i.Name));
        var cheats = _kit.Scene.CreateObject("Cheats").AddComponent<Cheats>();

        cheats.BuildAvailableItemHeroList();

        Assert.Equal(heroItems.Where(i => !unavailable.Contains((string)i.Name)), cheats.itemHeroConfigs!);
    }

    [Fact]
    public void The_cheat_item_list_is_built_once()
    {
        var cheats = _kit.Scene.CreateObject("Cheats").AddComponent<Cheats>();
        cheats.BuildAvailableItemHeroList();
        var first = cheats.itemHeroConfigs;

        // Removing the ship's config changes what a rebuild would start from, so getting the same
        // instance afterwards shows that the second call kept the first list.
        _kit.Level.ShipConfig = null;
        cheats.BuildAvailableItemHeroList();

        Assert.Same(first, cheats.itemHeroConfigs);
    }

    [Fact]
    public void Every_cheat_switch_is_off_and_one_peers_switch_stays_its_own()
    {
        Assert.Equal((false, RoomEvent.None, false, false, false, false), (Cheats.OverrideNextRoomEvent, Cheats.NextRoomEvent, Cheats.ConstantRoomEvent, Cheats.AutoPower, Cheats.IsActive, Cheats.OverridedExit));

        Cheats.AutoPower = true;
        // Creating a host makes it the current one, so the static switch now reads that host's own
        // value, which is off; entering the first host again brings its true back.
        using var other = new HeadlessHost(new HeadlessHostOptions());
        Assert.False(Cheats.AutoPower);

        using (_kit.Host.Host.Enter())
        {
            Assert.True(Cheats.AutoPower);
        }
    }

    [Fact]
    public void The_effect_tester_says_once_that_it_is_deactivated_naming_its_object()
    {
        _kit.Scene.CreateObject("Tester").AddComponent<VFXTester>();

        _kit.Host.Step();
        // The second step gives a message repeated on each step the chance to show up, which
        // Assert.Single would then reject.
        _kit.Host.Step();

        var error = Assert.Single(_kit.Host.Log, e => e.Level == LogLevel.Error);
        Assert.Contains(VFXTester.DeactivatedMessage, error.Message, StringComparison.Ordinal);
        Assert.Contains("Tester", error.Message, StringComparison.Ordinal);
    }
}

public sealed class DebugSceneTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("galdrith-debug-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_game_scene_holds_the_debug_switches_off_and_no_effect_tester()
    {
        var packaged = XDocument.Load(Path.Combine(ApplicationHarness.RepositoryData, "Resources", "Scenes", "Game.xml"));
        Assert.Empty(packaged.Descendants("VFXTester"));
        // Single also demands that exactly one top-level object carries the switches.
        var debug = packaged.Root!.Elements("Object").Single(o => o.Element("Cheats") is not null);
        Directory.CreateDirectory(Path.Combine(_root, "Scenes"));
        // The element still belongs to the packaged document, so XElement takes a copy of it. The
        // file name must match the scene name loaded below.
        new XDocument(new XElement("Scene", debug)).Save(Path.Combine(_root, "Scenes", "Debug.xml"));
        using var host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _root }, r => GameComponents.Register(r));

        var scene = host.Scenes.LoadScene("Debug");
        host.Step();

        var root = scene.RootObjects.Single();
        Assert.False(root.GetComponent<GameDebug>()!.isActive);
        Assert.Equal(0.5f, root.GetComponent<GameDebug>()!.fpsUpdateInterval);
        Assert.Equal((20f, 200f, 10f, 50f), (root.GetComponent<Cheats>()!.buttonHeight, root.GetComponent<Cheats>()!.buttonWidth, root.GetComponent<Cheats>()!.x0, root.GetComponent<Cheats>()!.y0));
        Assert.NotNull(root.GetComponent<TriggerDebug>());
        host.AssertNoErrors();
    }
}
