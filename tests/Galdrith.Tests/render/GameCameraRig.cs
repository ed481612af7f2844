using System.Xml.Linq;
using Galdrith.Engine;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

/// <summary>The packaged game scene's camera object (resolution, camera services, both cameras, the drag surface), made in a test scene.</summary>
public sealed class GameCameraRig
{
    private GameCameraRig(SceneObject root)
    {
        Root = root;
        Resolution = root.GetComponent<GameResolutionManager>()!;
        CameraService = root.GetComponent<CameraManager>()!;
        Camera = root.GetComponent<GameCameraManager>()!;
        Drag = root.GetComponentInChildren<CameraDragSupport>()!;
    }

    public SceneObject Root { get; }

    public GameResolutionManager Resolution { get; }

    public CameraManager CameraService { get; }

    public GameCameraManager Camera { get; }

    public CameraDragSupport Drag { get; }

    /// <summary>The managers of the rig, for the kit to ignite.</summary>
    public Manager[] Managers => [Resolution, CameraService, Camera];

    /// <summary>The camera object as the packaged game scene writes it, under <paramref name="parent"/> or as a root.</summary>
    public static GameCameraRig Create(EngineHost host, Scene scene, SceneObject? parent = null)
    {
        var tree = host.Loader.ParseText(new XElement("Scene", PackagedElement()).ToString(), PackagedScenePath, ObjectTreeKind.Scene);
        return new GameCameraRig(tree.Instantiate(scene, parent)[0]);
    }

    /// <summary>The packaged game scene's file.</summary>
    public static string PackagedScenePath => Path.Combine(ApplicationHarness.RepositoryData, "Resources", "Scenes", "Game.xml");

    /// <summary>The camera object's element of the packaged game scene.</summary>
    public static XElement PackagedElement() =>
        XDocument.Load(PackagedScenePath).Descendants("Object").Single(o => (string?)o.Attribute("name") == "Game camera");
}
