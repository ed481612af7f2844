namespace VirivediRarodavod.Gui;

/// <summary>A GUI companion whose creation set-up (caches, subscriptions to its node's events) can also run on demand.</summary>
/// <remarks>
/// Main thread. The engine's creation callback reaches only objects that have been active; a template kept inactive in
/// the GUI scene is still initialised and walked by its preloader. So a node, when it is set up, runs this hook on every
/// component of its object that has it; the hook must do its work once, whichever comes first.
/// </remarks>
public interface IQelCreationHook
{
    /// <summary>Runs the creation set-up unless it has run.</summary>
    void EnsureCreated();
}
