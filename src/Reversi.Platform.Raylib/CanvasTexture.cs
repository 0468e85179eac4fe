using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Reversi.Platform.Raylib;

/// <summary>
/// The scene as last drawn, kept in a texture of the canvas's size on screen. Drawing updates only what changed
/// in it; every frame shown in the window is this texture copied once, which also puts back contents the window
/// lost (uncovered, moved) without drawing the scene again.
/// </summary>
internal sealed partial class CanvasTexture : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    private Raylib_cs.RenderTexture2D target;
    private bool loaded;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Makes the texture this size; true when it was (re)made, so everything must be drawn into it.</summary>
    public bool Ensure(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (loaded && width == Width && height == Height)
        {
            return false;
        }

        Dispose();
        target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Point);
        (Width, Height, loaded) = (width, height, true);
        return true;
    }

    /// <summary>Starts drawing into the texture (top-left origin, window pixels).</summary>
    public void Begin()
    {
        RL.BeginTextureMode(target);

        // Shapes come in either winding; nothing drawn flat needs its back faces hidden.
        Raylib_cs.Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();
    }

    /// <summary>
    /// Copies the texture into the window (of <paramref name="windowHeight"/> pixels) at <paramref name="topLeft"/>,
    /// pixel for pixel: a framebuffer copy, which a software renderer does as a plain memory copy instead of shading
    /// every pixel of a textured quad. No blending either: the texture's alpha is not coverage (soft edges drawn
    /// over the opaque canvas leave it below one), so it must not show through.
    /// </summary>
    public void Draw(Vector2 topLeft, int windowHeight)
    {
        if (!loaded)
        {
            return;
        }

        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var (x, y) = ((int)topLeft.X, windowHeight - (int)topLeft.Y - Height);
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, 0);

        // The library's copy takes corner coordinates where its names say sizes.
        BlitFramebuffer(0, 0, Width, Height, x, y, x + Width, y + Height, ColorBufferBit);
        Raylib_cs.Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    public void Dispose()
    {
        if (loaded)
        {
            RL.UnloadRenderTexture(target);
            loaded = false;
        }
    }
}
