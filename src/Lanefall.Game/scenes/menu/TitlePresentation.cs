using Lanefall.Engine;
using Lanefall.Game.Menus;
using Lanefall.Game.Scenes.Field;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>The title page's motion: the backdrop drifting behind it and the tagline fading in once the game has come up.</summary>
public static class TitlePresentation
{
    public static void Attach(GameObject mainMenu, CameraRig rig)
    {
        if (mainMenu.Transform.Find("Title") is not { } title) return;
        title.GameObject.AddComponent<ArrangeBackgroundInMainMenu>(a =>
        {
            a.cameraTransform = rig.Camera.Transform;
            a.mountains = rig.Mount.Transform;
            a.stars = rig.Stars.Transform;
        });
        if (title.Find("Tagline")?.GameObject.GetComponent<Label>() is not { } tagline) return;
        var full = tagline.Color.A;
        tagline.Color = tagline.Color with { A = 0f };
        tagline.GameObject.AddComponent<fadein>(f =>
        {
            f.text = tagline;
            f.delay = 0.4f;
            f.fadeInTime = 1.2f;
            f.maxOpac = full;
        });
    }
}
