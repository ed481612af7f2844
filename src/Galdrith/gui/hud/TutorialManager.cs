namespace Galdrith;

/// <summary>The step tutorial.</summary>
/// <remarks>A stand-in until the tutorial: no tutorial ever runs, so the rules that tell it things stay silent.</remarks>
public static class TutorialManager
{
    /// <summary>Whether the step tutorial is running: never, until the tutorial exists.</summary>
    public static bool IsEnable => false;
}
