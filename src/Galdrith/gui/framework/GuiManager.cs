using System.Collections;
using VirivediRarodavod.Audio;

namespace VirivediRarodavod.Gui;

/// <summary>The GUI service: loads the game's GUI once the runtime has loaded, and tells the boot scene when it has.</summary>
/// <remarks>
/// Main thread; a manager of the game scene. The GUI itself belongs to the GUI framework; what start-up needs is
/// <see cref="GuiLoaded"/>, set on the runtime's first "Loaded" notification.
/// </remarks>
public partial class GuiManager : Manager, IGuiService
{
    private IRuntimeService? _runtimeService;

    /// <summary>True once the GUI service has loaded its GUI scene after the runtime's first "Loaded"; never reset by the game.</summary>
    /// <remarks>Main thread. The boot scene polls it each frame before it hands over to the game scene.</remarks>
    public static bool GuiLoaded
    {
        get => Peer.Current.Get<GuiLoadState>().Loaded;
        set => Peer.Current.Get<GuiLoadState>().Loaded = value;
    }

    /// <inheritdoc/>
    public bool IsGuiLoaded => GuiLoaded;

    /// <summary>Waits a frame, then for the runtime service, listens for its loads and registers the GUI service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return BindService<IRuntimeService>(runtime =>
        {
            _runtimeService = runtime;
            runtime.RuntimeChange += RuntimeService_RuntimeChange;
        });
        Services.AddService<IGuiService>(this);
    }

    /// <summary>Once ignited: installs the GUI's sound hook over the audio services as soon as the audio event service is registered.</summary>
    /// <remarks>A hook installed already (a test's) stays.</remarks>
    protected override IEnumerator StartRoutine()
    {
        yield return base.StartRoutine();
        while (Services.GetService<IAudioEventService>() is null)
        {
            yield return null;
        }

        QelAudio.QelAudioInterface ??= new GuiAudioProxy();
    }

    /// <summary>Stops listening to the runtime.</summary>
    protected override void Releasing()
    {
        Unsubscribe();
        base.Releasing();
    }

    /// <summary>The destruction hook: stops listening to the runtime.</summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void RuntimeService_RuntimeChange(object? sender, RuntimeChangeEventArgs e)
    {
        if (e.Action == RuntimeChangeAction.Loaded)
        {
            // The GUI scene is loaded once, on the first runtime; later reloads keep it.
            GuiLoaded = true;
        }
    }

    private void Unsubscribe()
    {
        if (_runtimeService is not null)
        {
            _runtimeService.RuntimeChange -= RuntimeService_RuntimeChange;
            _runtimeService = null;
        }
    }
}

/// <summary>Whether one peer's GUI has loaded.</summary>
internal sealed class GuiLoadState
{
    public bool Loaded { get; set; }
}
