namespace Galdrith;

/// <summary>The chat under the game-over screen.</summary>
public class ChatPanelGameOver : EndScreenChatPanel
{
}
