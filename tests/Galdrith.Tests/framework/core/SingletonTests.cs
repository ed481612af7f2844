/*
 * Checks the ways a single instance is kept per class: explicit registration in SingletonManager,
 * the Singleton component, singletons created on demand, the updater's callbacks and the template
 * instance pools. Most tests work on one headless host created with the test and disposed after
 * it. The instance found depends on which host is current, so some tests open a second host or
 * enter the host on a worker thread. On-demand instances must first be asked for on the main
 * thread, after which workers can read them.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new(register: r => r.RegisterAssembly(typeof(SingletonTests).Assembly));
    private readonly Scene _scene;

    public SingletonTests()
    {
        _scene = _host.Host.Scenes.CreateScene("Test");
    }

    public void Dispose() => _host.Dispose();

    public sealed class Level : Component
    {
    }

    [Fact]
    public void Second_live_registration_is_refused_and_a_destroyed_one_is_replaced_without_counting()
    {
        var first = _scene.CreateObject("A").AddComponent<Level>();
        var second = _scene.CreateObject("B").AddComponent<Level>();

        Assert.True(SingletonManager.RegisterInstance(first));
        Assert.False(SingletonManager.RegisterInstance(second));
        Assert.Same(first, SingletonManager.Get<Level>());

        // The second instance was refused, so unregistering it must leave the first one's entry in
        // place.
        SingletonManager.UnregisterInstance(second);
        Assert.True(SingletonManager.Contains<Level>());

        SceneObject.DestroyImmediate(first.SceneObject);
        Assert.Null(SingletonManager.Get<Level>());
        // Destroying the object does not remove the entry. Get hides the dead instance, while
        // Contains still reports the class.
        Assert.True(SingletonManager.Contains<Level>());

        Assert.True(SingletonManager.RegisterInstance(second));
        Assert.Same(second, SingletonManager.Get<Level>());
        // The new instance takes over the dead one's entry, so the count is 1 and not 2.
        Assert.Equal(1, SingletonManager.RegisteredCount);
    }

    [Fact]
    public void Singleton_component_with_an_unknown_forced_type_registers_under_the_instance_class()
    {
        var obj = _scene.CreateObject("S");
        var level = obj.AddComponent<Level>();
        // Keeps the Singleton component from becoming active before Instance and ForcedType are
        // set. Registration follows activation, and deactivating the object removes the entry
        // again.
        obj.SetActive(false);
        var singleton = obj.AddComponent<Singleton>();
        singleton.Instance = level;
        singleton.ForcedType = "No.Such.Type";
        obj.SetActive(true);

        Assert.Same(level, SingletonManager.Get<Level>());
        obj.SetActive(false);
        Assert.False(SingletonManager.Contains<Level>());
    }

    [Fact]
    public void An_on_demand_singleton_needs_no_application_and_each_game_gets_its_own()
    {
        var first = Updater.Instance;

        Assert.Same(first, Updater.Instance);
        Assert.Same(_host.Host.Scenes.PersistentScene, first.SceneObject.Scene);
        // The new host is current while this block runs, so Instance makes another Updater.
        // Disposing it makes the earlier host current again, and the first instance is found once
        // more.
        using (var other = new HeadlessHost())
        {
            Assert.NotSame(first, Updater.Instance);
        }

        Assert.Same(first, Updater.Instance);
    }

    public sealed class Board : Singleton<Board>
    {
    }

    [Fact]
    public void Of_two_components_of_one_singleton_class_in_a_scene_the_first_binds_and_the_second_is_destroyed_with_a_warning()
    {
        var first = _scene.CreateObject("A").AddComponent<Board>();
        var second = _scene.CreateObject("B").AddComponent<Board>();
        _host.Step();

        Assert.Same(first, Board.Instance);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        // Assert.Single fails on no match and on two, so the duplicate must be reported exactly
        // once.
        Assert.Single(_host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("Instance is already set", StringComparison.Ordinal));
    }

    [Fact]
    public void A_callback_added_twice_to_the_updater_and_removed_once_is_no_longer_called()
    {
        var calls = 0;
        void Count() => calls++;
        Updater.Instance.OnUpdate += Count;
        Updater.Instance.OnUpdate += Count;
        _host.Step();
        // A plain C# event would give 2 here, and one removal would leave one subscription behind.
        // The updater holds an equal callback once, so one removal is enough.
        Assert.Equal(1, calls);

        Updater.Instance.OnUpdate -= Count;
        _host.Step();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_worker_asking_first_is_refused_with_an_error_and_creates_nothing_then_reads_the_instance_the_main_thread_made()
    {
        Exception? refused = null;
        List<LogEntry> logged = [];
        RunOnWorker(() =>
        {
            // The error is logged on the worker, where the host's own capture does not listen.
            using var log = new LogCapture(LogLevel.Warning);
            // Record.Exception catches the failure on the worker itself. An exception that escaped
            // the thread would end the whole test process.
            refused = Record.Exception(() => ScreenLog.Instance);
            // Copies the entries before the capture is disposed at the end of this action, so the
            // main thread can examine them after the join.
            logged = [.. log.Entries];
        });

        Assert.IsType<InvalidOperationException>(refused);
        var error = Assert.Single(logged);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal($"[{typeof(ScreenLog).FullName}]The instance was asked for on a worker thread before the main thread created it; it is not created there.", error.Message);
        Assert.Equal(refused!.Message, error.Message);
        Assert.False(ScreenLog.HasInstance);
        // Neither the refused request nor the HasInstance query has left an object in the
        // persistent scene.
        Assert.Empty(_host.Host.Scenes.PersistentScene.RootObjects);

        var made = ScreenLog.Instance;
        ScreenLog? seen = null;
        RunOnWorker(() => seen = ScreenLog.Instance);
        Assert.Same(made, seen);
    }

        [Fact]
    public void Archetype_pool_gives_stored_instances_back_then_creates_with_a_warning()
    {
        var resources = Path.Combine(Path.GetTempPath(), "galdrith-pool-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(resources, "Templates"));
        // The template is later asked for as "Shot", without folder or extension.
        File.WriteAllText(Path.Combine(resources, "Templates", "Shot.xml"), "<Template><Object name=\"Shot\"/></Template>");
        try
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = resources });
            var scene = host.Host.Scenes.CreateScene("Pool");
            var template = host.Host.Templates.Get("Shot");
            ArchetypeInstancePools.Store(template, scene, 3);
            // Drops what loading and storing logged, so the checks below see just the messages
            // from Get.
            host.ClearLog();

            var taken = Enumerable.Range(0, 3).Select(_ => ArchetypeInstancePools.Get(template, scene)).ToList();
            Assert.DoesNotContain(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("Pool of", StringComparison.Ordinal));
            Assert.All(taken, o => Assert.True(o.ActiveSelf));

            // Three instances were stored and three taken, so this fourth request finds the pool
            // empty and creates an object.
            var fourth = ArchetypeInstancePools.Get(template, scene);
            Assert.DoesNotContain(fourth, taken);
            Assert.Single(host.Log, e => e.Message == "Pool of Shot is empty, creating from scratch");

            ArchetypeInstancePools.Store(template, fourth);
            Assert.False(fourth.ActiveSelf);
            // Getting the same object back shows that it came from the pool and was not created.
            Assert.Same(fourth, ArchetypeInstancePools.Get(template, scene, suppressWarning: true));
        }
        finally
        {
            // The host declared inside the try is already disposed when this block runs, so the
            // pools are emptied and the folder deleted after its lifetime.
            ArchetypeInstancePools.Clear();
            Directory.Delete(resources, recursive: true);
        }
    }

    // Runs the action on a new thread that carries this test's host, as the game's workers do, and waits for it.
    private void RunOnWorker(Action action)
    {
        var worker = new System.Threading.Thread(() =>
        {
            using (_host.Host.Enter())
            {
                action();
            }
        });
        worker.Start();
        // Waiting here lets callers read the locals that the action has written.
        worker.Join();
    }
}
