using System.Diagnostics;
using SkiaSharp;
using Tilo.Engine.Diagnostics;
using Tilo.Game.Content;
using Tilo.Game.Pictures;
using Tilo.Testing;

namespace Tilo.Game.Tests.Pictures;

/// <summary>Own pictures on a disk that fills up: a real small filesystem (tmpfs) mounted for the test.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder _files = new();

    public void Dispose() => _files.Dispose();

    // noise does not compress: each stored file of it is large
    private string NoisyPhoto()
    {
        var random = new Random(7);
        using var bitmap = new SKBitmap(1500, 1000, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[bitmap.ByteCount];
        random.NextBytes(pixels);
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var path = _files.File("noise.png");
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    private string SmallPhoto()
    {
        using var bitmap = new SKBitmap(300, 200);
        bitmap.Erase(SKColors.Teal);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var path = _files.File("small.png");
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    private static Dictionary<string, string> Contents(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));

    [TinyDiskTheory]
    [InlineData("the whole photo, the first file")]
    [InlineData("the picture, the last file")]
    public void A_picture_the_disk_has_no_room_for_says_so_leaves_nothing_and_the_other_pictures_as_they_were(string failing)
    {
        var noisy = NoisyPhoto();
        // what the photo takes once stored, measured on the ordinary disk
        long whole, thumbnail;
        using (var measure = new TempFolder())
        {
            var stored = new OwnPictures(measure.Path, new Log()).Add(noisy).Picture!;
            (whole, thumbnail) = (new FileInfo(stored.WholePath).Length, new FileInfo(stored.ThumbnailPath).Length);
        }

        using var disk = TinyDisk.Mount(4 * 1024 * 1024);
        var log = new Log();
        var pictures = new OwnPictures(disk.Path, log);
        var first = pictures.Add(SmallPhoto());
        Assert.True(first.Added, first.Message);
        var before = Contents(pictures.Folder);

        // the rest of the disk filled but for room for nothing, or for all but the picture
        var room = failing.StartsWith("the whole", StringComparison.Ordinal) ? 64 * 1024 : whole + thumbnail + 64 * 1024;
        FillAllBut(disk.Path, room);

        var result = pictures.Add(noisy);
        Assert.False(result.Added);
        Assert.Equal(TextId.PictureNotStored, result.Outcome);
        Assert.Contains("noise.png could not be stored", result.Message);
        Assert.Contains("space", result.Message, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(string.Format(Texts.Get(TextId.PictureNotStored, Texts.Japanese), "noise.png"), result.Said(Texts.Japanese));
        Assert.Contains(log.Lines, l => l.Contains(result.Message, StringComparison.Ordinal));
        Assert.Equal(before, Contents(pictures.Folder));
        Assert.Equal([first.Picture!], pictures.All());
        Assert.Equal(PictureLibrary.Width * PictureLibrary.Height * 4, first.Picture!.Texture().GetPixels().Length);

        // with room again, the same photo goes in
        File.Delete(Path.Combine(disk.Path, "filler"));
        Assert.True(pictures.Add(noisy).Added);
        Assert.Equal(2, pictures.All().Count);
    }

    // a file of zeros that leaves about room bytes free; tmpfs counts what is written, not what is asked for
    private static void FillAllBut(string folder, long room)
    {
        var free = new DriveInfo(folder).AvailableFreeSpace;
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create);
        var block = new byte[64 * 1024];
        for (var left = free - room; left > 0; left -= block.Length) filler.Write(block, 0, (int)Math.Min(block.Length, left));
    }
}

/// <summary>A tmpfs of a given size mounted on a folder of its own for one test, unmounted and removed afterwards.</summary>
internal sealed class TinyDisk : IDisposable
{
    private readonly TempFolder _mountPoint;

    private TinyDisk(TempFolder mountPoint) => _mountPoint = mountPoint;

    public string Path => _mountPoint.Path;

    public static TinyDisk Mount(long bytes)
    {
        var folder = new TempFolder();
        var (code, said) = Run("mount", "-t", "tmpfs", "-o", $"size={bytes},mode=0700", "tmpfs", folder.Path);
        if (code != 0)
        {
            folder.Dispose();
            throw new InvalidOperationException($"mount failed ({code}): {said}");
        }
        return new TinyDisk(folder);
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        _mountPoint.Dispose();
    }

    /// <summary>Why no small disk can be mounted here, or none: tried once.</summary>
    public static readonly Lazy<string?> Problem = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs is Linux's";
        try
        {
            using var probe = Mount(1024 * 1024);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"a tmpfs cannot be mounted here (it takes root, or CAP_SYS_ADMIN): {e.Message}";
        }
    });

    private static (int Code, string Output) Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Trim());
    }
}

/// <summary>A test on a small disk of its own: skipped, with the reason, where none can be mounted.</summary>
public sealed class TinyDiskTheoryAttribute : TheoryAttribute
{
    public TinyDiskTheoryAttribute()
    {
        if (TinyDisk.Problem.Value is { } problem) Skip = problem;
    }
}
