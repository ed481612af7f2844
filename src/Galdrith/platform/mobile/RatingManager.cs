using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Asks the player to rate the game in the store.</summary>
public interface IRatingService : IService
{
    /// <summary>Shows the rating question when enough play has passed and the player has not answered yes or no; otherwise nothing.</summary>
    void AskForRating();
}

/// <summary>The outcome of a step of the store's in-app review flow.</summary>
public enum ReviewErrorCode
{
    /// <summary>The step went through.</summary>
    NoError = 0,

    /// <summary>The store is not installed or not reachable.</summary>
    PlayStoreNotFound = 1,

    /// <summary>The store refused the flow.</summary>
    ErrorRequestingFlow = 2,

    /// <summary>The flow could not be launched.</summary>
    ErrorLaunchingFlow = 3,
}

/// <summary>One step of the store's review flow, done some frames later.</summary>
public sealed class ReviewStep
{
    /// <summary>Whether the step is over.</summary>
    public bool IsDone { get; set; }

    /// <summary>How it went.</summary>
    public ReviewErrorCode Error { get; set; }

    /// <summary>What the request returned for the launch: the review information.</summary>
    public object? Result { get; set; }
}

/// <summary>The store's in-app review flow: request it, then launch it with what the request returned.</summary>
public interface IReviewManager
{
    /// <summary>Asks the store for a review flow.</summary>
    ReviewStep RequestReviewFlow();

    /// <summary>Shows the store's review over the game.</summary>
    ReviewStep LaunchReviewFlow(object? reviewInfo);
}

/// <summary>Opens a web address through the operating system.</summary>
public interface IWebAddressOpener
{
    /// <summary>Opens the address.</summary>
    void Open(string address);
}

/// <summary>What the mobile build hands the rating manager: the store's review manager and the web-address opener; none on the desktop.</summary>
/// <remarks>Main thread, per peer; tests give recording ones.</remarks>
public static class StoreServices
{
    /// <summary>Makes the store's review manager at the rating manager's binding; none when there is no store.</summary>
    public static Func<IReviewManager?> ReviewManagerFactory
    {
        get => State.Factory;
        set => State.Factory = value ?? (() => null);
    }

    /// <summary>The operating system's opener of web addresses; none on the desktop.</summary>
    public static IWebAddressOpener? WebAddressOpener
    {
        get => State.Opener;
        set => State.Opener = value;
    }

    private static Seams State => Peer.Current.Get<Seams>();

    private sealed class Seams
    {
        public Func<IReviewManager?> Factory { get; set; } = () => null;

        public IWebAddressOpener? Opener { get; set; }
    }
}

/// <summary>Counts the time played and, after enough of it, asks for a store rating; the counters and the answer persist in the settings.</summary>
/// <remarks>
/// Main thread. Played time counts on the game clock unless the player has answered yes or no; the first question
/// comes after <see cref="FirstRatingTime"/> seconds of play, "later" puts the next <see cref="NextRatingTime"/>
/// seconds further. The three values are written and the settings exported after each answer, at each focus change
/// of the host, and at quit. The question is asked by the lift between floors.
/// </remarks>
public class RatingManager : Manager, IRatingService, IUpdatable
{
    /// <summary>Seconds of play before the first question.</summary>
    public const float FirstRatingTime = 1800f;

    /// <summary>Seconds of play more after "later".</summary>
    public const float NextRatingTime = 7200f;

    /// <summary>The registry key of the played time.</summary>
    public const string PlayedTimeRegistryKey = "Statistics/Rating/PlayedTime";

    /// <summary>The registry key of whether the player answered yes or no.</summary>
    public const string SkippedRegistryKey = "Statistics/Rating/Skipped";

    /// <summary>The registry key of the played time after which the question may come.</summary>
    public const string NextRatingTimeRegistryKey = "Statistics/Rating/NextRatingTime";

    /// <summary>The registry key of the store page's address; empty by default, and only an "https://" address is opened.</summary>
    public const string StorePageUrlRegistryKey = "Settings/Rating/StorePageUrl";

    /// <summary>Seconds played, summed over every run.</summary>
    [NotData]
    public float playedTime;

    /// <summary>Whether the player answered yes or no: never ask again, stop counting.</summary>
    [NotData]
    public bool skipped;

    /// <summary>The played time after which the question may come.</summary>
    [NotData]
    public float nextRatingTime = FirstRatingTime;

