using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lanefall.Engine;

/// <summary>
/// Decides what of the game's sounds is heard, so a big battle cannot overload the output: at most
/// <see cref="MaxVoices"/> play at once (loops, then those nearest the camera's view, then the newest
/// win), a repeat of a clip that is just starting is merged into it, sounds outside the view are
/// lowered by their distance from it, and a gain that follows the summed level keeps the sum in range.
/// </summary>
public sealed class AudioMixer
{
    private readonly AudioSystem system;
    private readonly List<MixVoice> voices = new();
    private readonly ConditionalWeakTable<AudioClip, StrongBox<float>> peaks = new();
    private double lastUpdate;

    internal AudioMixer(AudioSystem system) => this.system = system;

    /// <summary>Most sounds heard at once.</summary>
    public int MaxVoices { get; set; } = 24;

    /// <summary>A clip started again within this many seconds of the same clip is merged into it.</summary>
    public double MergeWindow { get; set; } = 0.01;

    /// <summary>Quietest a sound far outside the view gets, as a share of its own volume.</summary>
    public float DistanceFloor { get; set; } = 0.15f;

    /// <summary>Beyond the view, the volume halves every this many view heights.</summary>
    public float FalloffViews { get; set; } = 0.5f;

    /// <summary>
    /// The summed peak level the gain lets through before it turns everything down. Peaks of different
    /// sounds seldom meet, so it is above 1; what still goes over is caught by the limiter of the mix.
    /// </summary>
    public float Headroom { get; set; } = 1.5f;

    /// <summary>How fast the gain comes back up once the sum falls, per second; it goes down at once.</summary>
    public float GainRecoveryPerSecond { get; set; } = 1.5f;

    /// <summary>The summed-level gain now, 0..1.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Sounds heard now.</summary>
    public int AudibleCount { get; private set; }

    /// <summary>The most sounds heard at once since the scene began.</summary>
    public int MostAudible { get; private set; }

    /// <summary>Sounds the mixer keeps track of (heard or culled), oldest first.</summary>
    public IReadOnlyList<MixVoice> Voices => voices;

    internal double Now => system.Now;

    internal void Guard(Action action, string what) => system.Guard(action, what);

    internal MixVoice Start(AudioClip clip, float volume, float pitch, bool loop, float pan, Transform? place)
    {
        var now = Now;
        var voice = new MixVoice(this, clip, volume, pitch, loop, pan, place, now);
        if (!loop && FindStarting(clip, now) is { } leader)
        {
            voice.MergedInto = leader;
            (leader.followers ??= new()).Add(voice);
            if (leader.Raise(volume) && leader.Inner is { } inner) system.Guard(() => inner.Volume = leader.RequestedVolume, "volume change");
            FollowSum(0);
            PushAll();
            return voice;
        }
        voice.DistanceGain = DistanceGain(voice.Position);
        voices.Add(voice);
        if (CountAudible() > MaxVoices)
        {
            var victim = LeastWanted();
            Cull(victim);
            if (victim == voice) return voice;
        }
        FollowSum(0);
        voice.Inner = system.PlayOnOutput(clip, volume, pitch, loop, pan);
        PushAll();
        Count();
        return voice;
    }

    internal void VolumeChanged(MixVoice voice)
    {
        if (voice.MergedInto is not null) return;
        if (voice.Inner is { } inner) system.Guard(() => inner.Volume = voice.RequestedVolume, "volume change");
        FollowSum(0);
        PushAll();
    }

    internal void Release(MixVoice voice)
    {
        if (HandOver(voice)) return;
        if (voice.Inner is { } inner) system.Guard(inner.Stop, "stop");
        voice.Inner = null;
    }

    /// <summary>
    /// A sound stopped by its source while repeats merged into it still want to play goes on for
    /// them: the first of them takes over the output voice.
    /// </summary>
    private bool HandOver(MixVoice stopped)
    {
        if (stopped.followers is not { Count: > 0 } followers) return false;
        stopped.followers = null;
        var heir = followers.Find(f => f.IsPlaying);
        if (heir is null) return false;
        heir.MergedInto = null;
        heir.Inner = stopped.Inner;
        heir.Culled = stopped.Culled;
        heir.DistanceGain = stopped.DistanceGain;
        heir.OutputVolume = stopped.OutputVolume;
        heir.GainSent = true;
        stopped.Inner = null;
        foreach (var f in followers)
        {
            if (f == heir || !f.IsPlaying) continue;
            f.MergedInto = heir;
            (heir.followers ??= new()).Add(f);
        }
        var at = voices.IndexOf(stopped);
        if (at >= 0) voices[at] = heir;
        else voices.Add(heir);
        return true;
    }

