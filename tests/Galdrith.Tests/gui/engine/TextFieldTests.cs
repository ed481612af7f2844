/*
 * Checks text entry in the single-line field and the text area: typed characters, control
 * characters, caret movement, limits, focus and the events raised on the way. Field loads a scene
 * with a label named Text and a caret node, then logs change, validate and key events in the order
 * they fire. Tests send characters through Type and keys through OnKey, whose first argument
 * answers whether a given key is down. Results are read from the label, the caret index or the
 * log. A second group of cases wires events in scene data to PayloadReceiver, which reads the
 * payload back from the field that fired.
 */
using System.Numerics;
using Galdrith.Engine.Input;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class TextFieldTests : IDisposable
{
    private readonly DrawHarness _gui = new DrawHarness().WithTexture("Bar", 2, 2).WithFonts(PagedFonts.Make("Body", incorporateToAtlas: false, lineHeight: 10f));
    private readonly List<string> _events = [];

    /// <summary>
    /// Keeps the scripted pointer to the right of and below the 150 by 20 field, so it does not
    /// touch the control under test.
    /// </summary>
    public TextFieldTests() => _gui.Host.ScriptedInput.MousePositionTopLeft = new Vector2(190f, 95f);

    public void Dispose() => _gui.Dispose();

    /// <summary>
    /// Builds the scene from markup, with the receiver on the same object as the control so that
    /// calls targeting "." find it. The validate and key events exist on the single-line field
    /// only, hence the type check.
    /// </summary>
    private T Field<T>(string text = "", string attributes = "", string events = "")
        where T : QelControlTextArea
    {
        _gui.Load(Screen(Node("F", "0,0,150,20", components: $"<PayloadReceiver /><{typeof(T).Name} {attributes}>{events}</{typeof(T).Name}>", children: Label("Text", "0,0,150,20", text) + Node("Caret", "0,0,2,16", components: "<QelPrimitiveImage image=\"Bar\" dontAddToAtlas=\"true\" /><QelModifierCursor />"))));
        var field = _gui.Component<T>("F");
        field.OnChangeEvent.AddCallback(() => _events.Add("change"));
        if (field is QelControlTextField textField)
        {
            textField.OnValidateEvent.AddCallback(() => _events.Add("validate"));
            textField.OnKeyDownEvent.AddCallback(() => _events.Add("key"));
        }

        return field;
    }

    private string Text => _gui.Component<QelPrimitiveLabel>("Text").Text;

    public static TheoryData<string, string, int, string, string> Typing => new()
    {
        { "two characters in one frame", "", 99, "ab", "ab" },
        { "a word deletion keeps the separator", "hello world", 99, "\u007f", "hello " },
        { "a word deletion, then a character", "hello world", 99, "\u007fx", "hello x" },
        { "each backspace removes the character before it", "", 99, "a\b\b", "" },
        { "a backspace typed after two characters", "", 99, "ab\b", "a" },
        { "backspaces at the start remove nothing", "", 0, "\b\u007f", "" },
        { "typing in the middle keeps the rest", "ad", 1, "bc", "abcd" },
        { "a backspace in the middle", "abc", 2, "\b", "ac" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void Typed_text_applies_its_control_characters_in_typing_order(string name, string text, int caret, string typed, string expected)
    {
        _ = name;
        var field = Field<QelControlTextField>(text);
        // Puts the caret at the end of the starting text, which is where cases that skip the moves
        // below begin.
        field.ReplaceInputText(text);
        if (caret < text.Length)
        {
            // The caret is reached by keys: Home, then one right arrow per character. For "ad"
            // with caret 1, typing "bc" gives "abcd".
            field.OnKey(k => k == KeyCode.Home, control: false, string.Empty);
            for (var i = 0; i < caret; i++)
            {
                field.OnKey(k => k == KeyCode.RightArrow, control: false, string.Empty);
            }
        }

        // The moves above raise key events, which must not count towards the typing checked next.
        _events.Clear();
        field.Type(typed);

        Assert.Equal(expected, Text);
        // One Type call raises one change however many characters it holds, even when nothing
        // could be removed.
        Assert.Equal(["change"], _events);
    }

    /// <summary>
    /// With a limit of 5, "abcd" has room for only the x of "xyz". A full "abcde" takes nothing
    /// even with the caret at 0, so the count covers the text after the caret too.
    /// </summary>
    [Theory]
    [InlineData("abcd", 4, "xyz", "abcdx")]
    [InlineData("abcde", 0, "xyz", "abcde")]
    public void The_length_limit_holds_for_the_whole_text_wherever_the_caret_is(string text, int caret, string typed, string expected)
    {
        var field = Field<QelControlTextField>(text, "TextMaxLength=\"5\"");
        field.ReplaceInputText(text);
        if (caret == 0)
        {
            field.OnKey(k => k == KeyCode.Home, control: false, string.Empty);
        }

        field.Type(typed);

        Assert.Equal(expected, Text);
    }

    [Theory]
    [InlineData("one #FF0000#", " two")]
    [InlineData("one \\0041\\", " two")]
    public void Text_typed_after_a_colour_or_character_code_lands_after_it(string first, string second)
    {
        var field = Field<QelControlTextField>();
        field.ReplaceInputText(string.Empty);

        field.Type(first);
        // Recomputes the caret between the two pieces. Its index must count the characters of the
        // code itself, or the second piece would land before or inside the code.
        field.ComputeCursor();
        field.Type(second);

        Assert.Equal(first + second, Text);
    }

    [Fact]
    public void Only_valid_characters_are_taken()
    {
        var field = Field<QelControlTextField>(attributes: "ValidChars=\"0123456789\"");

        field.Type("a1b2");

        Assert.Equal("12", Text);
        // Refused characters do not move the caret: two of the four were taken, so it stands at 2.
        Assert.Equal(2, field.CursorPositionInText);
    }

    /// <summary>
    /// A jump passes the spaces and the word beyond them in one go. From 7 in "hello  " it goes
    /// left over two spaces and five letters to 0; from 5 in "hello  world" it goes right to 5 + 2
    /// + 5 = 12.
    /// </summary>
    [Theory]
    [InlineData("hello  ", 7, KeyCode.LeftArrow, 0)]
    [InlineData("hello  world", 5, KeyCode.RightArrow, 12)]
    public void Ctrl_and_an_arrow_jump_by_words(string text, int caret, KeyCode key, int expected)
    {
        var field = Field<QelControlTextField>(text);
        // Replacing with the first part of the text leaves the caret at that length. Writing the
        // full text straight to the label then adds the rest without moving the caret.
        field.ReplaceInputText(text[..caret]);
        _gui.Component<QelPrimitiveLabel>("Text").Text = text;

        field.OnKey(k => k == key, control: true, string.Empty);

        Assert.Equal(expected, field.CursorPositionInText);
    }

    [Fact]
    public void Return_validates_a_field_and_its_carriage_return_is_dropped()
    {
        var field = Field<QelControlTextField>();

        field.OnKey(k => k == KeyCode.Return, control: false, string.Empty);
        field.Type("\r");

        // Return raises validate before key. The change comes from the later Type call, which
        // reports even though the carriage return was dropped.
        Assert.Equal(["validate", "key", "change"], _events);
        Assert.Equal(string.Empty, Text);
    }

    [Fact]
    public void A_text_area_keeps_the_line_break_it_is_typed()
    {
        var area = Field<QelControlTextArea>();

        area.Type("a\nb");

        Assert.Equal("a\nb", Text);
    }

    [Fact]
    public void Delete_at_the_end_removes_nothing_but_still_takes_the_typed_text()
    {
        var field = Field<QelControlTextField>("ab");
        field.ReplaceInputText("ab");

        field.OnKey(k => k == KeyCode.Delete, control: false, "c");

        Assert.Equal("abc", Text);
        // The character passed along with the key is applied before the key event fires, so a key
        // handler already sees "abc".
        Assert.Equal(["change", "key"], _events);
    }

    [Fact]
    public void Replacing_the_text_puts_the_caret_at_its_end_and_fires_nothing()
    {
        var field = Field<QelControlTextField>();

        field.ReplaceInputText("abc");

        Assert.Equal(3, field.CursorPositionInText);
        Assert.Empty(_events);
    }

    [Fact]
    public void The_focus_shows_the_caret_and_its_loss_hides_it()
    {
        var field = Field<QelControlTextField>();
        var caret = _gui.Component<QelPrimitive>("Caret");
        field.FocusGain();
        Assert.Equal(1f, caret.TintColor.A);

        field.FocusLoss();
        Assert.Equal(0f, caret.TintColor.A);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 10f)]
    [InlineData(3, 30f)]
    public void The_caret_node_stands_after_the_characters_before_the_caret(int caret, float x)
    {
        var field = Field<QelControlTextField>();
        field.Type("abc");
        // Typing leaves the caret at 3, so 3 - caret left arrows bring it to the wanted index.
        for (var i = caret; i < 3; i++)
        {
            field.OnKey(k => k == KeyCode.LeftArrow, control: false, string.Empty);
        }

        // Ten-pixel glyphs; the caret sits half a line below the middle of the 20-pixel field, whole pixels half to even.
        Assert.Equal((x, 4f), (_gui.Node("Caret").X, _gui.Node("Caret").Y));
    }

    /// <summary>
    /// Each name serves as the event, as the handler method and as part of the payload, so it must
    /// match a method of PayloadReceiver. The action beside it makes the field raise that event.
    /// </summary>
    public static TheoryData<string, Action<QelControlTextField>> Companions => new()
    {
        { "Validate", f => f.OnKey(k => k == KeyCode.Return, control: false, string.Empty) },
        { "KeyDown", f => f.OnKey(k => k == KeyCode.Home, control: false, string.Empty) },
        { "Change", f => f.Type("a") },
        { "GainFocus", f => f.FocusGain() },
        { "LoseFocus", f => f.FocusLoss() },
    };

    [Theory]
    [MemberData(nameof(Companions))]
    public void Scene_data_gives_each_event_a_payload_that_its_handler_reads_from_the_field(string name, Action<QelControlTextField> fire)
    {
        var field = Field<QelControlTextField>(attributes: $"On{name}Data=\"chat:{name}\" On{name}Method=\"{name}\"", events: $"<On{name}Event><Call target=\".\" method=\"{name}\" argumentObject=\".\" /></On{name}Event>");
        var receiver = _gui.Component<PayloadReceiver>("F");
        // Drops whatever was recorded while loading, so the list holds only what the action
        // causes.
        receiver.Payloads.Clear();

        fire(field);

        Assert.Equal([$"chat:{name}"], receiver.Payloads);
    }

    /// <summary>
    /// Mixes control characters, deletions on an emptied text, half a surrogate pair and more
    /// letters than the limit allows, then reports every key as held with Ctrl. There is no
    /// assertion because an exception is what fails the test.
    /// </summary>
    [Fact]
    public void Nothing_the_player_types_throws()
    {
        var field = Field<QelControlTextField>("x", "TextMaxLength=\"3\" ValidChars=\"abc\"");
        field.Type("\0\u0001\b\b\b\u007f\u007f\ud800abcabc\u001b");
        field.OnKey(_ => true, control: true, "\b\u007f");
    }
}

/// <summary>A game handler of a field's events: each reads the payload the scene data set beside its event on the field that fired.</summary>
public sealed class PayloadReceiver : Galdrith.Engine.Component
{
    [Galdrith.Engine.NotData]
    public List<string> Payloads { get; } = [];

    public void Validate(QelControlTextField field) => Payloads.Add(field.OnValidateData);

    public void KeyDown(QelControlTextField field) => Payloads.Add(field.OnKeyDownData);

    public void Change(QelControlTextField field) => Payloads.Add(field.OnChangeData);

    public void GainFocus(QelControlTextField field) => Payloads.Add(field.OnGainFocusData);

    public void LoseFocus(QelControlTextField field) => Payloads.Add(field.OnLoseFocusData);
}
