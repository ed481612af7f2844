namespace Galdrith;

/// <summary>The chat under the victory screen; shown in a multiplayer session only.</summary>
/// <remarks>Main thread.</remarks>
public class ChatPanelVictory : ChatPanel
{
}