    /// <summary>End of frame: drops what is over, follows the camera and the summed level, lets culled loops back in.</summary>
    internal void Update()
    {
        var now = Now;
        var dt = (float)Math.Max(0, now - lastUpdate);
        lastUpdate = now;
        var kept = 0;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.IsPlaying)
            {
                Release(v);
                // A repeat merged into it may have taken its place.
                if (voices[i] == v || !voices[i].IsPlaying) continue;
                v = voices[i];
            }
            voices[kept++] = v;
        }
        voices.RemoveRange(kept, voices.Count - kept);
        foreach (var v in voices) v.DistanceGain = DistanceGain(v.Position);
        ReviveLoops();
        FollowSum(dt);
        PushAll();
        Count();
    }

    /// <summary>The peak of a clip's samples, worked out once per clip.</summary>
    public float PeakOf(AudioClip clip) => peaks.GetValue(clip, c =>
    {
        var peak = 0f;
        foreach (var s in c.Samples)
            if (!float.IsNaN(s)) peak = Math.Max(peak, Math.Abs(s));
        return new StrongBox<float>(Math.Min(peak, 1f));
    }).Value;

    /// <summary>1 inside the camera's view (or without a camera or place), falling with the distance from the view's edge to <see cref="DistanceFloor"/>.</summary>
    public float DistanceGain(Vector2? position)
    {
        if (position is not { } p || system.ViewBounds() is not { } view) return 1f;
        var dx = Math.Max(0f, Math.Max(view.Min.X - p.X, p.X - view.Max.X));
        var dy = Math.Max(0f, Math.Max(view.Min.Y - p.Y, p.Y - view.Max.Y));
        var distance = MathF.Sqrt(dx * dx + dy * dy);
        if (distance <= 0f || float.IsNaN(distance)) return 1f;
        var halving = Math.Max(1e-3f, (view.Max.Y - view.Min.Y) * FalloffViews);
        return Math.Max(DistanceFloor, MathF.Pow(0.5f, distance / halving));
    }

    internal float OutputVolumeOf(MixVoice v) => v.Audible ? v.RequestedVolume * v.DistanceGain * Gain : 0f;

    private MixVoice? FindStarting(AudioClip clip, double now)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (now - v.StartedAt > MergeWindow) break;
            if (v.Clip == clip && !v.Loop && v.Audible) return v;
        }
        return null;
    }

    private int CountAudible()
    {
        var n = 0;
        foreach (var v in voices)
            if (v.Audible) n++;
        return n;
    }

    /// <summary>The heard sound that matters least: a one-shot before a loop, then the farthest, then the oldest.</summary>
    private MixVoice LeastWanted()
    {
        MixVoice? worst = null;
        foreach (var v in voices)
        {
            if (!v.Audible) continue;
            if (worst is null || Wanted(v, worst) < 0) worst = v;
        }
        return worst!;
    }

    private static int Wanted(MixVoice a, MixVoice b)
    {
        if (a.Loop != b.Loop) return a.Loop ? 1 : -1;
        var byDistance = a.DistanceGain.CompareTo(b.DistanceGain);
        return byDistance != 0 ? byDistance : a.StartedAt.CompareTo(b.StartedAt);
    }

    // Silences the sound and the repeats merged into it: they are one sound to the ear, and handing its
    // output voice on to a repeat would let it play on past the cap.
    private void Cull(MixVoice v)
    {
        v.Culled = true;
        v.OutputVolume = 0f;
        if (v.Inner is { } inner) system.Guard(inner.Stop, "stop");
        v.Inner = null;
    }

    private void ReviveLoops()
    {
        var audible = CountAudible();
        foreach (var v in voices)
        {
            if (audible >= MaxVoices) return;
            if (!v.Culled || !v.Loop || v.IsStopped) continue;
            v.Culled = false;
            v.Inner = system.PlayOnOutput(v.Clip, v.RequestedVolume, v.PitchValue, true, v.Pan);
            audible++;
        }
    }

    private void FollowSum(float dt)
    {
        var sum = 0f;
        foreach (var v in voices)
            if (v.Audible) sum += v.RequestedVolume * v.DistanceGain * PeakOf(v.Clip);
        var target = sum <= Headroom ? 1f : Headroom / sum;
        Gain = target <= Gain ? target : Math.Min(target, Gain + GainRecoveryPerSecond * dt);
    }

    private void PushAll()
    {
        foreach (var v in voices) Push(v);
    }

    /// <summary>Hands the voice's mix gain to its output voice when it changed (and always to one just started).</summary>
    private void Push(MixVoice v)
    {
        var vol = OutputVolumeOf(v);
        var fresh = v.Inner is not null && !v.GainSent;
        if (!fresh && Math.Abs(vol - v.OutputVolume) < 1e-4f) return;
        v.OutputVolume = vol;
        if (v.Inner is not { } inner) return;
        var gain = v.DistanceGain * Gain;
        if (fresh && gain == 1f) { v.GainSent = true; return; }
        v.GainSent = true;
        system.Guard(SetMixGain, (inner, gain), "volume change");
    }

    private static readonly Action<(IAudioVoice Voice, float Gain)> SetMixGain = p => p.Voice.MixGain = p.Gain;

    private void Count()
    {
        AudibleCount = CountAudible();
        MostAudible = Math.Max(MostAudible, AudibleCount);
    }
}
