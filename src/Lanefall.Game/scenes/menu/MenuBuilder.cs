using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>Shared pieces of the menu pages: headings, page buttons, back buttons that also answer Escape.</summary>
internal static class MenuBuilder
{
    public static readonly Vector2 Top = new(0.5f, 1f);

    public static RectTransform Page(Transform parent, string name, bool active = false)
    {
        var page = UiFactory.Fill(parent, name);
        page.GameObject.SetActive(active);
        return page;
    }

    public static Label Heading(Transform page, string text, float y = -110f) =>
        UiFactory.Text(page, "Heading", text, 84f, Top, Top, new Vector2(0, y), new Vector2(1400, 110), color: UiFactory.Accent);

    /// <summary>A button that taps and plays its sound; <paramref name="onClick"/> may be null when a page switcher handles it.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 position, Vector2 size, Action? onClick = null,
        Vector2? anchor = null)
    {
        var button = UiFactory.Button(parent, name, caption, position, size, onClick, anchor);
        button.GameObject.AddComponent<onclickplaysound>(s => s.mySound = 0);
        return button;
    }

    /// <summary>A button that opens main-menu page <paramref name="page"/>.</summary>
    public static Button PageButton(Transform parent, string caption, int page, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var button = Button(parent, caption, caption, position, size, anchor: anchor);
        button.GameObject.AddComponent<changemenuonclick>(c => c.newMenu = page);
        return button;
    }

    /// <summary>The top-left back button, and the Escape key doing the same.</summary>
    public static void Back(Transform page, int to = 0, GameObject? popUp = null)
    {
        var back = PageButton(page, "Back", to, new Vector2(150, -70), new Vector2(220, 80), anchor: new Vector2(0, 1));
        back.GameObject.Name = "Back";
        page.GameObject.AddComponent<ChangeMenuOnSwipeBack>(c =>
        {
            c.NewMenu = to;
            c.PopUpMenu = popUp;
        });
    }

    /// <summary>A dark panel centred on the page.</summary>
    public static RectTransform Panel(Transform page, string name, Vector2 position, Vector2 size)
    {
        var rect = UiFactory.Centered(page, name, position, size);
        UiFactory.Panel(rect);
        return rect;
    }

    /// <summary>A small filled disc: the check mark of a chooser.</summary>
    public static Image Check(Transform parent, Vector2 position)
    {
        var rect = UiFactory.Box(parent, "Check", new Vector2(0, 0.5f), new Vector2(0, 0.5f), position, new Vector2(34, 34));
        return rect.GameObject.AddComponent<Image>(i => i.Sprite = MenuArt.CheckMark);
    }
}
