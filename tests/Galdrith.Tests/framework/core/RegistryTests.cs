/*
 * Tests the Registry, a store of settings under slash-separated keys that is filled from XML files
 * and written back to them. Each entry has a text value and a flag telling whether Export writes
 * it; imports set the flag from their persistant argument and SetValue turns it on. Most tests
 * write small files into a temporary folder, import them and check values, flags and Modified,
 * often by exporting and importing into a second registry. Problems are reported through the log,
 * which CaptureLog collects.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public sealed class RegistryTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, since xUnit creates the class anew every time; it is deleted
    /// with its contents afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("galdrith-registry-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Does not create folders: a name with a subfolder in it needs that folder to exist already.
    /// </summary>
    private string Write(string name, string xml)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, xml);
        return path;
    }

    /// <summary>
    /// Runs the action while a capture is active and returns the messages of exactly the given
    /// level. The list is copied out before the capture is disposed.
    /// </summary>
    private static List<string> CaptureLog(LogLevel level, Action action)
    {
        using var log = new LogCapture(level);
        action();
        return [.. log.Entries.Where(e => e.Level == level).Select(e => e.Message)];
    }

    /// <summary>
    /// The order matters: the defaults come in first as not persistent, then the user's file
    /// overrides one of the two values as persistent. The root element is not part of a key, so
    /// Anything and Registry lead to the same keys.
    /// </summary>
    private (Registry Registry, string UserPath) DefaultsThenUser()
    {
        var defaults = Write("Defaults.xml", """
            <?xml version="1.0" encoding="utf-8"?>
            <Registry><Settings><Video><Fullscreen>True</Fullscreen></Video><Audio><Enabled>True</Enabled></Audio></Settings></Registry>
            """);
        var user = Write("Registry.xml", """
            <?xml version="1.0" encoding="utf-8"?>
            <Anything><Settings><Video><Fullscreen>False</Fullscreen></Video></Settings></Anything>
            """);
        var registry = new Registry();
        registry.Import(defaults, persistant: false);
        registry.Import(user, persistant: true);
        return (registry, user);
    }

    [Fact]
    public void User_file_over_defaults_keeps_user_values_persistent_and_exports_only_them()
    {
        var (registry, _) = DefaultsThenUser();

        Assert.Equal("False", registry.GetValue("Settings/Video/Fullscreen"));
        // The later import replaces the flag along with the value, so the overridden key is now
        // exported.
        Assert.True(registry.IsSerializable("Settings/Video/Fullscreen"));
        Assert.Equal("True", registry.GetValue("Settings/Audio/Enabled"));
        Assert.False(registry.IsSerializable("Settings/Audio/Enabled"));
        // Loading files does not count as a change to be saved.
        Assert.False(registry.Modified);

        // The folder out does not exist yet, so Export has to create it.
        var exported = Path.Combine(_folder, "out", "Registry.xml");
        Assert.True(registry.Export(exported));
        var back = new Registry();
        back.Import(exported, persistant: true);
        Assert.Equal(["Settings/Video/Fullscreen"], back.FindAllKeys((_, _) => true));
        // Export writes to a temporary file beside the target first, and none may be left after a
        // success.
        Assert.False(File.Exists(exported + ".tmp"));

        var text = File.ReadAllText(exported);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", text, StringComparison.Ordinal);
        Assert.Contains("xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\"", text, StringComparison.Ordinal);
        Assert.Contains("xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Element_with_text_and_children_round_trips_both_keys()
    {
        var registry = new Registry();
        // The child is set before its parent has a value of its own, so both must end up in one
        // element, as the count at the end confirms.
        registry.SetValue("Settings/Video/Resolution/Width", "1920");
        registry.SetValue("Settings/Video/Resolution", "1920x1080");
        registry.SetValue("Settings/Audio/AudioCategory/Music/Volume", 0.35f);
        var path = Path.Combine(_folder, "Registry.xml");
        registry.Export(path);

        var back = new Registry();
        back.Import(path, persistant: true);
        Assert.Equal("1920", back.GetValue("Settings/Video/Resolution/Width"));
        Assert.Equal("1920x1080", back.GetValue("Settings/Video/Resolution"));
        Assert.Equal(0.35f, back.GetValue<float>("Settings/Audio/AudioCategory/Music/Volume"));
        Assert.Single(System.Xml.Linq.XDocument.Load(path).Descendants("Resolution"));
    }

    [Fact]
    public void Comments_attributes_character_data_and_blank_texts_define_nothing()
    {
        // Of these elements only E has plain text that is not blank. A holds character data, B
        // only spaces, and C just an empty child; the attribute and the comment are ignored too.
        var path = Write("Registry.xml", """
            <Registry a="1"><!-- note --><A><![CDATA[hidden]]></A><B>   </B><C><D/></C><E> kept </E></Registry>
            """);
        var registry = new Registry();
        registry.Import(path, persistant: true);

        Assert.Equal(["E"], registry.FindAllKeys((_, _) => true));
        // Spaces around real text are kept; only texts that are entirely blank are ignored.
        Assert.Equal(" kept ", registry.GetValue("E"));
    }

    /// <summary>
    /// Keys are built from below the selected element, so selecting Settings drops it from the key.
    /// A selection that matches nothing falls back to the root element.
    /// </summary>
    [Theory]
    [InlineData("/Registry/Settings", "Video/Fullscreen")]
    [InlineData("/Registry/Nothing", "Settings/Video/Fullscreen")]
    public void Import_with_selection_starts_below_the_selected_element_or_at_the_root(string xpath, string expectedKey)
    {
        var path = Write("Registry.xml", "<Registry><Settings><Video><Fullscreen>True</Fullscreen></Video></Settings></Registry>");
        var registry = new Registry();
        registry.Import(path, persistant: true, xpath);
        Assert.Equal("True", registry.GetValue(expectedKey));
    }

    [Fact]
    public void Set_remove_and_restore_follow_the_backup_rules()
    {
        var (registry, _) = DefaultsThenUser();

        // An empty value means removal, and removing a key that does not exist changes nothing.
        registry.SetValue("Unknown/Key", "");
        Assert.False(registry.Modified);

        registry.SetValue("Settings/Audio/Enabled", "False");
        // The second change must not overwrite the backup: the restore below brings back the
        // imported True, not the False in between.
        registry.SetValue("Settings/Audio/Enabled", "Maybe");
        Assert.True(registry.Modified);
        registry.RestoreValue("Settings/Audio/Enabled");
        Assert.Equal("True", registry.GetValue("Settings/Audio/Enabled"));
        // The restore also brings back the flag, so the default is no longer exported as a user
        // value.
        Assert.False(registry.IsSerializable("Settings/Audio/Enabled"));
        // No backup is left after the first restore, so restoring again removes the entry.
        registry.RestoreValue("Settings/Audio/Enabled");
        Assert.Null(registry.GetValue("Settings/Audio/Enabled"));

        // For an existing key, an empty value removes the entry and it then reads as null.
        registry.SetValue("Settings/Video/Fullscreen", "");
        Assert.Null(registry.GetValue("Settings/Video/Fullscreen"));

        registry.SetValue("Settings/New", "x");
        Assert.True(registry.IsSerializable("Settings/New"));
    }

    [Fact]
    public void Typed_values_write_invariant_text_and_read_back()
    {
        var registry = new Registry();
        registry.SetValue("B", true);
        registry.SetValue("F", 1.5f);
        // Enums are stored by name, not by number.
        registry.SetValue("E", DayOfWeek.Friday);
        registry.SetValue("I", "12");
        registry.SetValue("A", "1;2;3");

        Assert.Equal("True", registry.GetValue("B"));
        // The decimal point must not depend on the culture of the machine, or a file written on
        // one could not be read on another.
        Assert.Equal("1.5", registry.GetValue("F"));
        Assert.Equal("Friday", registry.GetValue("E"));
        Assert.True(registry.GetValue<bool>("B"));
        Assert.Equal(12, registry.GetValue<int>("I"));
        Assert.Equal(10, registry.GetValue("Absent", 10));
        // Arrays are stored as one text with semicolons between the pieces.
        Assert.Equal([1, 2, 3], registry.GetArrayValue<int>("A", ""));
        Assert.Equal(DayOfWeek.Friday, registry.GetValue<DayOfWeek>("E"));
        Assert.Throws<ArgumentNullException>(() => registry.SetValue<string>("S", null!));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("")]
    public void A_value_that_does_not_convert_reads_as_the_default_with_a_warning(string stored)
    {
        // The added x makes every case unreadable as an int: abcx, 1.5x and x. It also keeps the
        // third case from being an empty element, which would define no entry at all.
        var path = Write("Registry.xml", $"<Registry><Settings><Diagnostics><MaximumNumberOfDiagnosticsFiles>{stored}x</MaximumNumberOfDiagnosticsFiles></Diagnostics></Settings></Registry>");
        var registry = new Registry();
        registry.Import(path, persistant: true);

        var value = 0;
        var warnings = CaptureLog(LogLevel.Warning, () => value = registry.GetValue("Settings/Diagnostics/MaximumNumberOfDiagnosticsFiles", 10));

        Assert.Equal(10, value);
        var warning = Assert.Single(warnings);
        // The warning names the file the value came from, so the registry must remember the source
        // of an entry.
        Assert.Contains(path, warning, StringComparison.Ordinal);
        // TryGetValue reports the failed conversion through its result instead of a default.
        Assert.False(registry.TryGetValue<int>("Settings/Diagnostics/MaximumNumberOfDiagnosticsFiles", out _));
    }

    [Fact]
    public void Array_with_a_bad_piece_falls_back_to_the_default_text()
    {
        var registry = new Registry();
        // The empty middle piece is not an int. The whole array is then replaced by the default,
        // rather than keeping 1 and 3.
        registry.SetValue("A", "1;;3");
        Assert.Equal([4, 5], registry.GetArrayValue<int>("A", "4;5"));
        // The default text has to convert as well; there is nothing further to fall back to, so
        // the exception reaches the caller.
        Assert.Throws<FormatException>(() => registry.GetArrayValue<int>("A", "x"));
    }

    /// <summary>
    /// Every part of a key becomes an element name on export. The cases are a space, an empty part
    /// in the middle, an empty first part, a leading digit, a markup character and a colon.
    /// </summary>
    [Theory]
    [InlineData("Settings/Has Space")]
    [InlineData("Settings//Double")]
    [InlineData("/Leading")]
    [InlineData("Settings/1Digit")]
    [InlineData("Settings/a<b")]
    [InlineData("Settings/ns:name")]
    public void Keys_that_are_not_xml_names_are_refused_at_set(string key)
    {
        var registry = new Registry();
        var errors = CaptureLog(LogLevel.Error, () => registry.SetValue(key, "v"));

        // Looking up a malformed key is allowed and finds nothing; only setting it logs an error.
        Assert.Null(registry.GetValue(key));
        Assert.False(registry.Modified);
        Assert.Contains(key, Assert.Single(errors), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0x0001)]
    [InlineData(0xD800)]
    public void Text_that_xml_cannot_hold_is_refused_at_set_so_the_other_settings_still_save(int code)
    {
        // A control character, or half of a surrogate pair (attribute texts cannot carry one, hence the code).
        var text = "Bad " + (char)code + " name";
        var registry = new Registry();
        registry.SetValue("Settings/Player/Name", "Kept");
        // The refusal leaves the earlier value in place, so Kept must survive the export and
        // import below.
        var errors = CaptureLog(LogLevel.Error, () => registry.SetValue("Settings/Player/Name", text));
        registry.SetValue("Settings/Video/Fullscreen", false);

        Assert.Contains("Settings/Player/Name", Assert.Single(errors), StringComparison.Ordinal);
        var target = Path.Combine(_folder, "Registry.xml");
        // XML 1.0 can represent neither of the two characters, so a stored one could not be
        // written out with the rest.
        Assert.True(registry.Export(target));
        var back = new Registry();
        back.Import(target, persistant: true);
        Assert.Equal("Kept", back.GetValue("Settings/Player/Name"));
        Assert.Equal("False", back.GetValue("Settings/Video/Fullscreen"));
    }

    [Fact]
    public void User_file_that_is_not_xml_is_reported_with_its_line_and_keeps_what_was_loaded()
    {
        var (registry, _) = DefaultsThenUser();
        // The closing tag on the third line does not match. Fullscreen already reads True before
        // that point, so the False asserted below shows that nothing of a broken file is applied.
        var broken = Write("Broken.xml", "<Registry>\n<Settings><Video>\n<Fullscreen>True</Video></Registry>");

        var errors = CaptureLog(LogLevel.Error, () => registry.Import(broken, persistant: true));

        var error = Assert.Single(errors);
        Assert.StartsWith(broken + "(3,", error, StringComparison.Ordinal);
        Assert.Equal("False", registry.GetValue("Settings/Video/Fullscreen"));
        Assert.Equal("True", registry.GetValue("Settings/Audio/Enabled"));
    }

    [Fact]
    public void Failed_export_is_logged_keeps_modified_and_leaves_the_old_file_whole()
    {
        var registry = new Registry();
        registry.SetValue("Settings/A", "1");
        var target = Path.Combine(_folder, "Registry.xml");
        // The first export puts a good file in place, whose text is compared after the failed one.
        registry.Export(target);
        var before = File.ReadAllText(target);

        registry.SetValue("Settings/A", "2");
        // A folder in the way of the temporary file makes the write fail before the target is touched.
        Directory.CreateDirectory(target + ".tmp");
        var errors = CaptureLog(LogLevel.Error, () => Assert.False(registry.Export(target)));

        Assert.Contains(target, Assert.Single(errors), StringComparison.Ordinal);
        // The change is still unsaved, so the flag must stay set for a later attempt.
        Assert.True(registry.Modified);
        Assert.Equal(before, File.ReadAllText(target));
    }

    [Fact]
    public void Missing_file_changes_nothing()
    {
        var registry = new Registry();
        registry.SetValue("K", "v");
        registry.Import(Path.Combine(_folder, "none.xml"), persistant: true);
        // A missing file must not reset Modified as a successful import would, or the change to K
        // would no longer count as unsaved.
        Assert.True(registry.Modified);
        Assert.Equal("v", registry.GetValue("K"));
    }

    /// <summary>
    /// Import ignores ordinary blank element text, so Export has to write these values in a form
    /// that import can tell apart from indentation.
    /// </summary>
    [Theory]
    [InlineData(" ")]
    [InlineData("\t \n ")]
    public void Blank_values_round_trip_through_export_and_import_beside_children(string blank)
    {
        var registry = new Registry();
        registry.SetValue("Settings/Misc/Separator", blank);
        // This key has both a blank value and children, the place where its text could most easily
        // be taken for layout.
        registry.SetValue("Settings/Misc", blank);
        registry.SetValue("Settings/Misc/Other", "x");
        var path = Path.Combine(_folder, "Registry.xml");
        Assert.True(registry.Export(path));

        var back = new Registry();
        back.Import(path, persistant: true);

        Assert.Equal((blank, blank, "x"), (back.GetValue("Settings/Misc/Separator"), back.GetValue("Settings/Misc"), back.GetValue("Settings/Misc/Other")));
        // Exactly the three keys set above: the blank text between elements must not create
        // entries for parents such as Settings.
        Assert.Equal(3, back.Count);
    }

    [Fact]
    public void Packaged_resource_replaces_the_entries_with_the_last_imports_persistence()
    {
        var (registry, _) = DefaultsThenUser();
        registry.SetValue("Settings/Old", "gone");
        // Write does not create folders, so this one has to exist first.
        Directory.CreateDirectory(Path.Combine(_folder, "Config"));
        Write("Config/Defaults.xml", "<Any><Settings><Audio><Enabled>False</Enabled></Audio></Settings></Any>");
        var resources = new ResourceLocator(_folder);

        Assert.True(registry.ImportResource(resources, "Config/Defaults.xml"));

        // Unlike Import, which merges, this drops every earlier entry, including the user's
        // Fullscreen and the key set above.
        Assert.Equal(["Settings/Audio/Enabled"], registry.FindAllKeys((_, _) => true));
        Assert.Equal("False", registry.GetValue("Settings/Audio/Enabled"));
        Assert.True(registry.IsSerializable("Settings/Audio/Enabled")); // the last import read the user's file
        // SetValue had marked the registry as modified; replacing the contents clears that.
        Assert.False(registry.Modified);
    }

    [Fact]
    public void Absent_or_broken_resource_keeps_every_entry_and_a_broken_one_is_reported()
    {
        var (registry, _) = DefaultsThenUser();
        Write("Broken.xml", "<Registry>\n<A>1</B></Registry>");
        var resources = new ResourceLocator(_folder);

        // An absent resource is reported only by the false result checked here.
        Assert.False(registry.ImportResource(resources, "Missing.xml"));
        var errors = CaptureLog(LogLevel.Error, () => Assert.False(registry.ImportResource(resources, "Broken.xml")));

        // The message carries the full path below the locator's folder, followed by the line of
        // the mismatched tag.
        Assert.StartsWith(Path.Combine(_folder, "Broken.xml") + "(2,", Assert.Single(errors), StringComparison.Ordinal);
        // The two entries are Fullscreen and Enabled; the A element read before the error must not
        // be added.
        Assert.Equal(2, registry.Count);
        Assert.Equal("False", registry.GetValue("Settings/Video/Fullscreen"));
    }
}
