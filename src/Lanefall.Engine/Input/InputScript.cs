using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// A text file of timed input that drives the game exactly as a person at the mouse and keyboard
/// would: added to a scene with <c>scene.AddService(script)</c>, it queues each event into
/// <see cref="Scene.Input"/> at the start of the first frame whose real time
/// (<see cref="SceneTime.RealTime"/>, seconds since the scene started) has reached the event's time.
///
/// Format: one event per line, <c>&lt;time&gt; &lt;verb&gt; &lt;arguments&gt;</c>. Blank lines are
/// ignored; <c>#</c> starts a comment that runs to the end of the line, except in the text of
/// <c>type</c>. Times are seconds (e.g. <c>1.5</c>) and may not go down from one line to the next.
/// Verbs and key names are case-insensitive.
/// <code>
/// move X Y          pointer to pixel (X, Y), origin at the window's top-left as a person sees it
/// down [BUTTON]     press a mouse button: left (the default), right or middle
/// up [BUTTON]       release a mouse button
/// click X Y         move to (X, Y), press the left button, release it 0.1 s later
/// wheel N           turn the wheel N notches, positive away from the user
/// key NAME          press a key and release it 0.1 s later (NAME as in the Key list: A, D1, Escape, Return...)
/// keydown NAME      press a key and hold it
/// keyup NAME        release a key
/// type TEXT         type the rest of the line as text, spaces included
/// </code>
/// Example:
/// <code>
/// # open quick match and build on the first pad
/// 0.5  click 640 400
/// 2.0  keydown D     # scroll right
/// 3.0  keyup D
/// 4.0  type gg
/// </code>
/// </summary>
public sealed class InputScript : ISceneService
{
    /// <summary>How long a click or a key press is held.</summary>
    public const double HoldSeconds = 0.1;

    // Real time is a sum of float frame times; this keeps an event due on the frame a person would expect.
    private const double DueTolerance = 1e-5;

    private readonly InputScriptStep[] steps;
    private int next;

    private InputScript(InputScriptStep[] steps) => this.steps = steps;

    /// <summary>Reads a script; a mistake throws <see cref="FormatException"/> whose message starts "line N:".</summary>
    public static InputScript Parse(string text) => new(InputScriptParser.Parse(text));

    /// <summary>Reads a script file; a mistake throws <see cref="FormatException"/> naming the file and line.</summary>
    public static InputScript Load(string path)
    {
        var text = File.ReadAllText(path);
        try
        {
            return Parse(text);
        }
        catch (FormatException e)
        {
            throw new FormatException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>
    /// The events in the order they are sent. Pointer positions are as written, origin top-left;
    /// they are turned to the engine's bottom-left origin with the window height when sent.
    /// </summary>
    public IReadOnlyList<InputScriptStep> Steps => steps;

    /// <summary>Events queued so far.</summary>
    public int SentCount => next;

    public bool IsFinished => next >= steps.Length;

    public void OnFrameStart(Scene scene)
    {
        var now = scene.Time.RealTime + DueTolerance;
        while (next < steps.Length && steps[next].Time <= now)
        {
            var e = steps[next++].Event;
            if (e is MouseMoved m) e = new MouseMoved(new Vector2(m.Position.X, scene.Screen.Height - m.Position.Y));
            scene.Input.Enqueue(e);
        }
    }
}

/// <summary>One event of a script, with the time it is due and the line it came from.</summary>
public sealed record InputScriptStep(double Time, int Line, InputEvent Event);
