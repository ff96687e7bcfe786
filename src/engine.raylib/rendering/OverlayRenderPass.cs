/*
 * Draws the ScreenOverlay.All entries in list order, so later ones cover earlier ones, each as a
 * plain rectangle or as a whole picture stretched to its size in screen pixels.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws <see cref="ScreenOverlay"/> pictures over the world and under the interface.</summary>
public sealed class OverlayRenderPass : IRenderPass
{
    public int Order => 500;

    public void Draw()
    {
        var items = ScreenOverlay.All;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var tint = new Raylib_cs.Color(it.Tint.R, it.Tint.G, it.Tint.B, it.Tint.A);
            var dest = new Rectangle(it.Position.X, it.Position.Y, it.Size.X, it.Size.Y);
            if (it.Picture is null) { RL.DrawRectangleRec(dest, tint); continue; }
            // Skipped because GpuResources.Get would return its white placeholder and show a
            // tinted block.
            if (!it.Picture.IsReady) continue;
            var tex = GpuResources.Get(it.Picture);
            RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0f, tint);
        }
    }
}
