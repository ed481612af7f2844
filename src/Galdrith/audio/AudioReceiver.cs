namespace VirivediRarodavod.Audio;

/// <summary>The listener of the world's sounds on a scene object: the audio service gives it an id (<see cref="IAudioService.RegisterListener"/>).</summary>
/// <remarks>Main thread. It places nothing by itself yet: following its object's position each frame comes with the emitters.</remarks>
public class AudioReceiver : Behaviour
{
}
