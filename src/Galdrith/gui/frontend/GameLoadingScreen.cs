namespace Galdrith;

/// <summary>The screen behind the loading panel while a floor is made.</summary>
/// <remarks>Main thread. A stand-in until the screen is built: it is loaded, shown and hidden at once, and draws nothing.</remarks>
public class GameLoadingScreen : SingletonPanel
{
}
