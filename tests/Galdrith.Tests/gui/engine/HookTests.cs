/*
 * Tests the hooks through which the GUI reaches sound and localisation: the QelAudio component,
 * GuiAudioProxy and GuiLocalizationProxy. RecordingAudio and RecordingLocalization stand behind
 * the proxies and write down each request, so a test compares the recorded list with the calls it
 * expects, including their order. Some tests load a scene and change a node, which reaches the
 * audio service by way of the static QelAudio hook; others call a proxy directly or let it look up
 * its services itself.
 */
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

/// <summary>Audio services that record what they are asked.</summary>
public sealed class RecordingAudio : IAudioEventService, IAudioLayeredMusicService
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// The returned instance carries the event name, so that a later StopEvent entry can tell which
    /// sound was stopped.
    /// </summary>
    public IAudioEventInstance? Play2DEvent(StaticString eventName)
    {
        Calls.Add("play " + eventName);
        return new Instance(eventName);
    }

    public void StopEvent(IAudioEventInstance? instance, bool immediate, bool silent) => Calls.Add($"stop {instance?.EventName} {immediate} {silent}");

    public StaticString? CurrentLayeredMusicName => StaticString.Empty;

    public LayeredEvent? PlayLayeredMusic(StaticString layeredMusicDefinitionReference, StaticString musicName, int priority)
    {
        Calls.Add($"music {layeredMusicDefinitionReference} {musicName} {priority}");
        return null;
    }

    public void InsertEventInLayeredMusic(StaticString musicName, StaticString eventName, int index, float silenceIntervalDuration) => Calls.Add("insert " + eventName);

    public bool IsMusicPlaying(StaticString musicName) => false;

    public void NextLayeredMusicTrack(StaticString musicName, bool immediate) => Calls.Add("next " + musicName);

    public void StopMusic(StaticString musicName) => Calls.Add("stop music " + musicName);

    public void StopAllMusics() => Calls.Add("stop all");

    public sealed record Instance(StaticString EventName) : IAudioEventInstance;
}

/// <summary>A localisation service of a few texts that records every key it is asked for.</summary>
public sealed class RecordingLocalization(params (string Key, string Text)[] texts) : ILocalizationService
{
    private readonly Dictionary<string, string> _texts = texts.ToDictionary(t => t.Key, t => t.Text);

    public List<string> Asked { get; } = [];

    public string CurrentLanguage { get; init; } = "english";

    public StaticString Localize(string? name) => Localize(name, string.Empty);

    /// <summary>
    /// The other overloads all end here, so one request adds exactly one entry to Asked, whichever
    /// overload the caller picks. A null name is recorded as an empty string and yields the
    /// default.
    /// </summary>
    public StaticString Localize(string? name, string? defaultValue)
    {
        Asked.Add(name ?? string.Empty);
        return name is not null && _texts.TryGetValue(name, out var text) ? text : defaultValue;
    }

    public StaticString Localize(string? name, StaticString defaultValue) => Localize(name, (string)defaultValue);

    public StaticString Localize(StaticString name) => Localize((string)name);

    public StaticString Localize(StaticString name, string? defaultValue) => Localize((string)name, defaultValue);

    public StaticString Localize(StaticString name, StaticString defaultValue) => Localize((string)name, (string)defaultValue);
}

public sealed class HookTests : IDisposable
{
    private readonly DrawHarness _gui = new();

    public void Dispose() => _gui.Dispose();

