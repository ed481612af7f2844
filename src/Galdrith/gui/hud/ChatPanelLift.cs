namespace Galdrith;

/// <summary>The chat under the end-of-floor screen in the lift.</summary>
public class ChatPanelLift : EndScreenChatPanel
{
}
