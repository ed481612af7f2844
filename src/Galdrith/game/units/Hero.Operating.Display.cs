using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>What every peer shows of a hero at work on a module: its action pose facing the module, and the looping sound of the work.</summary>
/// <remarks>Main thread, on every peer, from the start and stop calls of operating and repairing.</remarks>
public partial class Hero
{
    private IAudioEventInstance? _operateSFXEvent;
    private IAudioEventInstance? _repairSFXEvent;

    // The work's loop is kept so that the stop ends this one instance, not every sound of the hero.
    private void ShowModuleAction(Module? module, StaticString sound, ref IAudioEventInstance? instance)
    {
        if (module is not null && AllowAnim && SpriteAnim is { } sprite)
        {
            sprite.SetAnimDirection(module.Transform.Position - Transform.Position);
            sprite.SetBool(SpriteAnimationBool.IsActionning, true);
        }

        StopModuleSound(ref instance);
        instance = AudioEmitter?.PlayEvent(sound);
    }

    private void HideModuleAction(ref IAudioEventInstance? instance)
    {
        SpriteAnim?.SetBool(SpriteAnimationBool.IsActionning, false);
        StopModuleSound(ref instance);
    }

    private void StopModuleSound(ref IAudioEventInstance? instance)
    {
        if (instance is not null)
        {
            AudioEmitter?.StopEvent(instance, true);
            instance = null;
        }
    }
}
