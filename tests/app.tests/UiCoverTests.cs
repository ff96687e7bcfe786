/*
 * Builds small draw lists and checks which command index UiRenderer.FindCover returns, with -1
 * meaning that nothing covers the screen. The theory varies one rectangle between two small ones,
 * and the fact stacks several candidates to settle which wins. No window is needed, as only the
 * list and the screen size are passed in.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace App.Tests;

/// <summary>Which interface command hides everything under it: a wrong answer would leave the world undrawn
/// behind a see-through or partial panel.</summary>
public class UiCoverTests
{
    const int W = 1280, H = 720;

    public static TheoryData<string, float, float, float, float, float, float, float, bool> Cases => new()
    {
        // name, x, y, width, height, alpha, radius, turn (degrees), covers
        { "opaque full screen", 0, 0, W, H, 1f, 0, 0, true },
        { "larger than the screen", -10, -10, W + 20, H + 20, 1f, 0, 0, true },
        { "see-through", 0, 0, W, H, 0.98f, 0, 0, false },
        { "one pixel short", 0, 0, W - 1, H, 1f, 0, 0, false },
        { "rounded corners on screen", 0, 0, W, H, 1f, 16, 0, false },
        { "rounded corners a radius off to the sides", -16, 0, W + 32, H, 1f, 16, 0, true },
        { "turned", 0, 0, W, H, 1f, 0, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rectangle_covers_the_screen_only_when_every_pixel_is_opaque(string name, float x, float y, float w, float h,
        float alpha, float radius, float turn, bool covers)
    {
        var list = new UiDrawList();
        list.Add(UiDrawKind.Rect, Matrix3x2.Identity, new Rect(10, 10, 100, 50), Rgba.White);
        // Turned about the screen's centre, so even half a degree pulls the edges off the screen's
        // corners.
        var transform = turn == 0 ? Matrix3x2.Identity : Matrix3x2.CreateRotation(turn * MathF.PI / 180f, new Vector2(W / 2f, H / 2f));
        ref var c = ref list.Add(UiDrawKind.Rect, transform, new Rect(x, y, w, h), new Rgba(0.1f, 0.1f, 0.1f, alpha));
        c.Radius = radius;
        // A small rectangle on top, so the search has to look past the last command to find index
        // 1.
        list.Add(UiDrawKind.Rect, Matrix3x2.Identity, new Rect(20, 20, 100, 50), Rgba.Red);
        Assert.True(UiRenderer.FindCover(list, W, H) == (covers ? 1 : -1), name);
    }

    [Fact]
    public void The_topmost_cover_wins_and_clips_texts_and_scaled_frames_count()
    {
        var list = new UiDrawList();
        list.Add(UiDrawKind.Rect, Matrix3x2.Identity, new Rect(0, 0, W, H), Rgba.Black);
        // half the size under a doubling frame still fills the screen
        list.Add(UiDrawKind.Rect, Matrix3x2.CreateScale(2f), new Rect(0, 0, W / 2f, H / 2f), Rgba.Black);
        // The clip keeps only the top half, so this command does not cover despite its full-size
        // rectangle. With the text above it also passed over, index 1 wins over the equally full
        // index 0.
        ref var clipped = ref list.Add(UiDrawKind.Rect, Matrix3x2.Identity, new Rect(0, 0, W, H), Rgba.Black);
        clipped.HasClip = true;
        clipped.Clip = new Rect(0, 0, W, H / 2f);
        list.Add(UiDrawKind.Text, Matrix3x2.Identity, new Rect(0, 0, W, H), Rgba.White);
        Assert.Equal(1, UiRenderer.FindCover(list, W, H));
        Assert.Equal(-1, UiRenderer.FindCover(new UiDrawList(), W, H));
    }
}
