namespace Galdrith;

/// <summary>The HUD's Dust bar: the Dust stock against its maximum, and one indicator a powered room.</summary>
/// <remarks>Main thread. A placeholder until its bar is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class DustBarPanel : SingletonPanel
{
}
