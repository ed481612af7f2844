namespace Galdrith;

/// <summary>The game's listener, on the object that <see cref="AudioReceiverLocator"/> places below the game camera; the framework's, unchanged.</summary>
/// <remarks>Main thread.</remarks>
public class AudioReceiver : VirivediRarodavod.Audio.AudioReceiver
{
}
