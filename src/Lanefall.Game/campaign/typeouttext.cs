using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>
/// A briefing's text, typed out letter by letter each time it shows: after <see cref="delay"/>, one
/// character every <see cref="timeBetweenCharacters"/> seconds. <see cref="Tap"/> shows it all at once.
/// The briefing comes before the match, so the typing keeps real time.
/// </summary>
public sealed class typeouttext : GameBehaviour
{
    /// <summary>The whole text; a backslash followed by n in it is a line break.</summary>
    public string TextToShow = "";

    public bool TapToSkip = true;

    /// <summary>Seconds before the first character.</summary>
    public float delay;

    public bool Tapped;

    public float timeBetweenCharacters = 0.035f;

    /// <summary>How much of the text shows, 0..1.</summary>
    public float percentDone;

    public Label? myText;

    /// <summary>Whether the whole text shows.</summary>
    public bool Complete { get; private set; }

    private Sequence? typing;

    protected override void OnCreate()
    {
        myText ??= GetComponent<Label>();
        if (myText is not null && TextToShow.Length == 0) TextToShow = myText.Value;
        TextToShow = TextToShow.Replace("\\n", "\n", StringComparison.Ordinal);
        Show("");
    }

    protected override void OnActivate()
    {
        percentDone = 0;
        Tapped = false;
        Complete = false;
        Show("");
        typing = StartSequence(TypeText());
    }

    private IEnumerator TypeText()
    {
        if (delay > 0) yield return Wait.RealSeconds(delay);
        var started = Scene.Time.RealTime;
        var shown = 0;
        var total = TextToShow.Length;
        while (shown < total)
        {
            // Counted from the start rather than wait by wait, so the pace holds at any frame rate.
            var due = timeBetweenCharacters > 0
                ? (int)Math.Min(total, (Scene.Time.RealTime - started) / timeBetweenCharacters + 1)
                : total;
            if (due > shown)
            {
                shown = due;
                percentDone = shown / (float)total;
                Show(TextToShow[..shown]);
            }
            if (shown < total) yield return Wait.NextFrame;
        }
        Finish();
    }

    /// <summary>The skip control: the whole text at once.</summary>
    public void Tap()
    {
        if (Complete) return;
        StopSequence(typing);
        Finish();
    }

    private void Finish()
    {
        Complete = true;
        percentDone = 1;
        Show(TextToShow);
        levelmessageOnEnable.Of(Scene)?.DoneTyping();
    }

    private void Show(string text)
    {
        if (myText.Alive()) myText!.Value = text;
    }
}
