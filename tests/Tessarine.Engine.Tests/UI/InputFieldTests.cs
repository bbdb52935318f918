/*
 * Drives a text field the way a player would and checks its text, caret, focus and callbacks.
 * xUnit makes a new instance for each test case, so the constructor builds a new canvas with the
 * field and a second clickable node, and the two lists start empty. Typing and key taps are
 * injected into the engine's static input and take effect in the frame that the helpers then run.
 * Tests that are not about clicking focus the field by calling ActivateInputField instead.
 */
using System.Numerics;

namespace Tessarine.Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly InputField field;
    private readonly Node elsewhere;
    /// <summary>
    /// Filled by the callbacks wired in the constructor, in call order; a test that assigns its own
    /// onValueChanged stops filling this one.
    /// </summary>
    private readonly List<string> changes = new();
    private readonly List<string> ends = new();

    public InputFieldTests()
    {
        // The loop is static and outlives a test, so it is reset before the nodes are built as
        // well as in Dispose.
        MainLoop.Reset();
        var canvas = Canvas.Create("Canvas").gameObject;
        var box = new Node("InputField", canvas) { size = new Vector2(400, 80), localPosition = new Vector3(0, 200, 0) };
        box.AddComponent<Image>();
        field = box.AddComponent<InputField>();
        field.textComponent = new Node("Text", box).AddComponent<Label>();
        field.placeholder = new Node("Placeholder", box).AddComponent<Label>();
        field.onValueChanged = t => changes.Add(t);
        field.onEndEdit = t => ends.Add(t);
        // The centres lie 400 units apart and each box is 80 high, so a click on one cannot land
        // on the other.
        elsewhere = new Node("Elsewhere", canvas) { size = new Vector2(400, 80), localPosition = new Vector3(0, -200, 0) };
        elsewhere.AddComponent<Image>();
        MainLoop.Tick(1 / 60f);
    }

    public void Dispose() => MainLoop.Reset();

    /// <summary>
    /// Injects the whole string at once and then runs a single frame, so several characters reach
    /// the field in the same frame.
    /// </summary>
    private static void Type(string text)
    {
        Engine.Input.InjectText(text);
        MainLoop.Tick(1 / 60f);
    }

    private static void Tap(KeyCode key)
    {
        Engine.Input.TapKey(key);
        MainLoop.Tick(1 / 60f);
    }

    [Fact]
    public void A_focused_field_takes_typing_and_edits_at_the_caret()
    {
        // The frame runs while nothing has focus, so this text is used up and does not turn up
        // after the click below.
        Type("ignored");
        Assert.Equal("", field.text);

        PointerDriver.Click(field.gameObject);
        Assert.True(field.isFocused);
        Type("ab");
        Tap(KeyCode.LeftArrow);
        Type("X");
        Assert.Equal("aXb", field.text);
        Assert.Equal(2, field.caretPosition);
        Tap(KeyCode.Backspace);
        Tap(KeyCode.Home);
        Tap(KeyCode.Delete);
        Tap(KeyCode.End);
        Type("c");
        // One entry per edit, even for the two characters typed in one frame. Backspace takes the
        // X before the caret ("ab"), Home and Delete take the "a" after it ("b"), and End puts the
        // "c" last ("bc"). Caret moves add no entry.
        Assert.Equal(new[] { "a", "ab", "aXb", "ab", "b", "bc" }, changes);
        Assert.Equal("bc", field.textComponent!.text);
        Assert.False(field.placeholder!.enabled);

        Tap(KeyCode.Return);
        Assert.False(field.isFocused);
        PointerDriver.Click(field.gameObject);
        Assert.Equal(2, field.caretPosition); // focusing puts the caret at the end
        PointerDriver.Click(field.gameObject);
        Assert.Equal(1, field.caretPosition); // a click on the focused field puts it under the pointer: mid "bc"
        PointerDriver.Click(elsewhere);
        Assert.False(field.isFocused);
        // One entry for Return and one for the click elsewhere; clicking the field while it is
        // focused does not end the edit.
        Assert.Equal(new[] { "bc", "bc" }, ends);
    }

    public enum Filter { None, UpperCase, RefuseDigits }

    /// <summary>
    /// A limit of 0 means no limit. Refused characters do not use up the limit: "12a345" with limit
    /// 4 drops the "a" and still gives "1234". A number keeps its first point only, so "1.2.3"
    /// becomes "1.23".
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, Filter.UpperCase, 0, "abc1", "ABC1", "ABC1")]
    [InlineData(InputField.ContentType.Standard, Filter.RefuseDigits, 0, "a1b2", "ab", "ab")]
    [InlineData(InputField.ContentType.Standard, Filter.None, 3, "abcdef", "abc", "abc")]
    [InlineData(InputField.ContentType.IntegerNumber, Filter.None, 0, "-1-2a3", "-123", "-123")]
    [InlineData(InputField.ContentType.DecimalNumber, Filter.None, 0, "1.2.3", "1.23", "1.23")]
    [InlineData(InputField.ContentType.Alphanumeric, Filter.None, 0, "a-b_c9", "abc9", "abc9")]
    [InlineData(InputField.ContentType.Name, Filter.None, 0, "jOHN  smith", "John Smith", "John Smith")]
    [InlineData(InputField.ContentType.EmailAddress, Filter.None, 0, "A.b..c@@x", "A.b.c@x", "A.b.c@x")]
    [InlineData(InputField.ContentType.Password, Filter.None, 0, "se cret", "se cret", "*******")]
    [InlineData(InputField.ContentType.Pin, Filter.None, 4, "12a345", "1234", "****")]
    [InlineData(InputField.ContentType.IntegerNumber, Filter.UpperCase, 0, "ab1", "AB1", "AB1")] // a filter replaces the content type's rules
    public void Typed_characters_pass_the_filter_the_content_type_and_the_limit(
        InputField.ContentType type, Filter filter, int limit, string typed, string expected, string shown)
    {
        field.contentType = type;
        field.characterLimit = limit;
        // A filter returns the character to insert, possibly changed, or '\0' to refuse it. With
        // null, the content type's own rules decide.
        field.onValidateInput = filter switch
        {
            Filter.UpperCase => (_, _, c) => char.ToUpperInvariant(c),
            Filter.RefuseDigits => (_, _, c) => char.IsDigit(c) ? '\0' : c,
            _ => null,
        };
        field.ActivateInputField();

        Type(typed);

        Assert.Equal(expected, field.text);
        // The label may differ from the text: the seven characters of "se cret", space included,
        // show as seven asterisks.
        Assert.Equal(shown, field.textComponent!.text);
    }

    [Fact]
    public void Read_only_fields_and_code_set_text_skip_typing_and_the_filter_but_keep_the_limit()
    {
        field.characterLimit = 4;
        field.onValidateInput = (_, _, c) => char.IsDigit(c) ? '\0' : c;
        // The filter would refuse each of these digits, yet they stay because code sets them; only
        // the limit cuts six to four. The whole assignment raises one change.
        field.text = "123456";
        Assert.Equal("1234", field.text);
        Assert.Equal(new[] { "1234" }, changes);

        field.readOnly = true;
        // A read-only field still takes focus and moves its caret: from the end at 4, the arrow
        // goes to 3, while Backspace and "a" do nothing.
        field.ActivateInputField();
        Tap(KeyCode.Backspace);
        Type("a");
        Tap(KeyCode.LeftArrow);
        Assert.Equal("1234", field.text);
        Assert.Equal(3, field.caretPosition);

        // Code may still set the text of a read-only field, and the caret has to come back from 3
        // to stay within the empty text.
        field.text = "";
        Assert.True(field.placeholder!.enabled);
        Assert.Equal(0, field.caretPosition);
    }

    [Fact]
    public void A_listener_may_reformat_the_text_while_it_is_typed()
    {
        // Groups digits by four, each full group followed by a space, keeping the caret after the typed digit.
        field.onValueChanged = t =>
        {
            var digits = t.Replace(" ", "");
            var grouped = string.Concat(digits.Chunk(4).Select(g => g.Length == 4 ? new string(g) + " " : new string(g)));
            // Read before the assignment below, which may move the caret. At the fourth digit t is
            // "4111" and grouped is "4111 ", so the caret goes from 4 to 4 - 4 + 5 = 5, past the
            // space, and the next digit lands after it.
            int caret = field.caretPosition;
            // Setting the text inside the callback can raise it again; grouped text groups to
            // itself, so a nested call arrives at the same string.
            field.text = grouped;
            field.caretPosition = caret - t.Length + grouped.Length;
        };
        field.ActivateInputField();

        Type("41111");

        Assert.Equal("4111 1", field.text);
        Assert.Equal(6, field.caretPosition);
    }

    [Fact]
    public void The_caret_blinks_while_focused()
    {
        Assert.False(field.caretVisible);
        field.ActivateInputField();
        Assert.True(field.caretVisible);
        // Half a blink is 0.5 / 0.85, about 0.588 s; 35 frames (0.583 s) would fall just short of
        // it.
        for (int i = 0; i < 36; i++) MainLoop.Tick(1 / 60f); // 0.6 s: past half a blink at 0.85 blinks per second
        Assert.False(field.caretVisible);
        Type("x"); // typing shows the caret again
        Assert.True(field.caretVisible);
    }

    [Fact]
    public void Ctrl_V_pastes_the_device_clipboard_through_the_filter_and_the_limit()
    {
        var device = new HeadlessDevice { Clipboard = "12-ab\n34" };
        // The device is static too, so the finally block puts it back even when an assertion
        // throws.
        var before = Engine.Services.Device;
        Engine.Services.Device = device;
        try
        {
            field.characterLimit = 6;
            field.onValidateInput = (_, _, ch) => char.IsAsciiLetterOrDigit(ch) ? char.ToUpperInvariant(ch) : '\0';
            PointerDriver.Click(field.gameObject);
            Type("x");
            // Held down across the frame that Tap runs, so that V arrives together with Control.
            Engine.Input.InjectKey(KeyCode.LeftControl, true);
            Tap(KeyCode.V);
            Engine.Input.InjectKey(KeyCode.LeftControl, false);
            // After the X, the filter drops "-" and the line break and raises "ab"; 1, 2, A, B and
            // 3 fill the six places, and the 4 is cut off.
            Assert.Equal("X12AB3", field.text);
            Tap(KeyCode.V);
            Assert.Equal("X12AB3", field.text);
        }
        finally { Engine.Services.Device = before; }
    }
}
