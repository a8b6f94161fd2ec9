using BenchmarkDotNet.Attributes;
using SkiaSharp;
using Tilo.Engine.Diagnostics;
using Tilo.Game.Pictures;

namespace Tilo.Bench;

/// <summary>
/// Adding a photo of the player's own: a 24-megapixel camera JPEG (6000 x 4000) read, checked, decoded at the size
/// the puzzle needs, cut to 3:2, scaled, and stored with its thumbnail. Each add starts from an empty pictures folder.
/// </summary>
[MemoryDiagnoser]
public class OwnPictureBenchmarks
{
    private string _folder = "";
    private string _photo = "";
    private OwnPictures _pictures = null!;

    [GlobalSetup]
    public void MakePhoto()
    {
        _folder = Directory.CreateTempSubdirectory("tilo-bench-pictures-").FullName;
        _photo = Path.Combine(_folder, "camera.jpg");
        File.WriteAllBytes(_photo, CameraJpeg());
        _pictures = new OwnPictures(Path.Combine(_folder, "data"), new Log());
    }

    [IterationSetup]
    public void EmptyFolder()
    {
        if (Directory.Exists(_pictures.Folder)) Directory.Delete(_pictures.Folder, recursive: true);
    }

    [Benchmark]
    public bool Add24MegapixelJpeg() => _pictures.Add(_photo).Added;

    /// <summary>
    /// A JPEG as a camera makes it, 6000 x 4000 unless told: detail all over, as a photo has, so the decoder does
    /// real work.
    /// </summary>
    public static byte[] CameraJpeg(int width = 6000, int height = 4000)
    {
        using var bitmap = new SKBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height), [SKColors.SkyBlue, SKColors.DarkGreen], SKShaderTileMode.Clamp) };
            canvas.DrawRect(0, 0, width, height, sky);
            using var noise = new SKPaint { Shader = SKShader.CreatePerlinNoiseFractalNoise(0.05f, 0.05f, 4, 7), BlendMode = SKBlendMode.Overlay };
            canvas.DrawRect(0, 0, width, height, noise);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }

    [GlobalCleanup]
    public void RemoveFolder() => Directory.Delete(_folder, recursive: true);
}
