using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The buttons of a requester.</summary>
public enum RequesterButtons
{
    /// <summary>One OK button.</summary>
    OK = 0,

    /// <summary>A Yes and a No button.</summary>
    YesNo = 1,
}

/// <summary>The answer of a requester.</summary>
public enum RequesterResult
{
    /// <summary>No, or closed.</summary>
    No = 0,

    /// <summary>Yes, or OK.</summary>
    Yes = 1,
}

/// <summary>Called with the answer of a requester.</summary>
public delegate void RequesterResultHandler(RequesterResult result);

/// <summary>The modal question dialog.</summary>
/// <remarks>Main thread. A stand-in until the HUD: it keeps the questions it is asked and answers none by itself.</remarks>
public class RequesterPanel : GuiPanel
{
    private readonly List<Request> _requests = [];

    /// <summary>The questions asked, in order.</summary>
    public IReadOnlyList<Request> Requests => _requests;

    /// <summary>Shows a question; a duration of −1 waits for the answer.</summary>
    public void Display(string messageKey, RequesterResultHandler? handler, RequesterButtons buttons, string titleKey, float duration)
    {
        _requests.Add(new Request(messageKey, handler, buttons, titleKey, duration));
        Show();
    }

    /// <summary>One question of the requester.</summary>
    /// <param name="MessageKey">The localisation key of the question.</param>
    /// <param name="Handler">What receives the answer, or none.</param>
    /// <param name="Buttons">Its buttons.</param>
    /// <param name="TitleKey">The localisation key of its title.</param>
    /// <param name="Duration">Seconds it stays; −1 until answered.</param>
    public sealed record Request(string MessageKey, RequesterResultHandler? Handler, RequesterButtons Buttons, string TitleKey, float Duration);
}
