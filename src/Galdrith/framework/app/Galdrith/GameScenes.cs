namespace Galdrith;

/// <summary>The scenes the program itself names, found as Resources/Scenes/&lt;name&gt;.xml.</summary>
public static class GameScenes
{
    /// <summary>The scene the program starts from: it prepares the process and loads the game scene.</summary>
    public const string Boot = "Boot";

    /// <summary>The scene holding the application object.</summary>
    public const string Game = "Game";

    /// <summary>The engine's test scene, loaded beside the game when a window test asks for the test scenes.</summary>
    public const string TestScene = "TestScene";

    /// <summary>The scenes the program loads by name, whatever the data says.</summary>
    public static IReadOnlyList<string> NamedByTheProgram { get; } = [Boot, TestScene];
}
