using System.Numerics;
using Raylib_cs;
using Tilo.Desktop.Text;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Rendering;
using Tilo.Engine.Storage;
using EngineColor = Tilo.Engine.Color;

namespace Tilo.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list into the canvas, a render texture, then puts the canvas into the window
/// letterboxed. The canvas is 1280 x 720 pixels, or the window's letterbox size when that is larger, so text
/// is rasterised at the size it is seen and stays sharp. Where the canvas fits the window pixel for pixel, only
/// the part drawn again is copied to the window and put on the screen (<see cref="SubBufferCopy"/>).
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    // GL blend constants for the canvas: colour blends "over" with straight alpha, and the canvas stays opaque
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;

    private readonly Log _log;
    private readonly TextRasteriser _rasteriser;
    private readonly TextTextureCache _text;
    private readonly TextureUploads _textures;
    private RenderTexture2D _canvas;
    private float _canvasScale;
    private readonly CanvasDamage _damage = new();
    private readonly CanvasLayer _layer = new();
    private RenderTexture2D _layerTexture;
    private TextureFilter _canvasFilter;
    private Placed[] _placed = new Placed[256];
    private PixelBox[] _boxes = new PixelBox[256];
    private int _shownWidth, _shownHeight;
    private bool _shownFocused, _presentRequested, _redrawRequested, _drawOwed;
    private double _lastDrawn = double.NegativeInfinity;
    // the boxes of canvas pixels the last draw changed, apart from each other; -1 of them: the whole canvas
    private readonly PixelBox[] _drawnParts = new PixelBox[MostParts];
    private int _drawnPartCount = -1;

    // a draw in part is drawn and put in the window as this many boxes at most
    private const int MostParts = 4;

    // of the canvas, the least a draw in part covers to make the backdrop layer: a smaller part is cheaper drawn
    private const float LayerShareInPart = 0.4f;

    // a frame drawn at the pace's time less this is in time: frames come at their own rate, not on the pace's
    private const double PaceSlack = 0.005;

    public RaylibRenderer(Log log)
    {
        _log = log;
        _rasteriser = new TextRasteriser(log);
        _text = new TextTextureCache(_rasteriser);
        _textures = new TextureUploads(log);
        log.Info($"Text is drawn with {_rasteriser.PrimaryFamily}, with other installed fonts for characters it lacks.");
    }

    /// <summary>Frames whose draw list was drawn into the canvas.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Of <see cref="FramesDrawn"/>, those drawn only where they changed.</summary>
    public int FramesDrawnInPart { get; private set; }

    /// <summary>Frames put in the window: those drawn, and those shown again after a change of the window.</summary>
    public int FramesPresented { get; private set; }

    /// <summary>Frames put in the window in part: the part drawn again only.</summary>
    public int FramesPresentedInPart { get; private set; }

    /// <summary>Whether a change was left undrawn, to keep a <see cref="DrawList.DrawsPerSecond"/> pace: the next frame draws it, changed or not.</summary>
    public bool DrawOwed => _drawOwed;

    /// <summary>Draws a change left undrawn for the pace now, so the canvas shows the frame last run (a screenshot's).</summary>
    public void DrawOwedNow(DrawList frame)
    {
        if (!_drawOwed) return;
        _lastDrawn = double.NegativeInfinity;
        Render(frame);
    }

    /// <summary>Whether the last <see cref="Render"/> put a frame in the window (and so polled the window's events).</summary>
    public bool PresentedLastFrame { get; private set; }

    /// <summary>Screen pixels to a UI unit in the window as it is now.</summary>
    public static float WindowScale => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Scale;

    /// <summary>Asks for the canvas to be put in the window again at the next frame, unchanged.</summary>
    public void RequestPresent() => _presentRequested = true;

    /// <summary>Asks for the next frame to be drawn whole, changed or not.</summary>
    public void RequestRedraw()
    {
        _damage.Forget();
        DropLayer();
        _redrawRequested = true;
    }

    /// <summary>
    /// Draws the frame into the canvas when its list changed (or the canvas is new), and puts the canvas in
    /// the window when it was drawn or the window changed. A still picture costs nothing: it stays on the screen.
    /// </summary>
    public void Render(DrawList frame)
    {
        PresentedLastFrame = false;
        _textures.BeginFrame(frame.SceneLoads, Raylib.GetTime());
        if (Raylib.IsWindowMinimized())
        {
            // nothing to show; shown again when restored, with what changed meanwhile
            _presentRequested = true;
            _redrawRequested |= frame.Changed;
            return;
        }
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var box = Letterbox.Fit(width, height);
        var focused = Raylib.IsWindowFocused();
        var windowChanged = width != _shownWidth || height != _shownHeight || focused != _shownFocused;
        var canvasNew = EnsureCanvas(MathF.Max(1f, box.Scale));
        var draw = frame.Changed || canvasNew || _redrawRequested || _drawOwed;
        var now = Raylib.GetTime();
        // a picture that changes all the time is drawn at its pace; the change is owed to the next frame in time
        if (draw && !canvasNew && !_redrawRequested && frame.DrawsPerSecond > 0 && now - _lastDrawn < 1.0 / frame.DrawsPerSecond - PaceSlack)
        {
            _drawOwed = true;
            draw = false;
        }
        if (!draw && !windowChanged && !_presentRequested) return;

        var background = frame.Background with { A = 1 };
        _drawnPartCount = -1;
        if (draw)
        {
            DrawCanvas(frame, background, canvasNew);
            (_drawOwed, _lastDrawn) = (false, now);
        }
        // a window that changed, or asked to be shown again, gets the whole canvas
        if (windowChanged || _presentRequested) _drawnPartCount = -1;
        var presented = Present(box, background);
        (_shownWidth, _shownHeight, _shownFocused, _presentRequested, _redrawRequested) = (width, height, focused, false, false);
        if (!presented) return;
        PresentedLastFrame = true;
        FramesPresented++;
    }

    private void DrawCanvas(DrawList frame, EngineColor background, bool canvasNew)
    {
        var commands = frame.Commands;
        _textures.Prepare(commands);
        if (_placed.Length < commands.Length)
        {
            _placed = new Placed[commands.Length * 2];
            _boxes = new PixelBox[commands.Length * 2];
        }
        var boxes = _boxes.AsSpan(0, commands.Length);
        for (var i = 0; i < commands.Length; i++)
        {
            _placed[i] = Place(commands[i]);
            boxes[i] = _placed[i].Box;
        }

        var whole = new PixelBox(0, 0, _canvas.Texture.Width, _canvas.Texture.Height);
        if (canvasNew) _damage.Forget();
        var parts = _drawnParts.AsSpan();
        var partial = _damage.TryFind(commands, boxes, background, parts, out var count);
        // on whole pixels of the canvas; what lies off it (a sparkle above the top) is no part
        var area = 0f;
        var kept = 0;
        for (var k = 0; k < count; k++)
        {
            var part = Snap(parts[k], whole);
            if (part.IsEmpty) continue;
            parts[kept++] = part;
            area += part.Area;
        }
        count = kept;
        // only boxes over nearly all the canvas are drawn whole: large ones drawn in part still save the clearing,
        // the backdrop layer's copy and the present outside them (the stage's menu beside its lights)
        partial &= area < whole.Area * 0.9f;
        _drawnPartCount = partial ? count : -1;
        if (partial && count == 0)
        {
            _damage.Remember(commands, boxes, background);
            return;
        }
        // a paced draw in part (what moves all the time over a backdrop that stays) or one over much of the canvas
        // (a new board's tiles growing in) keeps a layer as a whole draw does
        var first = UseLayer(commands, boxes, background, partial && frame.DrawsPerSecond <= 0 && area < whole.Area * LayerShareInPart);

        Raylib.BeginTextureMode(_canvas);
        if (!partial) DrawPart(commands, first, whole, background, clipped: false);
        else
            for (var k = 0; k < count; k++) DrawPart(commands, first, parts[k], background, clipped: true);
        Raylib.EndTextureMode();
        _damage.Remember(commands, boxes, background);
        _text.EndFrame();
        FramesDrawn++;
        if (partial) FramesDrawnInPart++;
    }

    /// <summary>
    /// The first command from <paramref name="from"/> on whose drawing shows in <paramref name="clip"/>: the last
    /// plain rectangle, opaque and upright, that covers all of it (each pixel it covers it paints over with its
    /// own colour, the blending being "over"), or <paramref name="from"/> when none does.
    /// </summary>
    internal static int FirstSeen(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<PixelBox> boxes, PixelBox clip, int from)
    {
        for (var i = commands.Length - 1; i > from; i--)
        {
            ref readonly var command = ref commands[i];
            if (command.Kind == DrawKind.Rect && command.Rotation == 0 && ToByte(command.Color.A) == 255 && boxes[i].Contains(clip)) return i;
        }
        return from;
    }

    /// <summary>
    /// Draws the commands from <paramref name="first"/> on that touch the clip (all, when not <paramref name="clipped"/>)
    /// over the backdrop layer's copy or the background.
    /// </summary>
    private void DrawPart(ReadOnlySpan<DrawCommand> commands, int first, PixelBox clip, EngineColor background, bool clipped)
    {
        var boxes = _boxes.AsSpan(0, commands.Length);
        // under an opaque rectangle over all of the part (the black cover of a scene change) nothing shows, so
        // what it paints over needs neither clearing nor its layer
        var seen = FirstSeen(commands, boxes, clip, first);
        // the layer's blit goes before the scissor: a clipped blit is drawn as a textured quad, not copied as rows
        var blitLayer = seen == first && first > 0 && SubBufferCopy.CanBlit;
        if (blitLayer) CopyLayer(clip);
        if (clipped) Raylib.BeginScissorMode((int)clip.Left, (int)clip.Top, (int)(clip.Right - clip.Left), (int)(clip.Bottom - clip.Top));
        if (seen == first && first > 0 && !blitLayer) CopyOpaque(_layerTexture.Texture);
        else if (seen == first && first == 0) Raylib.ClearBackground(ToRaylib(background));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (var i = seen; i < commands.Length; i++)
            if (!clipped || boxes[i].Overlaps(clip)) Draw(_placed[i], commands[i].Color);
        Raylib.EndBlendMode();
        if (clipped) Raylib.EndScissorMode();
    }

    /// <summary>
    /// How many first commands the backdrop layer draws for this list (0: none). Drawn whole, or in part at a
    /// pace (what moves all the time, over a backdrop that stays), the layer is made when the same first commands
    /// came in two draws in a row, and let go when they changed; a still picture's small change in part
    /// (<paramref name="stillPart"/>) only uses a layer that holds.
    /// </summary>
    private int UseLayer(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<PixelBox> boxes, EngineColor background, bool stillPart)
    {
        var holds = _layer.Holds(commands, boxes, background) && _layerTexture.Texture.Width == _canvas.Texture.Width && _layerTexture.Texture.Height == _canvas.Texture.Height;
        if (stillPart) return holds ? _layer.Count : 0;
        var make = _layer.ToMake(_damage.SamePrefix(commands, boxes, background));
        if (holds) return _layer.Count;
        if (make == 0)
        {
            DropLayer();
            return 0;
        }
        if (_layerTexture.Id == 0 || _layerTexture.Texture.Width != _canvas.Texture.Width || _layerTexture.Texture.Height != _canvas.Texture.Height)
        {
            DropLayer();
            _layerTexture = LoadCanvas(_canvas.Texture.Width, _canvas.Texture.Height);
            Raylib.SetTextureFilter(_layerTexture.Texture, TextureFilter.Point);
        }
        Raylib.BeginTextureMode(_layerTexture);
        Raylib.ClearBackground(ToRaylib(background));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (var i = 0; i < make; i++) Draw(_placed[i], commands[i].Color);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _layer.Made(commands, boxes, make, background);
        return make;
    }

    /// <summary>How many first commands of the list the backdrop layer holds (0: none).</summary>
    public int LayerCommands => _layer.Count;

    /// <summary>Lets the backdrop layer go, its texture with it.</summary>
    public void DropLayer()
    {
        if (_layer.Count == 0 && _layerTexture.Id == 0) return;
        _layer.Forget();
        if (_layerTexture.Id != 0) Raylib.UnloadRenderTexture(_layerTexture);
        _layerTexture = default;
    }

    /// <summary>Copies the clip's part of the backdrop layer into the canvas as it is, rows of memory rather than a textured quad.</summary>
    private void CopyLayer(PixelBox clip)
    {
        var height = _canvas.Texture.Height;
        var (left, top, right, bottom) = ((int)clip.Left, (int)clip.Top, (int)clip.Right, (int)clip.Bottom);
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _layerTexture.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _canvas.Id);
        SubBufferCopy.Blit(left, height - bottom, right, height - top, left, height - bottom, right, height - top);
        Rlgl.BindFramebuffer(GlReadFramebuffer, _canvas.Id);
    }

    /// <summary>Copies a texture of the canvas's size over the render target as it is, without blending.</summary>
    private static void CopyOpaque(Texture2D texture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, texture.Width, texture.Height), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The damage on whole pixels, with a pixel more on each side for filtering that reaches past a quad's edge.</summary>
    private static PixelBox Snap(PixelBox damage, PixelBox canvas) => new(
        MathF.Max(canvas.Left, MathF.Floor(damage.Left) - 1),
        MathF.Max(canvas.Top, MathF.Floor(damage.Top) - 1),
        MathF.Min(canvas.Right, MathF.Ceiling(damage.Right) + 1),
        MathF.Min(canvas.Bottom, MathF.Ceiling(damage.Bottom) + 1));

    /// <summary>Puts the canvas, or the parts of it drawn again, in the window; false when nothing of it changed.</summary>
    private bool Present(Letterbox box, EngineColor background)
    {
        // copied pixel for pixel, the canvas needs no filtering; scaled, it is filtered so it stays smooth
        var oneToOne = MathF.Abs(box.Width - _canvas.Texture.Width) < 0.01f && MathF.Abs(box.Height - _canvas.Texture.Height) < 0.01f
            && box.OffsetX == MathF.Floor(box.OffsetX) && box.OffsetY == MathF.Floor(box.OffsetY);
        var filter = oneToOne ? TextureFilter.Point : TextureFilter.Bilinear;
        if (filter != _canvasFilter)
        {
            Raylib.SetTextureFilter(_canvas.Texture, filter);
            _canvasFilter = filter;
        }
        // parts of a canvas that fits the window pixel for pixel are the same parts of the window
        var inPart = oneToOne && _drawnPartCount >= 0 && SubBufferCopy.Available;
        if (inPart && _drawnPartCount == 0) return false;
        var parts = inPart ? _drawnParts.AsSpan(0, _drawnPartCount) : default;
        Raylib.BeginDrawing();
        // only the bars beside a letterboxed canvas need clearing: the canvas covers the rest
        if (!inPart && (box.OffsetX > 0 || box.OffsetY > 0)) Raylib.ClearBackground(ToRaylib(background));
        // the canvas is opaque: copy it without blending
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // the blit copies just the parts, and without a scissor, which would make it a drawing
        if (oneToOne && SubBufferCopy.CanBlit && !inPart) BlitCanvas(box, null);
        else if (oneToOne && SubBufferCopy.CanBlit)
            foreach (var part in parts) BlitCanvas(box, part);
        else
        {
            var source = new Rectangle(0, 0, _canvas.Texture.Width, -_canvas.Texture.Height);
            var dest = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
            if (!inPart) Raylib.DrawTexturePro(_canvas.Texture, source, dest, Vector2.Zero, 0, Color.White);
            foreach (var part in parts)
            {
                var (x, y, w, h) = InWindow(box, part);
                Raylib.BeginScissorMode(x, y, w, h);
                Raylib.DrawTexturePro(_canvas.Texture, source, dest, Vector2.Zero, 0, Color.White);
                Raylib.EndScissorMode();
            }
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.EnableColorBlend();
        if (!inPart)
        {
            Raylib.EndDrawing();
            return true;
        }
        // what ending the drawing does, but with only the parts put on the screen
        foreach (var part in parts)
        {
            var (x, y, w, h) = InWindow(box, part);
            SubBufferCopy.Copy(x, y, w, h, Raylib.GetScreenHeight());
        }
        Raylib.PollInputEvents();
        FramesPresentedInPart++;
        return true;
    }

    /// <summary>A part of the canvas in window pixels: left, top, width, height.</summary>
    private static (int X, int Y, int Width, int Height) InWindow(Letterbox box, PixelBox part) =>
        ((int)box.OffsetX + (int)part.Left, (int)box.OffsetY + (int)part.Top, (int)(part.Right - part.Left), (int)(part.Bottom - part.Top));

    /// <summary>
    /// Copies the canvas, or its part, into the window's back buffer pixel for pixel with a framebuffer blit: where
    /// the two hold their pixels alike the GL copies rows of memory for it; where not (Mesa's software GL gives the
    /// window sRGB BGRA pixels, which no texture it makes has), it samples the canvas at every pixel of the part.
    /// </summary>
    private void BlitCanvas(Letterbox box, PixelBox? part)
    {
        int width = _canvas.Texture.Width, height = _canvas.Texture.Height;
        var (left, top, right, bottom) = part is { } p ? ((int)p.Left, (int)p.Top, (int)p.Right, (int)p.Bottom) : (0, 0, width, height);
        // both count rows from the bottom: the canvas's row from its bottom is the window's above the letterbox's foot
        var dx = (int)box.OffsetX;
        var dy = Raylib.GetScreenHeight() - (int)box.OffsetY - height;
        Rlgl.BindFramebuffer(GlReadFramebuffer, _canvas.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        SubBufferCopy.Blit(left, height - bottom, right, height - top, left + dx, height - bottom + dy, right + dx, height - top + dy);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
    }

    /// <summary>Puts one frame in the window with a turning-arc spinner, while the first scene loads.</summary>
    public void PresentLoading(EngineColor background, float turn)
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(background));
        var centre = new Vector2(box.OffsetX + box.Width / 2, box.OffsetY + box.Height / 2);
        var radius = 26 * box.Scale;
        var start = turn * 360f;
        Raylib.DrawRing(centre, radius * 0.72f, radius, start, start + 270, 48, new Color(255, 255, 255, 220));
        Raylib.EndDrawing();
    }

    /// <summary>Writes the canvas as last drawn to a 1280 x 720 PNG, atomically.</summary>
    public void SaveCanvas(string path)
    {
        if (_canvas.Id == 0) throw new InvalidOperationException("Nothing has been drawn yet.");
        var image = Raylib.LoadImageFromTexture(_canvas.Texture);
        try
        {
            // render textures are stored bottom row first
            Raylib.ImageFlipVertical(ref image);
            if (image.Width != Letterbox.CanvasWidth || image.Height != Letterbox.CanvasHeight)
                Raylib.ImageResize(ref image, Letterbox.CanvasWidth, Letterbox.CanvasHeight);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0) throw new IOException("The screenshot could not be encoded as PNG.");
            try
            {
                // whoever waits for the file sees the whole picture or none
                JsonFile.WriteAtomically(path, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Makes the canvas for the scale if it is not that size yet; true when it is new (and so blank).</summary>
    private bool EnsureCanvas(float scale)
    {
        var width = (int)MathF.Round(Letterbox.CanvasWidth * scale);
        var height = (int)MathF.Round(Letterbox.CanvasHeight * scale);
        if (_canvas.Id != 0 && _canvas.Texture.Width == width && _canvas.Texture.Height == height) return false;
        if (_canvas.Id != 0) Raylib.UnloadRenderTexture(_canvas);
        _canvas = LoadCanvas(width, height);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        _canvasFilter = TextureFilter.Bilinear;
        _canvasScale = (float)width / Letterbox.CanvasWidth;
        return true;
    }

    /// <summary>
    /// A render texture of colour alone: the 2D drawing never tests depth, and raylib's own render texture adds a
    /// depth buffer as large as the canvas, which the software renderer clears with every frame drawn.
    /// </summary>
    private static RenderTexture2D LoadCanvas(int width, int height)
    {
        var canvas = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (canvas.Id == 0) throw new InvalidOperationException("The canvas's framebuffer could not be made.");
        Rlgl.EnableFramebuffer(canvas.Id);
        canvas.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(canvas.Id, canvas.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(canvas.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Raylib.UnloadRenderTexture(canvas);
            throw new InvalidOperationException($"The canvas's framebuffer ({width} x {height}) is not complete.");
        }
        return canvas;
    }

    /// <summary>The command's quad in canvas pixels: centre, size; y turned down.</summary>
    private (Vector2 Centre, Vector2 Size) ToCanvas(in DrawCommand command)
    {
        var s = _canvasScale;
        return (new Vector2(command.Center.X * s, (Letterbox.CanvasHeight - command.Center.Y) * s), command.Size * s);
    }

    /// <summary>
    /// A command as raylib draws it: the texture and its part (none for a plain rectangle), the point
    /// <see cref="Origin"/> of a <see cref="Size"/> rectangle put at <see cref="Pivot"/>, turned clockwise
    /// on the y-down canvas; and the pixels it touches, which for a picture turned about its centre lie within
    /// <see cref="Reach"/> of it (a round wheel's do, however it turns: not out to its corners).
    /// </summary>
    private readonly record struct Placed(Texture2D? Texture, Rectangle Source, Vector2 Pivot, Vector2 Size, Vector2 Origin, float Rotation, float Reach = float.PositiveInfinity)
    {
        public static readonly Placed Nothing = new(null, default, default, Vector2.Zero, default, 0);

        public PixelBox Box => PixelBox.Around(Pivot, Size, Origin, Rotation).Within(Pivot, Reach);
    }

    private Placed Place(in DrawCommand command) => command.Kind switch
    {
        DrawKind.Rect => PlaceRect(command),
        DrawKind.Texture => PlaceTexture(command),
        DrawKind.Text => PlaceText(command),
        _ => Placed.Nothing,
    };

    private static void Draw(in Placed placed, EngineColor color)
    {
        if (placed.Size.X <= 0 || placed.Size.Y <= 0) return;
        var dest = new Rectangle(placed.Pivot.X, placed.Pivot.Y, placed.Size.X, placed.Size.Y);
        if (placed.Texture is { } texture) Raylib.DrawTexturePro(texture, placed.Source, dest, placed.Origin, placed.Rotation, ToRaylib(color));
        else Raylib.DrawRectanglePro(dest, placed.Origin, placed.Rotation, ToRaylib(color));
    }

    private Placed PlaceRect(in DrawCommand command)
    {
        var (centre, size) = ToCanvas(command);
        // counter-clockwise in UI space is clockwise-negative on the y-down canvas
        return new Placed(null, default, centre, size, size / 2, -command.Rotation);
    }

    private Placed PlaceTexture(in DrawCommand command)
    {
        if (command.Texture is not { } texture || _textures.Get(texture) is not { } gpu) return Placed.Nothing;
        var (centre, size) = ToCanvas(command);
        var uv = command.Uv;
        float w = texture.Width, h = texture.Height;
        // uv has its origin at the picture's lower-left; the pixels run from the top row down
        var left = MathF.Min(uv.X, uv.X + uv.Width) * w;
        var top = (1 - MathF.Max(uv.Y, uv.Y + uv.Height)) * h;
        var source = new Rectangle(left, top, MathF.Abs(uv.Width) * w * MathF.Sign(uv.Width), MathF.Abs(uv.Height) * h * MathF.Sign(uv.Height));
        // the whole picture turned: what it shows stays within its reach of the centre, one texel more for filtering
        var reach = command.Rotation != 0 && left == 0 && top == 0 && MathF.Abs(uv.Width) == 1 && MathF.Abs(uv.Height) == 1
            ? (gpu.Reach + 1) * MathF.Max(MathF.Abs(size.X) / w, MathF.Abs(size.Y) / h)
            : float.PositiveInfinity;
        return new Placed(gpu.Texture, source, centre, size, size / 2, -command.Rotation, reach);
    }

    private Placed PlaceText(in DrawCommand command)
    {
        if (string.IsNullOrEmpty(command.Text)) return Placed.Nothing;
        var pixelSize = (int)MathF.Round(command.FontSize * _canvasScale);
        if (pixelSize < 1) return Placed.Nothing;
        if (_text.Get(command.Text, pixelSize, command.Bold, command.Align) is not { Bitmap: { } bitmap } text) return Placed.Nothing;

        var (centre, size) = ToCanvas(command);
        var contentLeft = command.Align switch
        {
            TextAlign.Left => centre.X - size.X / 2,
            TextAlign.Right => centre.X + size.X / 2 - bitmap.ContentWidth,
            _ => centre.X - bitmap.ContentWidth / 2,
        };
        var topLeft = new Vector2(contentLeft - bitmap.Padding, centre.Y - bitmap.ContentHeight / 2f - bitmap.Padding);
        // unturned text sits on whole pixels, so its glyphs are not blurred by sampling between them
        if (command.Rotation == 0) topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        return new Placed(text.Texture, new Rectangle(0, 0, bitmap.Width, bitmap.Height), centre, new Vector2(bitmap.Width, bitmap.Height), centre - topLeft, -command.Rotation);
    }

    private static Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0 : v, 0f, 1f) * 255f);

    public void Dispose()
    {
        _text.Dispose();
        _rasteriser.Dispose();
        _textures.Dispose();
        DropLayer();
        if (_canvas.Id != 0) Raylib.UnloadRenderTexture(_canvas);
        _canvas = default;
    }
}
