/*
 * Checks how `SpriteSheet.Build` runs a draw callback once per frame and cuts the shared texture
 * into sprites. The callback gets a painter and the frame's time `t`, and the tests choose
 * drawings whose position depends on `t`, so a pixel read back through a frame's `Rect` shows
 * which call painted it. The last test carries a built sheet on into a clip and a recoloured copy.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art;

namespace Lanefall.Game.Tests.Art;

public class SpriteSheetTests
{
    [Theory]
    [InlineData(true, new[] { 0f, 0.25f, 0.5f, 0.75f })] // a loop's last frame leads back into the first
    [InlineData(false, new[] { 0f, 1f / 3f, 2f / 3f, 1f })] // a one-shot ends on its end pose
    public void Each_frame_is_drawn_with_its_time_through_the_animation(bool loop, float[] expected)
    {
        var times = new List<float>();
        SpriteSheet.Build("walk", 4, 8, 8, (_, t) => times.Add(t), loop);

        Assert.Equal(expected.Length, times.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], times[i], 4);
    }

    [Fact]
    public void Frames_share_one_texture_and_each_shows_only_its_own_drawing()
    {
        // A square that walks right by one frame width's quarter per frame; each frame starts clean.
        var sheet = SpriteSheet.Build("marine", 3, 16, 8, (p, t) => p.FillRect(t * 12f, 0f, 4f, 8f, Color.White),
            loop: true, pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 32f);

        Assert.Equal(3, sheet.Frames.Count);
        Assert.All(sheet.Frames, f => Assert.Same(sheet.Texture, f.Texture));
        // Distinct rectangles matter because the texture is shared: two equal ones would show the
        // same picture twice.
        Assert.Equal(3, sheet.Frames.Select(f => f.Rect).Distinct().Count());
        var second = sheet.Frames[1];
        Assert.Equal(new Vector2(0.5f, 0f), second.Pivot);
        Assert.Equal(32f, second.PixelsPerUnit);

        // Reads row 4, halfway down the 8-pixel frame, with x counted from the frame's own left
        // edge.
        float AlphaIn(Sprite f, int x) => sheet.Texture.GetPixel(f.Rect.X + x, f.Rect.Y + 4).A;
        // Looping over three frames gives t = 0, 1/3, 2/3, so the square starts at x = 0, 4 and 8;
        // here it covers 0..4.
        Assert.Equal(1f, AlphaIn(sheet.Frames[0], 1));
        Assert.Equal(0f, AlphaIn(sheet.Frames[0], 5));
        Assert.Equal(1f, AlphaIn(second, 5)); // drawn at x = 4..8
        Assert.Equal(0f, AlphaIn(second, 1)); // the first frame's square did not carry over
    }

    [Fact]
    public void A_sheet_becomes_a_clip_and_a_recoloured_copy_keeps_the_frames()
    {
        var sheet = SpriteSheet.Build("tank", 4, 8, 8, (p, _) => p.FillRect(0f, 0f, 8f, 8f, TeamTint.Key));

        var clip = sheet.ToClip("walk", 8f);
        var green = TeamTint.Recolor(sheet, TeamTint.Green, "tank/green");

        // Four frames at 8 per second last 4 / 8 = 0.5 s.
        Assert.Equal(0.5f, clip.Duration);
        // 0.6 × 4 = 2.4 lands in frame 2, so the argument acts as a fraction of the clip; 0.6 s
        // would lie past its end.
        Assert.Same(sheet.Frames[2], clip.FrameAt(0.6f));
        Assert.Equal(sheet.Frames.Select(f => f.Rect), green.Frames.Select(f => f.Rect));
        Assert.Equal(TeamTint.Green.G, green.Texture.GetPixel(green.Frames[3].Rect.X + 2, 2).G, 2);
    }
}
