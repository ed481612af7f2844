namespace Galdrith;

/// <summary>Something that can stand on the popup stack: it knows what to do when the escape control reaches it on top.</summary>
public interface IPopupMenuPanel
{
    /// <summary>What the popup does when escape reaches it as the top of the stack.</summary>
    void OnEscapeBehavior();
}
