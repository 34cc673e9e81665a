/*
 * Gives a canvas one shared tap by adding Play to its buttons' click events.
 */
using Lanefall.Engine;

namespace Lanefall.Game.Scenes;

/// <summary>Plays a short tap whenever any button under its canvas is clicked.</summary>
public sealed class ClickSound : Component
{
    public AudioClip? Tap;
    private AudioSource? source;

    protected override void OnCreate()
    {
        source = GameObject.GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        // Inactive buttons are included because hidden pages hold some; a button created after
        // this loop gets no sound.
        foreach (var button in GameObject.GetComponentsInChildren<Button>(includeInactive: true))
            button.OnClick.AddListener(Play);
    }

    public void Play()
    {
        if (source is null || Tap is null) return;
        source.Pitch = Scene.Random.Range(0.95f, 1.05f);
        source.PlayOneShot(Tap);
    }
}
