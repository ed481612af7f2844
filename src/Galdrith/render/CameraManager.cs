namespace Galdrith;

/// <summary>The game's camera service: the framework's, as the game scene places it.</summary>
/// <remarks>Main thread; a manager of the game scene, registered as <see cref="VirivediRarodavod.View.ICameraService"/> at ignition.</remarks>
public class CameraManager : VirivediRarodavod.View.CameraManager
{
}
