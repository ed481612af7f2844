using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The view service until the views are built: it keeps the views asked for and the one switched to, and shows nothing.</summary>
/// <remarks>Main thread; a manager of the game scene, registered as <see cref="IViewService"/> when it binds. A posted change is made on the next frame.</remarks>
public class ViewStandInManager : Manager, IViewService, IUpdatable
{
    private readonly List<Type> _posted = [];
    private Type? _pending;

    /// <summary>Every view posted, in order.</summary>
    public IReadOnlyList<Type> PostedViews => _posted;

    /// <summary>The view switched to last; none before the first switch.</summary>
    public Type? CurrentView { get; private set; }

    /// <inheritdoc/>
    public void PostViewChange(Type viewType, params object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(viewType);
        _posted.Add(viewType);
        _pending = viewType;
    }

    /// <summary>Makes the switch posted before this frame.</summary>
    public void Update()
    {
        if (_pending is { } view)
        {
            CurrentView = view;
            _pending = null;
        }
    }

    /// <summary>Waits a frame, then registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IViewService>(this);
    }
}
