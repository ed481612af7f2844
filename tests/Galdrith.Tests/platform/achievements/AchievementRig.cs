using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform.Achievements;

/// <summary>The achievement facade on its own object, bound over an engine and a back end the test chooses and registered as the scene singleton.</summary>
public sealed class AchievementRig
{
    private AchievementRig(AchievementManagerVASK facade, ILocalAchievementVASKService engine, INetworkAchievementService network)
    {
        Facade = facade;
        Engine = engine;
        Network = network;
    }

    public AchievementManagerVASK Facade { get; }

    public ILocalAchievementVASKService Engine { get; }

    /// <summary>The engine, when it is the recording one.</summary>
    public RecordingAchievementEngine Recording => (RecordingAchievementEngine)Engine;

    public INetworkAchievementService Network { get; }

    /// <summary>Adds the facade to <paramref name="scene"/> over <paramref name="engine"/> (a recording engine by default) and <paramref name="network"/> (the null back end by default), and steps <paramref name="host"/> until it is bound.</summary>
    public static AchievementRig Add(HeadlessHost host, Scene scene, ILocalAchievementVASKService? engine = null, INetworkAchievementService? network = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(scene);
        var sceneObject = scene.CreateObject("Achievements");
        var facade = sceneObject.AddComponent<AchievementManagerVASK>();
        SingletonManager.RegisterInstance(facade, typeof(AchievementManagerVASK));
        engine ??= new RecordingAchievementEngine();
        network ??= sceneObject.AddComponent<NoNetworkAchievementManager>();
        if (Services.GetService<ILocalAchievementVASKService>() is null)
        {
            Services.AddService(engine);
        }

        if (Services.GetService<INetworkAchievementService>() is null)
        {
            Services.AddService(network);
        }

        Ignite(host, scene, facade);
        return new AchievementRig(facade, engine, network);
    }

    /// <summary>Runs the ignition of <paramref name="managers"/> and steps until all are ignited.</summary>
    public static void Ignite(HeadlessHost host, Scene scene, params Manager[] managers)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(scene);
        var runner = scene.CreateObject("Achievement ignition").AddComponent<Runner>();
        foreach (var manager in managers)
        {
            EngineCoroutine.StartCoroutine(runner, manager.Ignite());
        }

        host.StepUntil(() => managers.All(m => m.HasBeenIgnited), 20, "the achievement services");
    }

    /// <summary>Runs ignition routines.</summary>
    internal sealed class Runner : Component
    {
    }
}
