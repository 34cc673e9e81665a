using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Chat.InGame;

/// <summary>
/// The desktop chat window, open or closed. Open: its background, title and close button show and its
/// lines can be scrolled back. Closed: only the lines and the input stay, over the field, always at
/// the newest line, and the lines let the pointer through to the field.
/// </summary>
public sealed class closedchatwindow : GameBehaviour
{
    public const float SlideSeconds = 0.15f;

    public Image? OpenChatBG;
    public ScrollView? view;
    public GameObject? ExitButton, OpenButton, Title, ChatInput;

    public bool isOpen;

    private Color shown = new(0.05f, 0.06f, 0.09f, 0.78f);
    private Sequence? sliding;

    protected override void OnCreate()
    {
        if (OpenChatBG is not null) shown = OpenChatBG.Color;
    }

    protected override void OnActivate()
    {
        if (isOpen) OpenChatWindow();
        else CloseChatWindow();
    }

    public void OpenChatWindow()
    {
        isOpen = true;
        if (OpenChatBG is not null)
        {
            OpenChatBG.Enabled = true;
            OpenChatBG.RaycastTarget = true;
        }
        Show(ExitButton, true);
        Show(OpenButton, false);
        Show(Title, true);
        Show(ChatInput, true);
        if (view?.GetComponent<Image>() is { } hit) hit.RaycastTarget = true;
        FadeInBackground();
    }

    public void CloseChatWindow()
    {
        isOpen = false;
        if (OpenChatBG is not null) OpenChatBG.Enabled = false;
        Show(ExitButton, false);
        Show(OpenButton, true);
        Show(Title, false);
        Show(ChatInput, true);
        if (view?.GetComponent<Image>() is { } hit) hit.RaycastTarget = false;
        view?.ScrollToBottom();
    }

    /// <summary>
    /// The view's tallest; below it the view is as tall as its lines, standing on the input, so the
    /// newest line is always just over the field. 0 leaves the view's height alone.
    /// </summary>
    public float maxViewHeight;

    protected override void OnFrame()
    {
        if (view is null) return;
        if (maxViewHeight > 0f && view.Content is { } content)
        {
            Scene.Ui.UpdateLayout();
            var height = Math.Min(content.Height, maxViewHeight);
            if (Math.Abs(view.Viewport.Height - height) > 0.5f)
            {
                view.Viewport.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
                view.ScrollToBottom();
            }
        }
        if (!isOpen) view.ScrollToBottom();
    }

    private static void Show(GameObject? part, bool on)
    {
        if (part.Alive() && part!.ActiveSelf != on) part.SetActive(on);
    }

    /// <summary>The background comes up over a few frames rather than at once.</summary>
    private void FadeInBackground()
    {
        StopSequence(sliding);
        sliding = OpenChatBG is null || !GameObject.ActiveInHierarchy ? null : StartSequence(FadeIn());
    }

    private IEnumerator FadeIn()
    {
        for (var t = 0f; t < SlideSeconds; t += Time.UnscaledDeltaTime)
        {
            OpenChatBG!.Color = shown.WithAlpha(shown.A * t / SlideSeconds);
            yield return null;
        }
        OpenChatBG!.Color = shown;
    }
}
