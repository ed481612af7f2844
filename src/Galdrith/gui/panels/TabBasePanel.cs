namespace Galdrith;

/// <summary>A tab of the controller's hero pad.</summary>
/// <remarks>Main thread. The least base its tabs need: whether the pad may switch away from it, always in the base.</remarks>
public abstract class TabBasePanel : GuiPanel
{
    /// <summary>Whether the pad may switch to another tab now.</summary>
    public virtual bool CanNavigate() => true;
}
