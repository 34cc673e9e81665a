using Lanefall.Engine;
using Lanefall.Game.Chat.InGame;

namespace Lanefall.Game.Tests.Chat.InGame;

/// <summary>Keys and text as the window delivers them, and what the in-match chat shows.</summary>
internal static class ChatTyping
{
    public const float Frame = 1 / 60f;

    /// <summary>Each character as a key going down with its typed text, then the key coming up.</summary>
    public static void Type(Scene scene, string text)
    {
        foreach (var c in text)
        {
            var key = KeyOf(c);
            if (key != Key.None) scene.Input.Enqueue(new KeyChanged(key, true));
            scene.Input.Enqueue(new TextTyped(c.ToString()));
            scene.Step(Frame);
            if (key != Key.None) scene.Input.Enqueue(new KeyChanged(key, false));
            scene.Step(Frame);
        }
    }

    public static void Press(Scene scene, Key key)
    {
        scene.Input.Enqueue(new KeyChanged(key, true));
        scene.Step(Frame);
        scene.Input.Enqueue(new KeyChanged(key, false));
        scene.Step(Frame);
    }

    public static Key KeyOf(char c) => char.ToUpperInvariant(c) switch
    {
        >= 'A' and <= 'Z' and var u => Key.A + (u - 'A'),
        >= '0' and <= '9' and var d => Key.D0 + (d - '0'),
        ' ' => Key.Space,
        _ => Key.None,
    };

    public static chatsystem ChatOf(Scene scene) => chatsystem.Of(scene) ?? throw new InvalidOperationException("the scene has no in-match chat");

    /// <summary>The lines held, as a player reads them (markup applied).</summary>
    public static List<string> Lines(Scene scene) =>
        ChatOf(scene).chatMessages.Where(l => l.Alive()).Select(l => l.GetComponent<ingamechatmessage>()!.theText!.PlainText).ToList();

    public static ingamechatmessage Line(Scene scene, int index) => ChatOf(scene).chatMessages[index].GetComponent<ingamechatmessage>()!;
}
