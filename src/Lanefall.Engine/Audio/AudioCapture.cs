/*
 * Couples a mix renderer to a WAV writer: RenderUntil hands rendered samples to the writer, and
 * Finish ends the recording.
 */
namespace Lanefall.Engine;

/// <summary>Writes the mix, frame by frame, to a WAV stream.</summary>
public sealed class AudioCapture
{
    private readonly WavWriter wav;
    private readonly MixRenderer renderer;

    internal AudioCapture(Stream stream, double startTime)
    {
        renderer = new MixRenderer(startTime);
        // The renderer must exist first, because the WAV takes its sample rate.
        wav = new WavWriter(stream, renderer.SampleRate, MixRenderer.Channels);
    }

    internal void RenderUntil(AudioMixer mixer, double until) => renderer.RenderUntil(mixer, until, wav.Write);

    internal MixStats Finish(AudioMixer mixer)
    {
        wav.Finish();
        return renderer.Stats(mixer);
    }
}
