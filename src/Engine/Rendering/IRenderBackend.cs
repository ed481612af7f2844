using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>What a graphics back end does for the <see cref="Renderer"/>: bind targets, clear and draw.</summary>
/// <remarks>
/// Main thread, inside a frame. The renderer sets target, viewport and matrices before it draws; the back end
/// applies the shader globals and then the material's parameters every time it binds a material.
/// </remarks>
public interface IRenderBackend
{
    /// <summary>Width of the screen (the window's drawable area) in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Height of the screen in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>The most vertices one mesh draw may address.</summary>
    int MaxVerticesPerDraw { get; }

    /// <summary>Directs drawing to a render texture's back buffer, or to the screen when null.</summary>
    void SetTarget(RenderTexture? target);

    /// <summary>Sets the viewport (pixels, bottom-left origin) of the current target.</summary>
    void SetViewport(PixelRect viewport);

    /// <summary>Clears the given rectangle of the current target.</summary>
    void Clear(ClearMode mode, RenderColor color, PixelRect area);

    /// <summary>Sets the view and projection matrices (engine convention, row vectors).</summary>
    void SetMatrices(Matrix4x4 view, Matrix4x4 projection);

    /// <summary>Draws a sprite quad with a material (its main texture replaced by the sprite's).</summary>
    void DrawSprite(in SpriteDraw sprite, Material material, ShaderGlobals globals);

    /// <summary>Draws sprites that share one texture and one material in one draw call, in the order given.</summary>
    /// <remarks>
    /// A camera's sprite pass. Depth-tested: the quads test and write depth, and texels whose alpha is below 0.5
    /// are discarded (the built-in sprite shading does it; a sprite's own shader does it itself); the tint's alpha
    /// still blends. Not depth-tested (a camera that clears nothing, drawing over the cameras before it): the quads
    /// are drawn as <see cref="DrawSprite"/> draws them. The default draws each sprite alone.
    /// </remarks>
    void DrawSpriteBatch(ReadOnlySpan<SpriteDraw> sprites, Material material, ShaderGlobals globals, bool depthTested)
    {
        foreach (ref readonly var sprite in sprites)
        {
            DrawSprite(sprite, material, globals);
        }
    }

    /// <summary>Draws one part of a mesh with a model matrix and a material.</summary>
    void DrawMeshPart(MeshPart part, Matrix4x4 model, Material material, ShaderGlobals globals);

    /// <summary>Draws text.</summary>
    void DrawText(in TextDraw text, ShaderGlobals globals);

    /// <summary>Blurs what the current target holds so far, over the whole of it, with a Gaussian of that radius in pixels.</summary>
    /// <remarks>
    /// The renderer calls it for a camera with an active full-screen blur, after binding the camera's target and before
    /// its viewport, clear and matrices, which it sets again afterwards. The default does nothing.
    /// </remarks>
    void BlurTarget(float radius, int width, int height)
    {
    }

    /// <summary>Shows the pointer: the picture over everything drawn this frame, its hot spot at the pointer, or (none) the system pointer.</summary>
    /// <remarks>Called once a frame after every camera, with the screen as the target; the position is in pixels from the top left. The default does nothing.</remarks>
    void DrawPointer(PointerPicture? picture, Vector2 pointerTopLeft)
    {
    }

    /// <summary>Sends everything batched so far to the target.</summary>
    void Flush();

    /// <summary>Tells the back end the resource root of the host it draws for; shaders and fonts are found under it.</summary>
    /// <remarks>Main thread, called by the host when it is made, before any frame.</remarks>
    void SetResourceRoot(string resourceRoot)
    {
    }

    /// <summary>Loads a picture file into a CPU-side texture, or null when it cannot be read.</summary>
    /// <remarks>Errors are the caller's to report; the back end only says whether it worked.</remarks>
    Texture2D? LoadTexture(string path, string name);
}