    [Fact]
    public void A_nodes_sound_template_wins_over_its_own_tags_at_creation_and_setting_the_same_template_copies_nothing()
    {
        _gui.Load(Screen(Node("Button", "0,0,10,10", components: "<QelAudio onInvisibleTag=\"Own\" mouseUpTag=\"OwnUp\" audioTemplate=\"In;Out;Down;Up;Show;Hide\" />")));
        var audio = _gui.Component<QelAudio>("Button");

        // The template lists its tags as enter, leave, down, up, visible, invisible. Both "Own"
        // and "OwnUp" from the scene are gone, replaced by "Hide" and "Up".
        Assert.Equal(("In", "Out", "Down", "Up", "Show", "Hide"), (audio.MouseEnterTag, audio.MouseLeaveTag, audio.MouseDownTag, audio.MouseUpTag, audio.OnVisibleTag, audio.OnInvisibleTag));
        audio.OnInvisibleTag = "Changed";
        // Assigning the template already held must not copy its tags again, or "Changed" would
        // turn back into "Hide".
        audio.AudioTemplate = audio.AudioTemplate;
        Assert.Equal("Changed", audio.OnInvisibleTag);
        // A different template replaces all the tags, blank ones too: MouseEnterTag goes from "In"
        // to empty because the new template leaves it unset.
        audio.AudioTemplate = new QelAudioTemplate { OnInvisibleTag = "Other" };
        Assert.Equal(("Other", string.Empty), (audio.OnInvisibleTag, audio.MouseEnterTag));
    }

    [Fact]
    public void Hiding_a_node_plays_its_hidden_sound_once_through_the_installed_hook_and_a_node_without_sounds_is_silent()
    {
        var audio = new RecordingAudio();
        _gui.Load(Screen(Node("Panel", "0,0,10,10", components: "<QelAudio onInvisibleTag=\"Hide\" onVisibleTag=\"Show\" />") + Node("Quiet", "0,0,10,10")));
        // The hook is static, and Without_a_hook_gui_sounds_are_silent needs it to be null, so it
        // must not carry over from one test to another.
        QelAudio.QelAudioInterface = new GuiAudioProxy(audio, audio);

        // Only a change of visibility plays a sound: the second assignment hides a node that is
        // already hidden and adds no entry. "Quiet" has no QelAudio, so hiding it adds none
        // either.
        _gui.Node("Panel").Visible = false;
        _gui.Node("Panel").Visible = false;
        _gui.Node("Quiet").Visible = false;
        Assert.Equal(["play Hide"], audio.Calls);

        _gui.Node("Panel").Visible = true;
        var sounds = _gui.Component<QelAudio>("Panel");
        // The panel has only visibility tags, so these mouse calls find nothing to play and the
        // list grows by "play Show" alone.
        sounds.MouseDown(new QelMouseEventData { MouseButtonIndex = 1 });
        sounds.MouseEnter(default);
        Assert.Equal(["play Hide", "play Show"], audio.Calls);
    }

    [Fact]
    public void Without_a_hook_gui_sounds_are_silent()
    {
        _gui.Load(Screen(Node("Panel", "0,0,10,10", components: "<QelAudio onInvisibleTag=\"Hide\" />")));

        _gui.Node("Panel").Visible = false;
        Assert.Null(QelAudio.QelAudioInterface);
    }

    [Fact]
    public void The_sound_proxy_plays_and_stops_through_its_services_and_checks_its_arguments()
    {
        var audio = new RecordingAudio();
        var proxy = new GuiAudioProxy(audio, audio);

        var instance = proxy.PlaySound("Click");
        // An empty sound name is answered with null before the service is asked, which is why the
        // list below holds a single play entry. The other methods reject empty names with an
        // exception instead.
        Assert.Null(proxy.PlaySound(string.Empty));
        proxy.StopSound(instance, immediate: true);
        proxy.PlayLayeredMusic("Theme", "Floor", 3);
        proxy.StopLayeredMusic("Floor");
        // In the stop entry, True is the immediate flag passed above and False is the silent flag,
        // which the proxy fills in itself.
        Assert.Equal(["play Click", "stop Click True False", "music Theme Floor 3", "stop music Floor"], audio.Calls);

        // Assert.Throws accepts the exact exception type only: a null instance must give
        // ArgumentNullException, an empty name a plain ArgumentException. The parameter names are
        // checked as well, so renaming a proxy parameter breaks these lines.
        Assert.Equal("instance", Assert.Throws<ArgumentNullException>(() => proxy.StopSound(null, false)).ParamName);
        Assert.Equal("definition", Assert.Throws<ArgumentException>(() => proxy.PlayLayeredMusic(string.Empty, "Floor", 1)).ParamName);
        Assert.Equal("musicName", Assert.Throws<ArgumentException>(() => proxy.PlayLayeredMusic("Theme", string.Empty, 1)).ParamName);
        Assert.Equal("musicName", Assert.Throws<ArgumentException>(() => proxy.StopLayeredMusic(string.Empty)).ParamName);
    }

