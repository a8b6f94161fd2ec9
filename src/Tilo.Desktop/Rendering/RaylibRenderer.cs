using System.Numerics;
using Raylib_cs;
using Tilo.Desktop.Text;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Rendering;
using EngineColor = Tilo.Engine.Color;
using EngineTexture = Tilo.Engine.Rendering.Texture;

namespace Tilo.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list into the canvas, a render texture, then puts the canvas into the window
/// letterboxed. The canvas is 1280 x 720 pixels, or the window's letterbox size when that is larger, so text
/// is rasterised at the size it is seen and stays sharp.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    // GL blend constants for the canvas: colour blends "over" with straight alpha, and the canvas stays opaque
    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly Log _log;
    private readonly TextRasteriser _rasteriser;
    private readonly TextTextureCache _text;
    private readonly List<EngineTexture> _uploaded = new();
    private RenderTexture2D _canvas;
    private float _canvasScale;
    private int _shownWidth, _shownHeight;
    private bool _shownFocused, _presentRequested;

    public RaylibRenderer(Log log)
    {
        _log = log;
        _rasteriser = new TextRasteriser(log);
        _text = new TextTextureCache(_rasteriser);
        log.Info($"Text is drawn with {_rasteriser.PrimaryFamily}, with other installed fonts for characters it lacks.");
    }

    /// <summary>Frames whose draw list was drawn into the canvas.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Frames put in the window: those drawn, and those shown again after a change of the window.</summary>
    public int FramesPresented { get; private set; }

    /// <summary>Whether the last <see cref="Render"/> put a frame in the window (and so polled the window's events).</summary>
    public bool PresentedLastFrame { get; private set; }

    /// <summary>Screen pixels to a UI unit in the window as it is now.</summary>
    public static float WindowScale => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Scale;

    /// <summary>Asks for the canvas to be put in the window again at the next frame, unchanged.</summary>
    public void RequestPresent() => _presentRequested = true;

    /// <summary>
    /// Draws the frame into the canvas when its list changed (or the canvas is new), and puts the canvas in
    /// the window when it was drawn or the window changed. A still picture costs nothing: it stays on the screen.
    /// </summary>
    public void Render(DrawList frame)
    {
        PresentedLastFrame = false;
        if (Raylib.IsWindowMinimized()) return;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var box = Letterbox.Fit(width, height);
        var focused = Raylib.IsWindowFocused();
        var windowChanged = width != _shownWidth || height != _shownHeight || focused != _shownFocused;
        var canvasNew = EnsureCanvas(MathF.Max(1f, box.Scale));
        var draw = frame.Changed || canvasNew;
        if (!draw && !windowChanged && !_presentRequested) return;

        var background = frame.Background with { A = 1 };
        if (draw) DrawCanvas(frame, background);
        Present(box, background);
        (_shownWidth, _shownHeight, _shownFocused, _presentRequested) = (width, height, focused, false);
        PresentedLastFrame = true;
        FramesPresented++;
    }

    private void DrawCanvas(DrawList frame, Tilo.Engine.Color background)
    {
        Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(ToRaylib(background));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (ref readonly var command in frame.Commands)
        {
            switch (command.Kind)
            {
                case DrawKind.Rect:
                    DrawRect(command);
                    break;
                case DrawKind.Texture:
                    DrawTexture(command);
                    break;
                case DrawKind.Text:
                    DrawText(command);
                    break;
            }
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _text.EndFrame();
        FramesDrawn++;
    }

    private void Present(Letterbox box, Tilo.Engine.Color background)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(background));
        // the canvas is opaque: copy it, no blending
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        var source = new Rectangle(0, 0, _canvas.Texture.Width, -_canvas.Texture.Height);
        Raylib.DrawTexturePro(_canvas.Texture, source, new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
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
                var full = Path.GetFullPath(path);
                var temp = full + ".tmp";
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
                    stream.Write(new ReadOnlySpan<byte>(png, size));
                File.Move(temp, full, overwrite: true);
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
        _canvas = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        _canvasScale = (float)width / Letterbox.CanvasWidth;
        return true;
    }

    /// <summary>The command's quad in canvas pixels: centre, size; y turned down.</summary>
    private (Vector2 Centre, Vector2 Size) ToCanvas(in DrawCommand command)
    {
        var s = _canvasScale;
        return (new Vector2(command.Center.X * s, (Letterbox.CanvasHeight - command.Center.Y) * s), command.Size * s);
    }

    private void DrawRect(in DrawCommand command)
    {
        var (centre, size) = ToCanvas(command);
        // counter-clockwise in UI space is clockwise-negative on the y-down canvas
        Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2, -command.Rotation, ToRaylib(command.Color));
    }

    private void DrawTexture(in DrawCommand command)
    {
        if (command.Texture is not { } texture || Upload(texture) is not { } gpu) return;
        var (centre, size) = ToCanvas(command);
        var uv = command.Uv;
        float w = texture.Width, h = texture.Height;
        // uv has its origin at the picture's lower-left; the pixels run from the top row down
        var left = MathF.Min(uv.X, uv.X + uv.Width) * w;
        var top = (1 - MathF.Max(uv.Y, uv.Y + uv.Height)) * h;
        var source = new Rectangle(left, top, MathF.Abs(uv.Width) * w * MathF.Sign(uv.Width), MathF.Abs(uv.Height) * h * MathF.Sign(uv.Height));
        Raylib.DrawTexturePro(gpu.Texture, source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2, -command.Rotation, ToRaylib(command.Color));
    }

    private void DrawText(in DrawCommand command)
    {
        if (string.IsNullOrEmpty(command.Text)) return;
        var pixelSize = (int)MathF.Round(command.FontSize * _canvasScale);
        if (pixelSize < 1) return;
        if (_text.Get(command.Text, pixelSize, command.Bold, command.Align) is not { Bitmap: { } bitmap } text) return;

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
        var dest = new Rectangle(centre.X, centre.Y, bitmap.Width, bitmap.Height);
        Raylib.DrawTexturePro(text.Texture, new Rectangle(0, 0, bitmap.Width, bitmap.Height), dest, centre - topLeft, -command.Rotation, ToRaylib(command.Color));
    }

    private GpuTexture? Upload(EngineTexture texture)
    {
        if (texture.DeviceHandle is GpuTexture known) return known.Failed ? null : known;
        Texture2D uploaded = default;
        try
        {
            uploaded = GpuTexture.Load(texture.GetPixels(), texture.Width, texture.Height);
            if (uploaded.Id == 0) _log.Error($"The graphics card refused texture {texture}.");
        }
        catch (Exception e)
        {
            _log.Error($"Texture {texture} could not be made: {e.Message}");
        }
        var gpu = new GpuTexture(uploaded);
        texture.DeviceHandle = gpu;
        _uploaded.Add(texture);
        return gpu.Failed ? null : gpu;
    }

    private static Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0 : v, 0f, 1f) * 255f);

    public void Dispose()
    {
        _text.Dispose();
        _rasteriser.Dispose();
        foreach (var texture in _uploaded)
        {
            (texture.DeviceHandle as GpuTexture)?.Unload();
            texture.DeviceHandle = null;
        }
        _uploaded.Clear();
        if (_canvas.Id != 0) Raylib.UnloadRenderTexture(_canvas);
        _canvas = default;
    }
}
