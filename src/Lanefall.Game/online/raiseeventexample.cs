using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>
/// A sample of the service's events: Space on the peer that owns this object paints its sprite a
/// random opaque colour and sends the colour as event 0; every other peer paints its copy the same.
/// </summary>
public sealed class raiseeventexample : GameBehaviour, INetworkCallbacks
{
    public const byte ColourEvent = 0;

    public SpriteRenderer? sprite;

    protected override void OnFrame()
    {
        if (!Scene.Input.GetKeyDown(Key.Space) || Scene.Ui.Focused is not null) return;
        var net = Scene.GetService<NetworkClient>();
        if (net is null || GetComponent<NetworkView>() is not { IsMine: true }) return;
        var colour = new[] { Scene.Random.Range(0f, 1f), Scene.Random.Range(0f, 1f), Scene.Random.Range(0f, 1f) };
        Paint(colour);
        net.RaiseEvent(ColourEvent, colour);
    }

    public void OnEvent(byte code, object? content, NetPlayer? sender)
    {
        if (code != ColourEvent) return;
        if (content is not float[] { Length: 3 } colour)
        {
            Log.Warning($"colour event from {sender?.ToString() ?? "a player who left"} dropped: it does not carry three numbers");
            return;
        }
        Paint(colour);
    }

    private void Paint(float[] colour)
    {
        if (sprite is null) return;
        sprite.Color = new Color(Channel(colour[0]), Channel(colour[1]), Channel(colour[2]), 1f);
    }

    private static float Channel(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
