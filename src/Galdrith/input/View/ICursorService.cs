namespace VirivediRarodavod.View;

/// <summary>The world cursor: hover and clicks on the scene objects under the pointer.</summary>
/// <remarks>Main thread. Only what the game camera switches exists so far; the input subsystem adds the cursor modes.</remarks>
public interface ICursorService : IService
{
    /// <summary>Whether the world cursor processes hover and clicks.</summary>
    bool IsActive { get; set; }
}
