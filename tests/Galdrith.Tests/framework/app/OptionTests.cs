/*
 * Checks how options are discovered from attributed properties and how their values are converted,
 * held, committed, restored and constrained. ITestSettingsService carries the attributes, and
 * TestSettings implements it with setters that clamp or throw and with check methods, so a test
 * gets its behaviour from the property it picks with Find. The option tests ask Option.GetOptions
 * for options bound to a new TestSettings, act on one and compare its value with the property's. A
 * Latent option keeps a set value to itself until Commit, while the others write it at once. The
 * last case covers the screen resolutions list, which lives in static state.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Screen;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.App;

public enum TestQuality
{
    /// <summary>
    /// The zero value, and so what Quality holds before it is set; refused conversions are expected
    /// to leave it there.
    /// </summary>
    Fast,
    Good,
}

/// <summary>
/// Priorities differ from the declaration order, so sorting can be told from not sorting: 5, 10,
/// 20, 30, 40, 50 gives Subtitles, Quality, Volume, VSyncCount, Clamped, Broken.
/// </summary>
public interface ITestSettingsService : IService
{
    [OptionTypeDropList(nameof(VSyncCount), "0,1,2", Latent = true, Priority = 30)]
    int VSyncCount { get; set; }

    [OptionTypeToggle(nameof(Subtitles), Priority = 5)]
    bool Subtitles { get; set; }

    [OptionTypeSlider(nameof(Volume), Priority = 20)]
    [OptionTypeConstrained]
    float Volume { get; set; }

    [OptionTypeDropList(nameof(Quality), "Fast,Good", Priority = 10)]
    TestQuality Quality { get; set; }

    [OptionTypeSlider(nameof(Clamped), Latent = true, Priority = 40)]
    float Clamped { get; set; }

    [OptionTypeToggle(nameof(Broken), Latent = true, Priority = 50)]
    [OptionTypeConstrained]
    bool Broken { get; set; }

    [OptionTypeToggle(nameof(ReadOnly))]
    bool ReadOnly { get; }

    int Undeclared { get; set; }
}

public sealed class TestSettings : ITestSettingsService
{
    private float _clamped;

    public int VSyncCount { get; set; } = 1;

    public bool Subtitles { get; set; }

    public float Volume { get; set; } = 0.5f;

    public TestQuality Quality { get; set; }

    /// <summary>
    /// Corrects a value without failing: 0.9 is stored as 0.5, so what is read back differs from
    /// what was written. There is no lower bound.
    /// </summary>
    public float Clamped { get => _clamped; set => _clamped = Math.Min(value, 0.5f); }

    /// <summary>
    /// Throws on each write while reads go on working, which makes a commit of this option fail.
    /// </summary>
    public bool Broken { get => false; set => throw new InvalidOperationException("device lost"); }

    public bool ReadOnly => true;

    public int Undeclared { get; set; }

    /// <summary>
    /// Declared on the class alone, so a search through the interfaces does not meet it and a
    /// search of the class does.
    /// </summary>
    [OptionTypeToggle("OwnToggle")]
    public bool OwnToggle { get; set; }

    public float MaximumVolume { get; set; } = 1f;

    /// <summary>
    /// Matched to Volume by its name, "Check" plus the property name; being private does not hide
    /// it. It passes with the initial values, 0.5 against 1, and fails once MaximumVolume drops to
    /// 0.4.
    /// </summary>
    private bool CheckVolume() => Volume <= MaximumVolume;

    // Not a check: it takes an argument, so the option stays unconstrained.
    public bool CheckBroken(int unused) => unused > 0;
}

public sealed class OptionTests
{
    /// <summary>
    /// Single throws when the name is missing or found twice, so a discovery mistake shows here and
    /// not as a null later on.
    /// </summary>
    private static Option Find(Option[] options, string name) => options.Single(o => o.PropertyName == name);

    /// <summary>
    /// The warnings are read before the capture is disposed. An assertion that fails inside the
    /// action passes through and still closes the capture.
    /// </summary>
    internal static IReadOnlyList<string> CaptureWarnings(Action action)
    {
        using var log = new LogCapture(LogLevel.Warning);
        action();
        return log.Warnings;
    }

    [Fact]
    public void Discovery_reads_the_declarations_of_the_service_interfaces_in_priority_order()
    {
        var options = Option.GetOptions(new TestSettings(), sortByPriority: true);

        // Read-only and undeclared properties are not options; the class's own declaration is not on an interface.
        Assert.Equal(["Subtitles", "Quality", "Volume", "VSyncCount", "Clamped", "Broken"], options.Select(o => o.PropertyName));
        Assert.IsType<OptionTypeDropListAttribute>(Find(options, "VSyncCount").OptionTypeAttribute);
    }

    [Fact]
    public void Discovery_by_class_and_by_type_follows_what_it_is_asked()
    {
        var settings = new TestSettings();

        // The cast selects the overload that reads the object's own class; without it the IService
        // overload is the better match and reads the interfaces.
        Assert.Equal(["OwnToggle"], Option.GetOptions((object)settings, sortByPriority: false).Select(o => o.PropertyName));
        Assert.Single(Option.GetOptions(settings, typeof(TestSettings), getInterfaces: false, sortByPriority: false));
        // Six options from the interface and OwnToggle from the class.
        Assert.Equal(7, Option.GetOptions(settings, typeof(TestSettings), getInterfaces: true, sortByPriority: false).Length);
        // A type that has nothing to do with the object gives an empty array and no exception, and
        // so does a null target through either overload.
        Assert.Empty(Option.GetOptions(settings, typeof(string), getInterfaces: true, sortByPriority: false));
        Assert.Empty(Option.GetOptions((object?)null, sortByPriority: true));
        Assert.Empty(Option.GetOptions((IService?)null, sortByPriority: true));
    }

    [Theory]
    [InlineData("0,1,2", new[] { "0", "1", "2" })]
    [InlineData("Low;Mid,High", new[] { "Low", "Mid", "High" })]
    [InlineData("", null)]
    public void Drop_list_items_are_split_at_both_separators(string items, string[]? expected)
    {
        Assert.Equal(expected, new OptionTypeDropListAttribute("List", items).Items);
    }

    [Fact]
    public void A_latent_option_holds_its_value_until_commit()
    {
        var settings = new TestSettings();
        var option = Find(Option.GetOptions(settings, true), "VSyncCount");

        // True means the value was accepted, not that it was written: the property still holds 1
        // while the option answers with the held 2.
        Assert.True(option.SetValue(2));
        Assert.Equal(1, settings.VSyncCount);
        Assert.Equal(2, option.GetValue());

        Assert.True(option.Commit());
        Assert.Equal(2, settings.VSyncCount);

        // Same value as the property: nothing written, and the held value is gone either way.
        option.SetValue("2");
        Assert.False(option.Commit());
        // Changed behind the option's back: reading 0 and not 2 proves that GetValue has gone back
        // to the property.
        settings.VSyncCount = 0;
        Assert.Equal(0, option.GetValue());
    }

    [Fact]
    public void Restore_after_store_on_a_latent_option_sets_only_the_held_value()
    {
        var settings = new TestSettings();
        var option = Find(Option.GetOptions(settings, true), "VSyncCount");
        // Store remembers 1, and the later commit of 0 does not touch that. Restore then makes 1
        // the held value while the property stays 0, and only the second Commit writes it.
        option.Store();
        option.SetValue(0);
        option.Commit();

        option.Restore();

        Assert.Equal(0, settings.VSyncCount);
        Assert.Equal(1, option.GetValue());
        Assert.True(option.Commit());
        Assert.Equal(1, settings.VSyncCount);
    }

    [Fact]
    public void Reading_a_latent_value_as_another_type_does_not_spoil_the_commit()
    {
        var settings = new TestSettings();
        var option = Find(Option.GetOptions(settings, true), "VSyncCount");
        option.SetValue(2);

        // The conversion affects the returned value alone; the held 2 stays an int that Commit can
        // write. No TestQuality member has the value 2, and the answer is the default, Fast.
        Assert.Equal("2", option.GetValue<string>());
        Assert.Equal(TestQuality.Fast, option.GetValue<TestQuality>());
        Assert.True(option.Commit());
        Assert.Equal(2, settings.VSyncCount);
    }

    /// <summary>
    /// An enum is accepted by its exact member name only, so "1" and "good" are refused. A refused
    /// value leaves the property as it was: 0.5, false or Fast.
    /// </summary>
    [Theory]
    [InlineData("Volume", "0.25", true, 0.25f)]
    [InlineData("Volume", "loud", false, 0.5f)]
    [InlineData("Volume", null, false, 0.5f)]
    [InlineData("Subtitles", "True", true, true)]
    [InlineData("Subtitles", "yes", false, false)]
    [InlineData("Quality", "Good", true, TestQuality.Good)]
    [InlineData("Quality", "1", false, TestQuality.Fast)]
    [InlineData("Quality", "good", false, TestQuality.Fast)]
    public void Values_convert_in_the_invariant_form_and_bad_ones_are_refused_with_a_warning(string name, string? value, bool accepted, object expected)
    {
        var settings = new TestSettings();
        var option = Find(Option.GetOptions(settings, true), name);
        var warnings = OptionTests.CaptureWarnings(() => Assert.Equal(accepted, option.SetValue(value)));

        // None of the three options used here is latent, so the property can be read straight
        // after SetValue with no commit.
        Assert.Equal(expected, typeof(ITestSettingsService).GetProperty(name)!.GetValue(settings));
        Assert.Equal(accepted ? 0 : 1, warnings.Count);
    }

    [Fact]
    public void A_commit_counts_as_done_when_the_property_was_written_even_if_the_provider_corrected_it()
    {
        var settings = new TestSettings();
        var options = Option.GetOptions(settings, true);
        var clamped = Find(options, "Clamped");
        var broken = Find(options, "Broken");
        clamped.SetValue(0.9f);
        broken.SetValue(true);

        var warnings = CaptureWarnings(() =>
        {
            // The result says whether the setter ran through, not whether the value arrived
            // unchanged: 0.9 became 0.5 and still counts. A setter that throws gives false and one
            // warning with the exception's text.
            Assert.True(clamped.Commit());
            Assert.False(broken.Commit());
        });

        Assert.Equal(0.5f, settings.Clamped);
        Assert.Contains("device lost", Assert.Single(warnings), StringComparison.Ordinal);
        // Nothing is held after the commit, so the option shows the corrected 0.5 and not the 0.9
        // asked for.
        Assert.Equal(0.5f, clamped.GetValue());
    }

    [Fact]
    public void Checks_call_the_providers_check_method_and_a_missing_one_always_passes()
    {
        var settings = new TestSettings();
        var options = Option.GetOptions(settings, true);
        var volume = Find(options, "Volume");
        var broken = Find(options, "Broken");

        // Constrained takes both the attribute and a usable check method. Volume has both; Broken
        // has the attribute, but its CheckBroken takes an argument.
        Assert.True(volume.Constrained);
        Assert.True(volume.CheckConstraint());
        // The check is evaluated on each call, so moving the limit below 0.5 changes the answer
        // without the option being set again.
        settings.MaximumVolume = 0.4f;
        Assert.False(volume.CheckConstraint());

        Assert.False(broken.Constrained);
        Assert.True(broken.CheckConstraint());
        Assert.True(Find(options, "Subtitles").CheckConstraint());
    }

    [Fact]
    public void The_resolutions_list_holds_each_large_enough_screen_mode_once()
    {
        var screen = new HeadlessScreen
        {
            Resolutions = [new(800, 600, 60), new(1280, 720, 60), new(1280, 720, 60), new(1280, 720, 75), new(1920, 1080, 60)],
        };
        OptionTypeResolutionsDroplistAttribute.Screen = screen;
        try
        {
            // The list is shared by the attribute instances, so it is cleared once the screen is
            // set and before the first read, to be built from these modes.
            OptionTypeResolutionsDroplistAttribute.Clear();
            var attribute = new OptionTypeResolutionsDroplistAttribute("Resolution") { Items = ["ignored"] };
            // 800x600 falls below the size required after Clear, and the repeated 1280x720 with 60
            // is listed once. The one with 75 stays because the third number is part of the entry.
            Assert.Equal(["1280x720 (60)", "1280x720 (75)", "1920x1080 (60)"], attribute.Items!);

            // Raises the required size for lists read from now on. The limit is inclusive, as a
            // mode of exactly 1920x1080 passes.
            OptionTypeResolutionsDroplistAttribute.Reset(1920, 1080);
            Assert.Equal(["1920x1080 (60)"], new OptionTypeResolutionsDroplistAttribute("Other").Items!);
        }
        finally
        {
            // Both are static and would outlive the test, so they are cleared even when an
            // assertion above fails.
            OptionTypeResolutionsDroplistAttribute.Screen = null;
            OptionTypeResolutionsDroplistAttribute.Clear();
        }
    }
}
