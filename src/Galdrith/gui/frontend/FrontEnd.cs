using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>What the front-end screens share: their questions, the tooltip, the sounds and music, and the links they open.</summary>
/// <remarks>Main thread.</remarks>
internal static class FrontEnd
{
    /// <summary>The title of the front end's questions.</summary>
    public const string RequesterTitle = "%RequesterPanelTitle";

    /// <summary>Asks <paramref name="message"/> with Yes and No, without a time limit; <paramref name="onYes"/> runs on Yes only.</summary>
    /// <remarks>Without a question dialog the question is logged and left unanswered.</remarks>
    public static void AskYesNo(string message, Action onYes)
    {
        if (SingletonManager.Get<RequesterPanel>() is not { } requester)
        {
            HostLog.Warning($"No question dialog to ask '{message}'.");
            return;
        }

        requester.Display(message, result =>
        {
            if (result == RequesterPanel.Result.Yes)
            {
                onYes();
            }
        }, RequesterPanel.ButtonsMode.YesNo, RequesterTitle, -1f);
    }

    /// <summary>Whether a screen's shortcut keys are read: always under the controller, under the keyboard unless a text field (a chat) holds the keys.</summary>
    public static bool ShortcutsOn(IInputService input) =>
        input.CurrentControlScheme != ControlScheme.MouseAndKeyboard || input.KeyboardShortcutEnabled;

    /// <summary>Whether the question dialog is open or opening.</summary>
    public static bool IsRequesterShown => SingletonManager.Get<RequesterPanel>() is { } requester && (requester.IsVisible || requester.IsShowing);

    /// <summary>Whether the GUI has a panel of that name and it is visible.</summary>
    public static bool IsPanelVisible(string panelName) =>
        Services.GetService<IGuiService>() is { } gui && gui.TryGetGuiPanelByName(new StaticString(panelName), out var panel) && panel is { IsVisible: true };

    /// <summary>Hides the panel of that name when the GUI has one.</summary>
    public static void HidePanel(string panelName, bool instant)
    {
        if (Services.GetService<IGuiService>() is { } gui && gui.TryGetGuiPanelByName(new StaticString(panelName), out var panel) && panel is not null)
        {
            panel.Hide(instant);
        }
    }

    /// <summary>The alpha of a disabled control: it reads as greyed out.</summary>
    public const float DisabledAlpha = 0.45f;

    /// <summary>Enables or disables a control's node; a disabled one is drawn faded.</summary>
    public static void SetEnabled(QelTransform? node, bool enabled)
    {
        if (node is not null)
        {
            node.Enable = enabled;
            node.Alpha = enabled ? 1f : DisabledAlpha;
        }
    }

    /// <summary>Hides the tooltip shown, when there is a tooltip service.</summary>
    public static void HideTooltip() => Services.GetService<IGuiTooltipService>()?.HideTooltip();

    /// <summary>Plays a 2D sound event; none without the sound service.</summary>
    public static IAudioEventInstance? Play2D(string eventName) => Services.GetService<IAudioEventService>()?.Play2DEvent(new StaticString(eventName));

    /// <summary>Stops a held sound with its fade-out; nothing when none.</summary>
    public static void Stop(ref IAudioEventInstance? instance)
    {
        if (instance is not null)
        {
            Services.GetService<IAudioEventService>()?.StopEvent(instance, false, false);
            instance = null;
        }
    }

    /// <summary>Whether <paramref name="url"/> is an address the system's browser may be asked to open: an absolute "http" or "https" one.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens <paramref name="url"/> in the system's browser when it is a web address; an empty one does nothing, any other is ignored with a warning naming <paramref name="key"/>.</summary>
    public static void OpenLink(EngineHost host, string? url, string key)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (string.IsNullOrEmpty(url))
        {
            return;
        }

        if (!IsWebAddress(url))
        {
            HostLog.Warning($"The link '{key}' is not an http or https address and is not opened: '{DataErrorLog.Quote(url)}'.");
            return;
        }

        host.Urls.Open(url);
    }
}
