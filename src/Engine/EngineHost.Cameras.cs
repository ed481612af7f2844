using Galdrith.Engine.Rendering;

namespace Galdrith.Engine;

public sealed partial class EngineHost
{
    private readonly List<CameraComponent> _enabledCameras = [];

    /// <summary>The first enabled camera component marked <see cref="CameraComponent.IsMain"/>, in the order they were enabled; none when there is none.</summary>
    /// <remarks>Main thread. What world clicks and touches cast their rays through when no camera is named.</remarks>
    public CameraComponent? MainCamera
    {
        get
        {
            foreach (var camera in _enabledCameras)
            {
                if (camera.IsMain)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    internal void AddEnabledCamera(CameraComponent camera) => _enabledCameras.Add(camera);

    internal void RemoveEnabledCamera(CameraComponent camera) => _enabledCameras.Remove(camera);
}
