/*
 * Drives an InputField through simulated input and checks its text, focus and events. The
 * constructor builds a field with a text and a placeholder child in the middle of a 1080 x 1920
 * screen, where one unit is one pixel. Tests focus it with UiTree.Tap, then send text and keys
 * through Type and Press, each of which queues its input and steps the world once. Text reaches
 * the field only while it has focus, so the tap must come first.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Tests
{
    public sealed class UiInputFieldTests : IDisposable
    {
        private static readonly Vector2 Centre = new Vector2(540, 960);

        private readonly World world = new World();
        private readonly InputField field;
        private readonly Text shown;
        private readonly Text placeholder;
        /// <summary>
        /// Collects the text passed to each OnEndEdit call, so it shows how often an edit ended as
        /// well as with what.
        /// </summary>
        private readonly List<string> ended = new List<string>();

        public UiInputFieldTests()
        {
            world.Screen.Resize(1080, 1920);
            var canvas = UiTree.Canvas();
            // Fills the canvas behind the field, so a tap outside the field still lands on a
            // graphic.
            UiTree.Fill(canvas, "Background").With<Image>();
            var rect = UiTree.Element(canvas, "Name", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
            rect.With<Image>();
            shown = UiTree.Fill(rect, "Text").With<Text>();
            placeholder = UiTree.Fill(rect, "Placeholder").With<Text>();
            placeholder.Content = "Enter a name";
            field = rect.With<InputField>();
            field.TextComponent = shown;
            field.Placeholder = placeholder;
            field.OnEndEdit.AddListener(ended.Add);
        }

        public void Dispose() => world.Dispose();

        private void Type(string text)
        {
            world.Input.TypeText(text);
            world.Step(1f / 60f);
        }

        private void Press(Key key)
        {
            world.Input.PressKey(key);
            world.Step(1f / 60f);
        }

        [Fact]
        public void AClickedFieldTakesTypingAndBackspaceAndEnterEndsTheEdit()
        {
            // Sent before the field has focus, so it must be dropped and not kept for later.
            Type("ignored");
            Assert.Equal(string.Empty, field.Text);

            UiTree.Tap(world, Centre);
            Assert.True(field.IsFocused);
            Type("Ann");
            // The second character is a control character. It is filtered out while the letter
            // next to it is kept.
            Type("a\u0007");
            Assert.Equal("Anna", field.Text);
            Assert.Equal("Anna", shown.Content);
            Assert.False(placeholder.Enabled);

            Press(Key.Backspace);
            Assert.Equal("Ann", field.Text);
            Press(Key.Enter);

            Assert.False(field.IsFocused);
            Assert.Equal(new[] { "Ann" }, ended);
            // Enter has taken the focus away, so this letter must not arrive.
            Type("x");
            Assert.Equal("Ann", field.Text);
        }

        [Fact]
        public void TheLimitCountsUtf16UnitsAndNeverSplitsAPair()
        {
            field.CharacterLimit = 4;
            UiTree.Tap(world, Centre);
            // The emoji takes two UTF-16 units: 2 for "ab" plus 2 reaches the limit of 4, and the
            // "c" finds no room.
            Type("ab\U0001F600c");
            Assert.Equal("ab\U0001F600", field.Text);

            // The emoji leaves as one character, and a pair that no longer fits is not half-typed.
            Press(Key.Backspace);
            Assert.Equal("ab", field.Text);
            // The "x" makes 3 units and the pair would make 5, over the limit of 4, so the emoji
            // is dropped whole.
            Type("x\U0001F600");
            Assert.Equal("abx", field.Text);

            // Text set in code is cut to the limit as well.
            field.Text = "abcdefgh";
            Assert.Equal("abcd", field.Text);
            // Lowering the limit cuts the text already in the field at once, without any typing.
            field.CharacterLimit = 2;
            Assert.Equal("ab", field.Text);
        }

        [Fact]
        public void APressElsewhereEndsTheEditAndAnEmptyFieldShowsItsPlaceholder()
        {
            var changes = new List<string>();
            field.OnValueChanged.AddListener(changes.Add);
            UiTree.Tap(world, Centre);
            Type("Bo");
            Press(Key.Backspace);
            Press(Key.Backspace);
            Assert.True(placeholder.Enabled);

            // The field covers x 240..840 and y 910..1010, so this point is well outside it.
            UiTree.Tap(world, new Vector2(10, 10));

            Assert.False(field.IsFocused);
            // "Bo" arrives as one change because both letters were typed within one step; each
            // backspace then adds its own.
            Assert.Equal(new[] { "Bo", "B", string.Empty }, changes);
            Assert.Equal(new[] { string.Empty }, ended);
        }
    }
}
