using Lanefall.Engine;

namespace Lanefall.Game.Match.Flow;

/// <summary>A main-menu button that opens page <see cref="newMenu"/>.</summary>
public sealed class changemenuonclick : GameBehaviour
{
    public int newMenu;

    /// <summary>The button on the same object; found when the object is created.</summary>
    public Button? myButton;

    protected override void OnCreate()
    {
        myButton = GetComponent<Button>();
        myButton?.OnClick.AddListener(TaskOnClick);
    }

    public void TaskOnClick() => mainmenucontroller.Of(Scene)?.UpdatePosition(newMenu);
}
