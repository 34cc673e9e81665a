/*
 * Lays a button of the same size over a text field and sends pointer and text events through the
 * scene's input queue, to check that a click on the button puts the field into typing with the
 * caret behind the text it already holds.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Chat;
using Lanefall.Game.Scenes;

namespace Lanefall.Game.Tests.Chat;

public class OpenInputFieldTests
{
    [Fact]
    public void A_press_on_the_button_over_a_chat_field_opens_the_field_for_typing()
    {
        var scene = new Scene(new SceneOptions());
        InputField field;
        Button cover;
        using (scene.DeferLifecycle())
        {
            var canvas = UiFactory.Canvas(scene, "Canvas");
            field = UiFactory.InputField(canvas.Transform, "Field", "Say something", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600, 80));
            cover = UiFactory.Button(canvas.Transform, "Cover", "", Vector2.Zero, new Vector2(600, 80));
            var open = cover.GameObject.AddComponent<OpenInputField>(o => o.inputField = field);
            cover.OnClick.AddListener(open.OnClick);
        }
        scene.Step(1 / 60f);
        field.Text = "half";
        var rect = cover.GetComponent<RectTransform>()!.ScreenRect;

        scene.Input.Enqueue(new MouseMoved(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2)));
        scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
        scene.Step(1 / 60f);
        // Press and release go in separate steps because the button going down must not yet focus
        // the field; the release completes the click.
        Assert.False(field.IsFocused);
        scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, false));
        scene.Step(1 / 60f);

        Assert.True(field.IsFocused);
        // The caret stands at 4, behind "half", which is why the typed " more" is appended rather
        // than put in front.
        Assert.Equal(field.Text.Length, field.CaretPosition);
        scene.Input.Enqueue(new TextTyped(" more"));
        scene.Step(1 / 60f);
        Assert.Equal("half more", field.Text);
    }
}