    private IReviewManager? _reviewManager;
    private object? _reviewInfo;
    private EngineHost? _focusHost;

    /// <inheritdoc/>
    /// <remarks>Strictly after <see cref="nextRatingTime"/>; without a rating panel in the scene nothing can be shown.</remarks>
    public void AskForRating()
    {
        if (!skipped && playedTime > nextRatingTime)
        {
            SingletonManager.Get<RatingPanel>()?.Display(RatingHandler);
        }
    }

    /// <summary>Takes the player's answer: rate now opens the store page, later moves the next question on, no stops; then saves.</summary>
    public void RatingHandler(RatingPanel.RatingResult result)
    {
        switch (result)
        {
            case RatingPanel.RatingResult.Confirm:
                skipped = true;
                CallURLRating();
                break;
            case RatingPanel.RatingResult.Later:
                skipped = false;
                nextRatingTime = playedTime + NextRatingTime;
                break;
            default:
                skipped = true;
                break;
        }

        SaveRating();
    }

    /// <summary>Writes the three values into the settings and exports them to their file at once.</summary>
    public void SaveRating()
    {
        var registry = Application.Registry;
        registry.SetValue(PlayedTimeRegistryKey, playedTime);
        registry.SetValue(SkippedRegistryKey, skipped);
        registry.SetValue(NextRatingTimeRegistryKey, nextRatingTime);
        if (!string.IsNullOrEmpty(Application.RegistryFilePath))
        {
            registry.Export(Application.RegistryFilePath);
        }
    }

    /// <summary>Starts the store's in-app review flow; nothing calls it in this game.</summary>
    public void CallRating() => EngineCoroutine.StartCoroutine(this, ReviewFlow());

    /// <summary>Opens the store page's address through the operating system; only an "https://" address, anything else is refused with a warning.</summary>
    public void CallURLRating()
    {
        var address = Application.Registry.GetValue(StorePageUrlRegistryKey) ?? string.Empty;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Diagnostics.LogWarning("The store page '{0}' of the setting '{1}' is not an https:// address; it is not opened.", address, StorePageUrlRegistryKey);
            return;
        }

        if (StoreServices.WebAddressOpener is { } opener)
        {
            opener.Open(uri.AbsoluteUri);
        }
        else
        {
            Diagnostics.LogWarning("This build cannot open the store page '{0}'.", uri.AbsoluteUri);
        }
    }

    /// <summary>Counts the frame's game time unless the player answered yes or no.</summary>
    public void Update()
    {
        if (!skipped)
        {
            playedTime += Clock.DeltaTime;
        }
    }

    /// <summary>Reads the three values, makes the store's review manager, follows focus changes and the quit, then registers the service.</summary>
    /// <remarks>A stored value that does not convert reads as its default, with the registry's warning.</remarks>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        var registry = Application.Registry;
        playedTime = registry.GetValue(PlayedTimeRegistryKey, 0f);
        skipped = registry.GetValue(SkippedRegistryKey, false);
        nextRatingTime = registry.GetValue(NextRatingTimeRegistryKey, playedTime + FirstRatingTime);
        _reviewManager = StoreServices.ReviewManagerFactory();
        _focusHost = Host;
        _focusHost.FocusChanged += OnFocusChanged;
        Application.HostQuitRequested += SaveRating;
        Services.AddService<IRatingService>(this);
    }

    /// <summary>Stops following focus and quit.</summary>
    protected override void OnDestroy()
    {
        if (_focusHost is not null)
        {
            _focusHost.FocusChanged -= OnFocusChanged;
            Application.HostQuitRequested -= SaveRating;
        }

        base.OnDestroy();
    }

    private void OnFocusChanged(bool focused) => SaveRating();

    private IEnumerator ReviewFlow()
    {
        if (_reviewManager is null)
        {
            yield break;
        }

        var request = _reviewManager.RequestReviewFlow();
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.Error != ReviewErrorCode.NoError)
        {
            Diagnostics.LogError(request.Error.ToString());
            yield break;
        }

        _reviewInfo = request.Result;
        var launch = _reviewManager.LaunchReviewFlow(_reviewInfo);
        while (!launch.IsDone)
        {
            yield return null;
        }

        _reviewInfo = null;
        if (launch.Error != ReviewErrorCode.NoError)
        {
            Diagnostics.LogError(launch.Error.ToString());
        }
    }
}
