using System.Collections;

namespace Galdrith;

/// <summary>The game scene's audio service: the framework's, with the ambient reverb set once bound (which has no effect).</summary>
/// <remarks>Main thread; named "Galdrith.AudioManager" in scene data, its banks listed in <see cref="VirivediRarodavod.Audio.AudioManager.EventGroupsToPreload"/>.</remarks>
[Engine.ComponentName("Galdrith.AudioManager")]
public class AudioManager : VirivediRarodavod.Audio.AudioManager
{
    /// <summary>The framework's binding, then the ambient reverb.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        SetAmbientReverb();
    }
}
