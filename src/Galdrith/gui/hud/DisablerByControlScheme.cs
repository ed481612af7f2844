using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Disables its targets under the schemes of its filter on the devices of its mobile setting, and enables them again otherwise.</summary>
/// <remarks>
/// Main thread. Disabled targets wait under the peer's holder object "Disabler", which is inactive, made on first need
/// and kept until the game ends.
/// </remarks>
public abstract class DisablerByControlScheme : ByControlScheme
{
    /// <summary>The schemes under which the targets are disabled.</summary>
    public ControlSchemeFilter Filter = ControlSchemeFilter.None;

    /// <summary>The devices on which the targets are disabled.</summary>
    public MobileFeature MobileConfiguration = MobileFeature.Both;

    /// <summary>Whether the targets are disabled.</summary>
    public bool Disabled { get; protected set; }

    /// <summary>The inactive holder of disabled targets, made on first need.</summary>
    protected SceneObject Holder
    {
        get
        {
            var state = Peer.Current.Get<HolderState>();
            if (!state.Holder.IsAlive())
            {
                var holder = SceneObject.Scene!.CreateObject("Disabler");
                holder.SetActive(false);
                holder.DontDestroyOnLoad();
                state.Holder = holder;
            }

            return state.Holder;
        }
    }

    /// <summary>Enables the targets when the scheme or the device no longer fits.</summary>
    public override void IInputService_OnEarlyChangeControlScheme(ControlScheme controlScheme)
    {
        _ = Holder;
        if (Disabled && (!(Filter ?? ControlSchemeFilter.None).Has(controlScheme) || !CorrespondsToDevice(MobileConfiguration)))
        {
            Enable();
            Disabled = false;
        }
    }

    /// <summary>Disables the targets when the scheme and the device fit.</summary>
    public override void IInputService_OnChangeControlScheme(ControlScheme controlScheme)
    {
        _ = Holder;
        if (!Disabled && (Filter ?? ControlSchemeFilter.None).Has(controlScheme) && CorrespondsToDevice(MobileConfiguration))
        {
            Disable();
            Disabled = true;
        }
    }

    /// <summary>Takes the targets out of the GUI.</summary>
    public abstract void Disable();

    /// <summary>Puts the targets back.</summary>
    public abstract void Enable();

    private sealed class HolderState
    {
        public SceneObject? Holder { get; set; }
    }
}
