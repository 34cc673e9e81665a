using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Chat.InGame;

/// <summary>
/// One line of the in-match chat. On the phone overlay it stays for its time, then fades out (about
/// two seconds) and shrinks away (half a second); opening the full chat screen stops that and shows it
/// whole again. Desktop lines never fade. Times are game seconds, like every other fade of the interface.
/// </summary>
public sealed class ingamechatmessage : GameBehaviour
{
    public const float FadeSeconds = 2f, ShrinkSeconds = 0.5f;

    /// <summary>The overlay line's background.</summary>
    public static readonly Color OverlayBackground = new(0f, 0f, 0f, 0.3921569f);

    /// <summary>Seconds the line has been on the overlay.</summary>
    public float timeExisted;

    /// <summary>Its height after the last fit.</summary>
    public float fullheight;

    public int baseHeight = 10, lineHeight = 34;
    public Image? myImg;
    public Label? theText;

    private Sequence? life;

    private RectTransform Rect => RectTransform.Of(GameObject);

    private chatsystem? Chat => chatsystem.Of(Scene);

    private bool ScreenOpen => Chat is { ChatMenuOpen: true };

    private float Duration => Chat?.inGameChatMessageDuration ?? 3.5f;

    protected override void OnActivate()
    {
        if (ScreenOpen) SetBackgroundAlpha(0f);
        if (timeExisted < Duration) WaitOutTheRest();
    }

    public void SetText(string text)
    {
        if (theText is not null) theText.Value = text;
    }

    public void SetWidth(float width) => Rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);

    /// <summary>As tall as its wrapped text; only while it is in the scene, where the text has a width to wrap at.</summary>
    public void ResizeText()
    {
        if (!GameObject.ActiveInHierarchy || theText is null) return;
        Scene.Ui.UpdateLayout();
        var height = baseHeight + lineHeight * Math.Max(1, theText.LineCount);
        Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
        fullheight = height;
    }

    /// <summary>On the full chat screen: no background, white text at full strength, nothing fading.</summary>
    public void ShowInFull()
    {
        StopSequence(life);
        life = null;
        SetBackgroundAlpha(0f);
        if (theText is not null) theText.Color = Color.White;
        if (fullheight > 0f) Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, fullheight);
    }

    /// <summary>Back on the overlay with its background, waiting out the rest of its time.</summary>
    public void ShowOnOverlay()
    {
        if (myImg is not null) myImg.Color = OverlayBackground;
        WaitOutTheRest();
    }

    private void WaitOutTheRest()
    {
        StopSequence(life);
        life = GameObject.ActiveInHierarchy ? StartSequence(Life()) : null;
    }

    private IEnumerator Life()
    {
        // Desktop lines stay.
        if (!settings.isMobile) yield break;
        var screenWasOpen = false;
        while (timeExisted < Duration)
        {
            yield return null;
            timeExisted += Time.DeltaTime;
            screenWasOpen |= ScreenOpen;
        }
        if (screenWasOpen || ScreenOpen) yield break;

        var textAlpha = theText?.Color.A ?? 1f;
        var bgAlpha = myImg?.Color.A ?? 0f;
        for (var faded = 0f; faded < FadeSeconds; faded += Time.DeltaTime)
        {
            if (ScreenOpen)
            {
                ShowInFull();
                yield break;
            }
            var k = 1f - faded / FadeSeconds;
            SetTextAlpha(textAlpha * k);
            SetBackgroundAlpha(bgAlpha * k);
            yield return null;
        }
        SetTextAlpha(0f);
        SetBackgroundAlpha(0f);

        var height = Rect.Height;
        for (var shrunk = 0f; shrunk < ShrinkSeconds; shrunk += Time.DeltaTime)
        {
            if (ScreenOpen)
            {
                ShowInFull();
                yield break;
            }
            Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, height * (1f - shrunk / ShrinkSeconds));
            Chat?.SetScrollRect();
            yield return null;
        }
        GameObject.SetActive(false);
    }

    private void SetTextAlpha(float a)
    {
        if (theText is not null) theText.Color = theText.Color.WithAlpha(a);
    }

    private void SetBackgroundAlpha(float a)
    {
        if (myImg is not null) myImg.Color = myImg.Color.WithAlpha(a);
    }
}
