namespace VirivediRarodavod.View;

/// <summary>The switching between views: one current view, changes queued and made one a frame, a history to go back through.</summary>
/// <remarks>Main thread. Only <see cref="PostViewChange"/> is used by the rest of the game.</remarks>
public interface IViewService : IService
{
    /// <summary>The current view; none before the first change.</summary>
    IView? CurrentView { get; }

    /// <summary>The view before the current one.</summary>
    IView? LastView { get; }

    /// <summary>The view being entered during an activation; none otherwise.</summary>
    IView? PendingView { get; }

    /// <summary>Pushes the current view's type and parameters on the history; nothing without a current view.</summary>
    void BackupView();

    /// <summary>The first registered view whose exact type is <paramref name="viewType"/>, or none.</summary>
    IView? FindByType(Type viewType);

    /// <summary>Empties the history.</summary>
    void Flush();

    /// <summary>Queues a change to the view of <paramref name="viewType"/>; a type no view has is dropped when its turn comes.</summary>
    void PostViewChange(Type viewType, params object[] parameters);

    /// <summary>Pops the top of the history and queues it; false, queueing nothing, when the history is empty.</summary>
    bool PostViewChangeBack();

    /// <summary>Pops the top of the history and queues it (true); with an empty history queues the given change instead (false).</summary>
    bool PostViewChangeBack(Type viewType, params object[] parameters);
}
