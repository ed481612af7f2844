/*
 * Checks how LocalizationManager picks a language, reads its XML files and answers look-ups. Each
 * test writes files below Public/Localization, then Boot starts the application with a test
 * platform service and waits until the runtime has loaded. Texts are then read through the
 * registered ILocalizationService, and problems through LastError and the host's log. Files must
 * be written before Boot, since they are loaded during ignition.
 */
using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Framework.App;

/// <summary>A platform service whose language and running flag come from the scene.</summary>
public sealed class TestPlatformManager : Manager, IPlatformService
{
    public string Language { get; set; } = string.Empty;

    public bool Running { get; set; }

    public ulong User { get; set; } = 76561197960265729;

    public bool IsPlatformSpecificRunning => Running;

    public ulong UserId => User;

    public string GetCurrentGameLanguage() => Language;

    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IPlatformService>(this);
    }
}

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly ApplicationHarness _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Puts each pair on a line of its own, in the order given. Keys and texts go in unescaped, so
    /// they must already be valid inside XML.
    /// </summary>
    private static string Pairs(params (string Key, string Text)[] pairs) =>
        "<Datatable>\n" + string.Concat(pairs.Select(p => $"  <LocalizationPair Name=\"{p.Key}\">{p.Text}</LocalizationPair>\n")) + "</Datatable>\n";

    private static ILocalizationService Service => Services.GetService<ILocalizationService>()!;

    // Boots the application with the test platform, the localisation manager and a runtime, until the runtime loaded.
    private LocalizationManager Boot(string platform = "<TestPlatformManager />", string localization = "<LocalizationManager />")
    {
        // A test that needs plugins writes its module before calling Boot; an empty module is
        // added only when none exists, so that one is not overwritten.
        if (!File.Exists(Path.Combine(_app.DataRoot, "Public", "Modules", "Modules.xml")))
        {
            _app.Module("");
        }

        _app.Scene(platform + localization + ApplicationHarness.RuntimeManager());
        var host = _app.Boot();
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime is { HasBeenLoaded: true }, 60, "the runtime");
        return (LocalizationManager)Service;
    }

    [Fact]
    public void Look_ups_answer_the_text_or_their_default_and_the_gui_hook_gives_unknown_keys_back()
    {
        _app.WriteData("Public/Localization/english/Texts.xml", Pairs(("%Greeting", "Hello $PlayerName"), ("%Empty", "")));
        Boot();
        // Kept in a variable so that the checks below can tell that the same instance comes back,
        // not just an equal text.
        StaticString fallback = "Fallback";

        // Placeholders are left to the caller; the look-up is exact.
        Assert.Equal("Hello $PlayerName", (string)Service.Localize("%Greeting"));
        Assert.Equal("Hello $PlayerName", (string)Service.Localize(new StaticString("%Greeting"), "x"));
        // An empty text counts as found, so the default is not used.
        Assert.Equal("", (string)Service.Localize("%Empty", "x"));
        // Keys are case-sensitive: "%greeting" misses "%Greeting" and gets the default.
        Assert.Equal("x", (string)Service.Localize("%greeting", "x"));
        Assert.Same(StaticString.Empty, Service.Localize("%Unknown"));
        Assert.Equal("Fallback", (string)Service.Localize("%Unknown", "Fallback"));
        Assert.Same(fallback, Service.Localize("%Unknown", fallback));
        Assert.Same(fallback, Service.Localize(new StaticString("%Unknown"), fallback));
        Assert.Equal("d", (string)Service.Localize("", "d"));
        Assert.Equal("d", (string)Service.Localize((string?)null, "d"));
        Assert.True(StaticString.IsNullOrEmpty(Service.Localize((string?)null)));
        // The cast selects the StaticString overload, which rejects null, whereas a null string
        // just gives the default.
        Assert.Throws<ArgumentNullException>(() => Service.Localize((StaticString)null!, "d"));

        var hook = new GuiLocalizationProxy();
        Assert.Equal("Hello $PlayerName", hook.LocalizeString("%Greeting"));
        // Where the service would answer with an empty text, the GUI hook returns the key, so a
        // missing translation stays visible.
        Assert.Equal("%Unknown", hook.LocalizeString("%Unknown"));
        hook.LocalizeString("%Missing", out var text);
        Assert.Equal("%Missing", text);
        // This localizer hands back even a key that has a text.
        Assert.Equal("%Greeting", new QelLocalizer().LocalizeString("%Greeting"));
        _app.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData("True", "french", "french", "Bonjour")]
    [InlineData("True", "german", "english", "Hello")]
    [InlineData("False", "french", "english", "Hello")]
    [InlineData("True", "", "english", "Hello")]
    [InlineData("True", "../Secret", "english", "Hello")]
    [InlineData("True", "french/../Secret", "english", "Hello")]
    public void The_platform_language_is_used_when_it_has_files_else_the_default(string running, string language, string chosen, string text)
    {
        _app.WriteData("Public/Localization/english/Texts.xml", Pairs(("%Hello", "Hello")));
        _app.WriteData("Public/Localization/french/Texts.xml", Pairs(("%Hello", "Bonjour")));
        // Seen from the Localization folder, "../Secret" names a folder that really exists. If the
        // platform's language were followed as a path, "Secret" would be read instead of "Hello".
        _app.WriteData("Public/Secret/Texts.xml", Pairs(("%Hello", "Secret")));
        var manager = Boot($"<TestPlatformManager Running=\"{running}\" Language=\"{language}\" />");

        Assert.Equal(chosen, Service.CurrentLanguage);
        Assert.Equal(text, (string)Service.Localize("%Hello"));
        // Falling back to English is normal operation and sets no error.
        Assert.Equal(0, manager.LastError);
        _app.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData("french", "The localization database for culture 'english' does not exist at '")]
    [InlineData("english", "The localization database for culture 'english' does not exist.")]
    public void Without_any_language_folder_the_error_is_logged_and_start_up_goes_on_with_defaults(string language, string message)
    {
        // No language folder exists in either case. With "french" the fallback to English fails
        // and the message goes on to name a path; with "english" there is nothing to fall back to
        // and the message is shorter.
        var manager = Boot($"<TestPlatformManager Running=\"True\" Language=\"{language}\" />");

        Assert.Equal(1, manager.LastError);
        Assert.Contains(_app.Host.Errors, e => e.StartsWith(message, StringComparison.Ordinal));
        Assert.Equal("english", Service.CurrentLanguage);
        // Look-ups still work without a database and return the default.
        Assert.Equal("%Key", (string)Service.Localize("%Key", "%Key"));
    }

    [Fact]
    public void Later_files_replace_keys_and_override_keys_replace_their_plain_keys()
    {
        _app.WriteData("Public/Localization/english/A.xml", Pairs(("%Title", "First"), ("%Start", "Press start"), ("%Quit", "Quit")));
        // B.xml is read after A.xml, so its "%Title" wins. The prefixed key is stored under plain
        // "%Start", where it replaces "Press start".
        _app.WriteData("Public/Localization/english/B.xml", Pairs(("%Title", "Second"), ("XBoxOne%Start", "Press A")));
        // The name sorts after B.xml, so if text files were read, this title would be the one that
        // wins.
        _app.WriteData("Public/Localization/english/Notes.txt", Pairs(("%Title", "Not a localisation file")));
        var manager = Boot();

        Assert.Equal("Second", (string)Service.Localize("%Title"));
        Assert.Equal("Press A", (string)Service.Localize("%Start"));
        Assert.Equal("Quit", (string)Service.Localize("%Quit"));
        Assert.False(manager.LocalizationDatabase!.ContainsKey("XBoxOne%Start"));
        // Five rows come down to three entries: one title replaced another and the prefixed key
        // merged into "%Start".
        Assert.Equal(3, manager.LocalizationDatabase.GetValues().Length);
    }

    [Fact]
    public void Broken_files_are_reported_by_file_and_line_and_every_good_row_still_loads_even_before_a_break()
    {
        _app.WriteData("Public/Localization/english/A.xml", Pairs(("%Kept", "Kept")));
        _app.WriteData("Public/Localization/english/B.xml", "<Datatable>\n  <LocalizationPair Name=\"%Lost\">Lost</LocalizationPair>\n  <LocalizationPair Name=\"%Bad\">unclosed\n</Datatable>\n");
        _app.WriteData("Public/Localization/english/C.xml", "<Datatable>\n  <LocalizationPair Name=\"%Good\">Good</LocalizationPair>\n  <LocalizationPair>No key</LocalizationPair>\n  <LocalizationPair Name=\"\">Empty key</LocalizationPair>\n</Datatable>\n");
        // The root element has the wrong name, so the whole file is refused with one error,
        // although its row is well formed.
        _app.WriteData("Public/Localization/english/D.xml", "<Strings><LocalizationPair Name=\"%Other\">Other</LocalizationPair></Strings>");
        _app.WriteData("Public/Localization/english/E.xml", Pairs(("%Last", "Last")));
        Boot();

        var folder = Path.Combine(_app.DataRoot, "Public", "Localization", "english");
        var errors = _app.Host.Errors;
        Assert.Contains(errors, e => e.StartsWith(Path.Combine(folder, "B.xml") + "(4,", StringComparison.Ordinal) && e.Contains("not well-formed", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith(Path.Combine(folder, "C.xml") + "(3,", StringComparison.Ordinal) && e.Contains("no key", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith(Path.Combine(folder, "C.xml") + "(4,", StringComparison.Ordinal) && e.Contains("no key", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith(Path.Combine(folder, "D.xml") + "(1,", StringComparison.Ordinal) && e.Contains("'Strings'", StringComparison.Ordinal));
        // One error from B.xml, two from C.xml and one from D.xml. E.xml comes after all of them
        // and still loads.
        Assert.Equal(4, errors.Count);
        Assert.Equal(["Kept", "Good", "Last"], new[] { "%Kept", "%Good", "%Last" }.Select(k => (string)Service.Localize(k)));
        Assert.Equal("Lost", (string)Service.Localize("%Lost"));
        Assert.Equal("-", (string)Service.Localize("%Bad", "-"));
        Assert.Equal("-", (string)Service.Localize("%Other", "-"));
    }

    [Fact]
    public void Files_load_at_ignition_before_the_first_commit_and_module_files_roll_back_with_the_runtime()
    {
        _app.WriteData("Public/Localization/english/Base.xml", Pairs(("%Base", "Base"), ("%Shared", "From the game")));
        _app.WriteData("Public/Mod/Localization/english/Mod.xml", Pairs(("%Mod", "Mod"), ("%Shared", "From the module")));
        // English is the current language, so this key must stay unknown even though the module
        // brings it.
        _app.WriteData("Public/Mod/Localization/french/Mod.xml", Pairs(("%French", "Non")));
        // The second directory does not exist; the check for errors at the end shows that this is
        // tolerated.
        _app.Module("<LocalizationPlugin><Directory>Public/Mod/Localization</Directory><Directory>Public/Missing</Directory></LocalizationPlugin>");
        var manager = Boot();

        var layer = Assert.Single(manager.LocalizationDatabase!.Datatables, l => l.ContainsKey("%Base"));
        // The game's own files belong to the revision right after LastRevision, apart from what
        // the module adds, which is why they outlast the unload below.
        Assert.Equal(Application.Instance!.LastRevision + 1, layer.Revision);
        Assert.Equal("Mod", (string)Service.Localize("%Mod"));
        Assert.Equal("From the module", (string)Service.Localize("%Shared"));
        Assert.Equal("-", (string)Service.Localize("%French", "-"));

        // No frame is stepped afterwards, so the unload has to be complete when this call returns.
        // The module's layer goes with it: "%Shared" falls back to the game's text and "%Mod" is
        // unknown again.
        Services.GetService<IRuntimeService>()!.UnloadRuntime(instant: true);

        Assert.Equal("Base", (string)Service.Localize("%Base"));
        Assert.Equal("From the game", (string)Service.Localize("%Shared"));
        Assert.Equal("-", (string)Service.Localize("%Mod", "-"));
        _app.Host.AssertNoErrors();
    }
}
