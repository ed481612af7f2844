using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.View;

namespace Galdrith;

/// <summary>The world cursor until the input subsystem builds it: it keeps whether it is active.</summary>
/// <remarks>Main thread; a manager of the game scene, registered as <see cref="ICursorService"/> when it binds.</remarks>
public class CursorStandInManager : Manager, ICursorService
{
    /// <inheritdoc/>
    public bool IsActive { get; set; } = true;

    /// <summary>Waits a frame, then registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<ICursorService>(this);
    }
}
