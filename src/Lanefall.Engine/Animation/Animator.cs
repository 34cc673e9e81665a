namespace Lanefall.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: keeps the current state and its time,
/// takes transitions on triggers and clip ends, and each late frame sets the sprite of the
/// <see cref="SpriteRenderer"/> on the same object (or, on an interface object, its <see cref="Image"/>)
/// and calls the clip's hook. It runs on game time,
/// so at time scale 0 it stands still and takes no transition. A trigger that no transition from
/// the current state uses stays set until one does or it is reset. Unknown state names are logged
/// as warnings.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> triggers = new();
    private readonly Dictionary<string, int> integers = new();
    private AnimatorController? controller;
    private AnimatorState? state;
    private float elapsed;
    private bool warnedEnd;
    private SpriteRenderer? spriteRenderer;
    private Image? image;

    /// <summary>
    /// Swappable at run time (one controller per team colour): the animator stays in the state of the
    /// same name, at the same time, when the new controller has one, else starts its default state.
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            var keep = state is not null ? value?.GetState(state.Name) : null;
            if (keep is not null)
            {
                state = keep;
                return;
            }
            state = null;
            elapsed = 0f;
            if (value is not null && IsActiveAndEnabled) EnterDefault();
        }
    }

    /// <summary>Multiplies the rate every clip plays at.</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentState => state?.Name;

    public AnimationClip? CurrentClip => state is null ? null : ClipOf(state);

    /// <summary>Passes of the current clip so far: past 1 for a loop that has come round, held at 1 for a clip that has ended.</summary>
    public float NormalizedTime
    {
        get
        {
            var clip = CurrentClip;
            if (clip is null || clip.Duration <= 0f) return 0f;
            var t = elapsed / clip.Duration;
            return clip.Loop ? t : MathF.Min(t, 1f);
        }
    }

    public bool IsInState(string name) => state is not null && state.Name == name;

    /// <summary>Goes to a state at once, from the start (or from <paramref name="normalizedTime"/> through it).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var target = controller?.GetState(stateName);
        if (target is null)
        {
            Log.Warning($"Animator on {GameObject.Name}: no state \"{stateName}\" in {controller?.Name ?? "no controller"}");
            return;
        }
        Enter(target);
        var clip = ClipOf(target);
        if (clip is not null) elapsed = Math.Max(0f, normalizedTime) * clip.Duration;
    }

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetInteger(string name, int value) => integers[name] = value;

    public int GetInteger(string name) => integers.GetValueOrDefault(name);

    protected internal override void OnActivate()
    {
        if (state is null && controller is not null) EnterDefault();
    }

    protected internal override void OnLateFrame()
    {
        if (controller is null) return;
        if (state is null && !EnterDefault()) return;

        var dt = Time.DeltaTime;
        if (dt > 0f)
        {
            TakeTriggeredTransition();
            elapsed += dt * Speed * state!.Speed;
            var clip = ClipOf(state);
            if (state.NextOnEnd is not null && clip is not null && elapsed >= clip.Duration) EndOfClip();
        }
        Apply();
    }

    private void TakeTriggeredTransition()
    {
        if (triggers.Count == 0) return;
        var any = controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!triggers.Contains(t.Trigger)) continue;
            if (!t.CanRestart && state!.Name == t.To) continue;
            Take(t);
            return;
        }
        var own = state!.Outgoing;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!triggers.Contains(t.Trigger)) continue;
            Take(t);
            return;
        }
    }

    private void Take(AnimatorTransition t)
    {
        triggers.Remove(t.Trigger);
        var target = controller!.GetState(t.To);
        if (target is null)
        {
            Log.Warning($"Animator on {GameObject.Name}: trigger \"{t.Trigger}\" leads to no state \"{t.To}\" in {controller.Name}");
            return;
        }
        Enter(target);
    }

    private void EndOfClip()
    {
        var target = controller!.GetState(state!.NextOnEnd!);
        if (target is not null)
        {
            Enter(target);
            return;
        }
        if (warnedEnd) return;
        warnedEnd = true;
        Log.Warning($"Animator on {GameObject.Name}: state \"{state.Name}\" ends in no state \"{state.NextOnEnd}\" in {controller.Name}");
    }

    private bool EnterDefault()
    {
        var name = controller!.DefaultState;
        var target = name is null ? null : controller.GetState(name);
        if (target is null) return false;
        Enter(target);
        return true;
    }

    private void Enter(AnimatorState target)
    {
        state = target;
        elapsed = 0f;
        warnedEnd = false;
    }

    private AnimationClip? ClipOf(AnimatorState s) =>
        s.Parameter is null ? s.Clip : s.ClipFor(integers.GetValueOrDefault(s.Parameter));

    private void Apply()
    {
        var clip = ClipOf(state!);
        if (clip is null) return;
        var pass = clip.Duration > 0f ? elapsed / clip.Duration : 1f;
        pass = clip.Loop ? pass - MathF.Floor(pass) : MathF.Min(pass, 1f);
        var frame = clip.FrameAt(pass);
        if (frame is not null)
        {
            if (!spriteRenderer.Alive()) spriteRenderer = GetComponent<SpriteRenderer>();
            if (spriteRenderer is not null) spriteRenderer.Sprite = frame;
            else
            {
                if (!image.Alive()) image = GetComponent<Image>();
                if (image is not null) image.Sprite = frame;
            }
        }
        clip.Hook?.Invoke(GameObject, pass);
    }
}