    [Fact]
    public void Proxies_made_while_their_services_are_missing_do_nothing()
    {
        // Both proxies are made before any service is registered. They look their services up on
        // construction, so they stay without them for good.
        var sound = new GuiAudioProxy();
        var texts = new GuiLocalizationProxy();

        Assert.Null(sound.PlaySound("Click"));
        sound.StopSound(new RecordingAudio.Instance("Click"), immediate: false);
        sound.PlayLayeredMusic("Theme", "Floor", 1);
        sound.StopLayeredMusic("Floor");
        Assert.Equal("%Key", texts.LocalizeString("%Key"));
        // The singular or plural suffix is added even without a service, so the caller gets back
        // "%KeySingle" and not the bare key.
        Assert.Equal("%KeySingle", texts.LocalizeStringPluralizable("%Key", 1));
        Assert.Equal("fallback", texts.LocalizeStringDefaults("%Key", "fallback"));

        // A service registered after the proxy was made is not seen.
        var audio = new RecordingAudio();
        Services.AddService<IAudioEventService>(audio);
        sound.PlaySound("Click");
        Assert.Empty(audio.Calls);
        // A proxy made after the registration does find the service, and its call is the only one
        // recorded.
        new GuiAudioProxy().PlaySound("Click");
        Assert.Equal(["play Click"], audio.Calls);
    }

    /// <summary>
    /// Amounts of 2 and above take the "Plural" suffix and all lower ones "Single", so 0 and -3
    /// count as singular too.
    /// </summary>
    [Theory]
    [InlineData(0, "%UnitSingle")]
    [InlineData(1, "%UnitSingle")]
    [InlineData(2, "%UnitPlural")]
    [InlineData(-3, "%UnitSingle")]
    public void The_plural_rule_asks_for_the_single_form_below_two(int amount, string asked)
    {
        var service = new RecordingLocalization(("%UnitSingle", "unit"), ("%UnitPlural", "units"));
        var proxy = new GuiLocalizationProxy(service);

        var text = proxy.LocalizeStringPluralizable("%Unit", amount);

        // Exactly one key may be requested: the proxy must choose the form first, not try one and
        // fall back to the other.
        Assert.Equal([asked], service.Asked);
        Assert.Equal(asked.EndsWith("Plural", StringComparison.Ordinal) ? "units" : "unit", text);
        // QelLocalizer follows the same rule but has no texts, so it returns the suffixed key
        // itself.
        Assert.Equal(asked, new QelLocalizer().LocalizeStringPluralizable("%Unit", amount));
    }

    [Fact]
    public void A_key_missing_from_the_localisation_comes_back_as_itself_and_defaults_stand_for_a_missing_key()
    {
        var proxy = new GuiLocalizationProxy(new RecordingLocalization(("%Known", "Known text")));

        Assert.Equal("%Missing", proxy.LocalizeString("%Missing"));
        proxy.LocalizeString("%Known", out var known);
        Assert.Equal("Known text", known);
        Assert.Equal("the default", proxy.LocalizeStringDefaults("%Missing", "the default"));
        Assert.Equal("Known text", proxy.LocalizeStringDefaults("%Known", "the default"));
        // QelLocalizer has no texts to look in, so it returns the default even for the key that
        // the proxy above could resolve.
        Assert.Equal("the default", new QelLocalizer().LocalizeStringDefaults("%Known", "the default"));
    }
}
