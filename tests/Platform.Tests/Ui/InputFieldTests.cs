/*
 * Types into a text field through the engine's input and checks its text and events. Make builds
 * the field and collects the texts its end-of-edit event reports. A test clicks the field to give
 * it focus, queues text or keys, and runs a frame so that the field takes them in.
 */
using Platform.Input;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no cap.
    /// </summary>
    static (UiInputField field, List<string> ends) Make(UiFixture ui, int limit = 0)
    {
        var o = ui.Box("plate", 500, 500, 400, 80);
        o.AddComponent<UiImage>();
        var field = o.AddComponent<UiInputField>();
        field.CharacterLimit = limit;
        field.TextComponent = ui.Box("text", 200, 40, 400, 80, o).AddComponent<UiText>();
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        return (field, ends);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so a second call with the same key counts
    /// as a new press.
    /// </summary>
    static void Key(UiFixture ui, Key key)
    {
        ui.Engine.Input.SetKey(key, true);
        ui.Frame();
        ui.Engine.Input.SetKey(key, false);
        ui.Frame();
    }

    [Fact]
    public void Typing_respects_the_cap_in_whole_characters_and_backspace_removes_a_whole_emoji()
    {
        using var ui = new UiFixture();
        var (field, ends) = Make(ui, limit: 8);
        ui.Click(500, 500);
        Assert.True(field.IsFocused);

        // The first seven characters leave room for just the A, the eighth. The thumbs-up with its
        // skin tone is two code points but counts as one.
        ui.Engine.Input.TypeText("İş 34🚗👍🏽ABCD");   // 'İ', 'ş', ' ', '3', '4', car, thumbs-up with skin tone, then too many
        ui.Frame();
        Assert.Equal("İş 34🚗👍🏽A", field.Text);
        Assert.Equal(field.Text, field.TextComponent!.Text);

        // The full name is needed because the method Key hides the enum here. The first press
        // removes the A, the second the whole thumbs-up.
        Key(ui, Platform.Input.Key.Backspace);
        Key(ui, Platform.Input.Key.Backspace);
        Assert.Equal("İş 34🚗", field.Text);
        Assert.Empty(ends);

        Key(ui, Platform.Input.Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "İş 34🚗" }, ends);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit_and_control_characters_are_dropped()
    {
        using var ui = new UiFixture();
        var (field, ends) = Make(ui);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        ui.Click(500, 500);
        ui.Engine.Input.TypeText("AB\t\u0007C\r");
        ui.Frame();
        ui.Click(1500, 900);
        Assert.Equal("ABC", field.Text);
        Assert.Equal(new[] { "ABC" }, ends);
        // Text taken in during one frame is reported as one change, not one per letter.
        Assert.Equal(new[] { "ABC" }, changes);
    }

    [Fact]
    public void Text_set_from_code_is_capped_too_and_typing_goes_nowhere_without_focus()
    {
        using var ui = new UiFixture();
        var (field, _) = Make(ui, limit: 4);
        field.Text = "ABCDEFG";
        Assert.Equal("ABCD", field.Text);
        ui.Engine.Input.TypeText("X");
        ui.Frame();
        Assert.Equal("ABCD", field.Text);
    }
}
