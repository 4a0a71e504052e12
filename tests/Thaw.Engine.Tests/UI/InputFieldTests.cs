/*
 * Checks how InputField takes typed text: focus, the length limit, editing at the caret, character
 * filters, and the ways out by Enter, Escape or a click elsewhere. MakeField builds a canvas
 * holding one field, and Type or the fixture's Click feeds the static Input and ticks FrameLoop so
 * that the field can react. The engine state is static, and xUnit makes a new instance of the
 * class per test, so the constructor's Reset clears it before a test builds its scene.
 */
using Thaw.Engine;
using static Thaw.Engine.Tests.UI.UiFixture;

namespace Thaw.Engine.Tests.UI;

public class InputFieldTests
{
    public InputFieldTests() => FrameLoop.Reset();

    static InputField MakeField(out Canvas canvas)
    {
        canvas = MakeCanvas();
        // The field is centred on (640, 360), the point the tests click to focus it; (100, 100)
        // lies well outside its 400 x 60 box.
        var image = Element<Image>(canvas.transform, "Name", 640, 360, 400, 60);
        var field = image.sceneObject.AddComponent<InputField>();
        field.textComponent = new SceneObject("Label", image.transform).AddComponent<Text>();
        FrameLoop.Tick(Frame);
        return field;
    }

    static void Type(string text)
    {
        Input.Type(text);
        FrameLoop.Tick(Frame);
    }

    [Fact]
    public void Clicking_focuses_the_field_which_then_takes_typing_up_to_its_limit()
    {
        var field = MakeField(out _);
        field.characterLimit = 5;
        // Nothing has the focus yet, so these characters must be lost and not held back until the
        // click.
        Type("ignored");
        Assert.Equal("", field.text);

        Click(640, 360);
        Assert.True(field.isFocused);
        Type("Snowman");
        Assert.Equal("Snowm", field.text);
        Assert.Equal("Snowm", field.textComponent!.text);

        // The limit binds assignments from code as well as typing: nine letters are cut to the
        // first five.
        field.text = "Frostbite";
        Assert.Equal("Frost", field.text);
    }

    [Fact]
    public void Backspace_delete_and_the_caret_edit_where_the_caret_is()
    {
        var field = MakeField(out _);
        field.ActivateInputField();
        Type("abcd");
        // The caret stands at 4 after "abcd" and moves to 2. Backspace takes the "b" before it
        // (caret 1), delete takes the "c" after it, and "X" goes in at 1, which leaves the caret
        // at 2.
        field.MoveCaret(-2);
        Type("\b");
        Assert.Equal("acd", field.text);
        Type("\u007f");
        Assert.Equal("ad", field.text);
        Type("X");
        Assert.Equal(("aXd", 2), (field.text, field.caretPosition));
    }

    [Theory]
    [InlineData(CharacterValidation.Integer, null, "-12-3a4", "-1234")]
    [InlineData(CharacterValidation.Decimal, null, "3.1.4", "3.14")]
    [InlineData(CharacterValidation.Alphanumeric, null, "a b_c9!", "abc9")]
    [InlineData(CharacterValidation.Name, null, "Jo Ann-O'Neil!", "Jo Ann-O'Neil")]
    [InlineData(CharacterValidation.None, "abc", "cabbage", "cabba")]
    [InlineData(CharacterValidation.None, null, "tab\there", "tabhere")]
    public void Only_allowed_characters_are_taken(CharacterValidation rule, string? allowed, string typed, string expected)
    {
        var field = MakeField(out _);
        field.characterValidation = rule;
        field.allowedCharacters = allowed;
        field.ActivateInputField();
        Type(typed);
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void Enter_submits_and_leaves_the_field_and_a_click_elsewhere_ends_editing()
    {
        var field = MakeField(out _);
        var submitted = new List<string>();
        var ended = new List<string>();
        field.onSubmit.AddListener(submitted.Add);
        field.onEndEdit.AddListener(ended.Add);

        field.ActivateInputField();
        // Enter ends editing in the middle of the string, so "more" arrives at a field without
        // focus and is lost.
        Type("Ada\nmore");
        Assert.Equal(["Ada"], submitted);
        Assert.Equal(["Ada"], ended);
        Assert.False(field.isFocused);
        Assert.Equal("Ada", field.text);

        Click(640, 360);
        Assert.True(field.isFocused);
        Click(100, 100);
        Assert.False(field.isFocused);
        // Clicking away raises onEndEdit again although the text did not change.
        Assert.Equal(["Ada", "Ada"], ended);
    }

    [Fact]
    public void A_submit_listener_that_refuses_the_text_can_keep_the_field_for_more_typing()
    {
        var field = MakeField(out _);
        // The listener runs while the typed string is still being worked through. "Al" has two
        // letters, so the field is activated again in time to take "an" and keeps what it had.
        field.onSubmit.AddListener(text => { if (text.Length < 3) field.ActivateInputField(); });
        field.ActivateInputField();
        Type("Al\nan");
        Assert.True(field.isFocused);
        Assert.Equal("Alan", field.text);
    }

    [Fact]
    public void Escape_in_a_field_leaves_it_and_still_presses_the_screens_escape_button()
    {
        var field = MakeField(out var canvas);
        var close = Element<Image>(canvas.transform, "Close", 100, 100, 60, 60).sceneObject.AddComponent<Button>();
        close.shortcut = "Escape";
        int closed = 0;
        close.onClick.AddListener(() => closed++);
        FrameLoop.Tick(Frame);
        field.ActivateInputField();
        // The one Escape has to do two jobs: end the editing without losing "Ad", and press the
        // button whose shortcut it is, exactly once.
        Type("Ad\u001b");
        FrameLoop.Tick(Frame);
        Assert.False(field.isFocused);
        Assert.Equal("Ad", field.text);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Non_interactable_field_cannot_be_focused()
    {
        var field = MakeField(out _);
        field.interactable = false;
        Click(640, 360);
        field.ActivateInputField();
        Assert.False(field.isFocused);
    }
}
