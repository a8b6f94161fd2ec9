using System.Security.Cryptography;
using SkiaSharp;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Rendering;
using Tilo.Game.Content;

namespace Tilo.Game.Pictures;

/// <summary>One of the player's own pictures: its content hash, and its picture and thumbnail files.</summary>
public sealed record OwnPicture(string Hash, string PicturePath, string ThumbnailPath)
{
    /// <summary>The whole upright photo the picture is cut from, kept until the picture is first played.</summary>
    public string WholePath => Path.Combine(Path.GetDirectoryName(PicturePath)!, Hash + OwnPictures.WholeExtension);

    /// <summary>Where the player put the cut, while the whole photo is kept.</summary>
    public string CropPath => Path.Combine(Path.GetDirectoryName(PicturePath)!, Hash + OwnPictures.CropExtension);

    /// <summary>The picture at the puzzle's size, read from its file the first time it is drawn.</summary>
    public Texture Texture() => new("own " + Hash, PictureLibrary.Width, PictureLibrary.Height, () => OwnPictures.ReadPixels(PicturePath, PictureLibrary.Width, PictureLibrary.Height));

    /// <summary>The picture at gallery size.</summary>
    public Texture Thumbnail() => new("own " + Hash + " (thumbnail)", PictureLibrary.ThumbnailWidth, PictureLibrary.ThumbnailHeight,
        () => OwnPictures.ReadPixels(ThumbnailPath, PictureLibrary.ThumbnailWidth, PictureLibrary.ThumbnailHeight));
}

/// <summary>What adding a file gave: the picture, or none; what came of it, and the reason in words for the log.</summary>
public sealed record OwnPictureResult(OwnPicture? Picture, TextId Outcome, string File, string Message)
{
    public bool Added => Picture is not null;

    /// <summary>What came of it in the player's language, with the file's name.</summary>
    public string Said(int language) => string.Format(Texts.Culture(language), Texts.Get(Outcome, language), File);
}

/// <summary>
/// The player's own pictures, kept on this device in the data folder's "pictures" folder: each one upright by its
/// EXIF orientation, cut to the board's 3:2 round its centre, scaled to the puzzle's picture size and stored with its
/// thumbnail under the hash of the file it came from, so the same photo added twice is one picture. Beside them the
/// whole upright photo is kept, scaled so that its cut is the puzzle's size, until the picture is first played: till
/// then the player may move the cut (<see cref="MoveCrop"/>); after, the cut is fixed and the whole photo goes.
/// Pictures kept before the whole photo was play as they were, their cut fixed. A file is
/// refused, with a reason and nothing left behind, when it cannot be read, is not a picture, is too large to decode
/// safely (judged from its header, before decoding) or is damaged.
/// </summary>
public sealed class OwnPictures
{
    public const string FolderName = "pictures";
    public const long MaxFileBytes = 100L * 1024 * 1024;
    public const long MaxPixels = 40_000_000;
    private const string PictureExtension = ".jpg";
    private const string ThumbnailExtension = ".thumb.jpg";
    internal const string WholeExtension = ".whole.jpg";
    internal const string CropExtension = ".crop";
    /// <summary>The whole photo is kept no longer than this many cuts along its length: a panorama keeps its middle.</summary>
    private const int MaxCutsAlong = 3;
    private const int StoredQuality = 92;

    private static readonly SKEncodedImageFormat[] Formats =
        [SKEncodedImageFormat.Png, SKEncodedImageFormat.Jpeg, SKEncodedImageFormat.Webp, SKEncodedImageFormat.Gif, SKEncodedImageFormat.Bmp, SKEncodedImageFormat.Heif, SKEncodedImageFormat.Avif];

    private readonly Log _log;

    public OwnPictures(string dataFolder, Log log)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        _log = log;
    }

    /// <summary>The folder the pictures are kept in; made when the first is added.</summary>
    public string Folder { get; }

    /// <summary>The player's pictures in the world's data folder; none for a world that keeps no files.</summary>
    public static OwnPictures? Of(Tilo.Engine.World world) => world.DataFolder is { } data ? new OwnPictures(data.Path, world.Log) : null;

    private string ChosenFile => Path.Combine(Folder, "chosen.txt");

    /// <summary>
    /// The picture chosen for free play, kept beside the pictures (the device's store holds numbers only); none when
    /// a catalogue picture is chosen, or the chosen one was removed.
    /// </summary>
    public OwnPicture? Chosen
    {
        get
        {
            try
            {
                return File.Exists(ChosenFile) ? Find(File.ReadAllText(ChosenFile).Trim()) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        set
        {
            try
            {
                if (value is null)
                {
                    if (File.Exists(ChosenFile)) File.Delete(ChosenFile);
                    return;
                }
                Directory.CreateDirectory(Folder);
                var temp = ChosenFile + ".part";
                File.WriteAllText(temp, value.Hash);
                File.Move(temp, ChosenFile, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"The chosen own picture could not be kept: {e.Message}");
            }
        }
    }

    /// <summary>The pictures kept, the first added first.</summary>
    public IReadOnlyList<OwnPicture> All()
    {
        if (!Directory.Exists(Folder)) return [];
        return Directory.EnumerateFiles(Folder, "*" + PictureExtension)
            .Where(p => IsHash(Path.GetFileNameWithoutExtension(p)))
            .Select(p => (Path: p, Added: File.GetLastWriteTimeUtc(p)))
            .OrderBy(p => p.Added).ThenBy(p => p.Path, StringComparer.Ordinal)
            .Select(p => Of(Path.GetFileNameWithoutExtension(p.Path)))
            .Where(p => File.Exists(p.ThumbnailPath))
            .ToList();
    }

    /// <summary>The picture kept under <paramref name="hash"/>, or none.</summary>
    public OwnPicture? Find(string hash) => IsHash(hash) && Of(hash) is var p && File.Exists(p.PicturePath) && File.Exists(p.ThumbnailPath) ? p : null;

    /// <summary>Removes the picture and its thumbnail; false when there was none.</summary>
    public bool Remove(string hash)
    {
        if (Find(hash) is not { } picture) return false;
        File.Delete(picture.PicturePath);
        File.Delete(picture.ThumbnailPath);
        TryDelete(picture.WholePath);
        TryDelete(picture.CropPath);
        _log.Info($"Own picture {hash} removed.");
        return true;
    }

    /// <summary>Adds the picture in <paramref name="file"/>; the message says what happened, and is logged.</summary>
    public OwnPictureResult Add(string file)
    {
        var name = Path.GetFileName(file);
        var result = TryAdd(file, string.IsNullOrEmpty(name) ? file : name);
        if (result.Added) _log.Info($"Own picture added from {file}: {result.Picture!.Hash}.");
        else _log.Warning($"Own picture not added from {file}: {result.Message}");
        return result;
    }

    /// <summary>Adds every file of <paramref name="paths"/>, and the files of each folder among them (not its subfolders).</summary>
    public IReadOnlyList<OwnPictureResult> AddAll(IEnumerable<string> paths)
    {
        var results = new List<OwnPictureResult>();
        foreach (var path in paths)
        {
            if (Directory.Exists(path))
            {
                string[] files;
                try
                {
                    files = Directory.GetFiles(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    results.Add(Refused(TextId.PictureUnreadable, Path.GetFileName(path), $"The folder {Path.GetFileName(path)} cannot be read: {e.Message}"));
                    continue;
                }
                foreach (var file in files.Order(StringComparer.Ordinal)) results.Add(Add(file));
            }
            else results.Add(Add(path));
        }
        return results;
    }

    private OwnPictureResult TryAdd(string file, string name)
    {
        byte[] bytes;
        try
        {
            var size = new FileInfo(file).Length;
            if (size > MaxFileBytes) return Refused(TextId.PictureTooLarge, name, $"{name} is {size / (1024 * 1024)} MB; pictures of up to {MaxFileBytes / (1024 * 1024)} MB can be added.");
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refused(TextId.PictureUnreadable, name, $"{name} cannot be read: {e.Message}");
        }
        if (bytes.Length == 0) return Refused(TextId.PictureEmpty, name, $"{name} is empty.");

        // the size the header states, before any decoder allocates for it
        var stated = PictureHeader.Size(bytes);
        if (stated is var (statedW, statedH) && (long)statedW * statedH > MaxPixels) return TooLarge(name, statedW, statedH);

        // the codec owns the stream and reads no more than the header here
        using var codec = SKCodec.Create(new SKMemoryStream(bytes), out _);
        if (codec is null || !Formats.Contains(codec.EncodedFormat))
            return Refused(stated is null ? TextId.PictureNotAnImage : TextId.PictureDamaged, name, stated is null
                ? $"{name} is not a picture that can be added: PNG, JPEG, WebP, GIF and BMP can."
                : $"{name} is damaged: its picture cannot be read.");
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0) return Refused(TextId.PictureDamaged, name, $"{name} is damaged: it has no size.");
        if ((long)width * height > MaxPixels) return TooLarge(name, width, height);

        // a photo kept already needs no second decode
        var hash = Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 16));
        if (Find(hash) is { } known) return new OwnPictureResult(known, TextId.PictureAlreadyThere, name, $"{name} is already among your pictures.");

        SKBitmap? upright;
        try
        {
            upright = DecodeUpright(codec);
        }
        catch (Exception e) when (e is OutOfMemoryException or InvalidOperationException)
        {
            return Refused(TextId.PictureDamaged, name, $"{name} could not be decoded: {e.Message}");
        }
        if (upright is null) return Refused(TextId.PictureDamaged, name, $"{name} is damaged or cut short.");

        try
        {
            using (upright)
            using (var whole = Whole(upright))
            {
                Directory.CreateDirectory(Folder);
                var picture = Of(hash);
                var crop = PictureCrop.Centred(whole.Width, whole.Height);
                // the whole photo, then the thumbnail: a picture is listed only once its file is there, so a cut-off
                // add lists nothing, and what it wrote goes again
                try
                {
                    using (var data = Encode(whole)) WriteWhole(picture.WholePath, data);
                    WriteCut(picture, whole, crop);
                }
                catch
                {
                    TryDelete(picture.WholePath);
                    TryDelete(picture.ThumbnailPath);
                    throw;
                }
                return new OwnPictureResult(picture, TextId.PictureAdded, name, $"{name} was added to your pictures.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(TextId.PictureNotStored, name, $"{name} could not be stored: {e.Message}");
        }
    }

    private static OwnPictureResult Refused(TextId outcome, string name, string message) => new(null, outcome, name, message);

    private static OwnPictureResult TooLarge(string name, int width, int height) =>
        Refused(TextId.PictureTooLarge, name, $"{name} is {width} × {height} pixels; pictures of up to {MaxPixels / 1_000_000} megapixels can be added.");

    private OwnPicture Of(string hash) => new(hash, Path.Combine(Folder, hash + PictureExtension), Path.Combine(Folder, hash + ThumbnailExtension));

    private static bool IsHash(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigitLower);

    /// <summary>
    /// Decodes the first frame, no larger than needed for the puzzle's picture (JPEG decodes at an eighth, a quarter
    /// or a half when that is still enough), and turns it upright; none when the data are cut short or damaged.
    /// </summary>
    private static SKBitmap? DecodeUpright(SKCodec codec)
    {
        var origin = codec.EncodedOrigin;
        var sideways = origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        var (uprightW, uprightH) = sideways ? (height, width) : (width, height);
        // the crop that fills the 3:2 board keeps the shorter side's share; decode just large enough for it
        var needed = MathF.Max((float)PictureLibrary.Width / MathF.Min(uprightW, uprightH * 1.5f), (float)PictureLibrary.Height / MathF.Min(uprightH, uprightW / 1.5f));
        var size = codec.GetScaledDimensions(MathF.Min(1, needed));
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var decoded = new SKBitmap(info);
        var result = codec.GetPixels(info, decoded.GetPixels(), new SKCodecOptions(0));
        if (result != SKCodecResult.Success) return null;

        var (w, h) = (info.Width, info.Height);
        var turned = new SKBitmap(new SKImageInfo(sideways ? h : w, sideways ? w : h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(turned);
        canvas.Clear(SKColors.White);
        canvas.SetMatrix(Orientation(origin, w, h));
        canvas.DrawBitmap(decoded, 0, 0);
        return turned;
    }

    /// <summary>Where each stored pixel of a <paramref name="w"/> × <paramref name="h"/> image goes to stand upright.</summary>
    private static SKMatrix Orientation(SKEncodedOrigin origin, int w, int h) => origin switch
    {
        SKEncodedOrigin.TopRight => new SKMatrix(-1, 0, w, 0, 1, 0, 0, 0, 1),
        SKEncodedOrigin.BottomRight => new SKMatrix(-1, 0, w, 0, -1, h, 0, 0, 1),
        SKEncodedOrigin.BottomLeft => new SKMatrix(1, 0, 0, 0, -1, h, 0, 0, 1),
        SKEncodedOrigin.LeftTop => new SKMatrix(0, 1, 0, 1, 0, 0, 0, 0, 1),
        SKEncodedOrigin.RightTop => new SKMatrix(0, -1, h, 1, 0, 0, 0, 0, 1),
        SKEncodedOrigin.RightBottom => new SKMatrix(0, -1, h, -1, 0, w, 0, 0, 1),
        SKEncodedOrigin.LeftBottom => new SKMatrix(0, 1, 0, -1, 0, w, 0, 0, 1),
        _ => SKMatrix.Identity,
    };

    /// <summary>
    /// The upright photo scaled so that its largest 3:2 cut is the puzzle's picture size; along a side longer than
    /// <see cref="MaxCutsAlong"/> cuts only the middle is kept.
    /// </summary>
    private static SKBitmap Whole(SKBitmap upright)
    {
        var cut = PictureCrop.Centred(upright.Width, upright.Height);
        var scale = (float)PictureLibrary.Width / cut.Width;
        var keptW = Math.Min(upright.Width, cut.Width * MaxCutsAlong);
        var keptH = Math.Min(upright.Height, cut.Height * MaxCutsAlong);
        var from = SKRect.Create((upright.Width - keptW) / 2f, (upright.Height - keptH) / 2f, keptW, keptH);
        var width = Math.Max(PictureLibrary.Width, (int)MathF.Round(keptW * scale));
        var height = Math.Max(PictureLibrary.Height, (int)MathF.Round(keptH * scale));
        return Fit(upright, from, width, height);
    }

    /// <summary>
    /// The cut the player chose, or none while the whole photo is not kept (the picture has been played, or was kept
    /// before the whole photo was): then the cut is fixed.
    /// </summary>
    public PictureCrop? CropOf(OwnPicture picture)
    {
        try
        {
            if (!File.Exists(picture.WholePath)) return null;
            using var codec = SKCodec.Create(picture.WholePath);
            if (codec is null) return null;
            var kept = File.Exists(picture.CropPath) ? File.ReadAllText(picture.CropPath) : null;
            return PictureCrop.Parse(kept, codec.Info.Width, codec.Info.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>True while the picture's cut can be moved: it has not been played, and its photo is not 3:2 already.</summary>
    public bool CanMoveCrop(OwnPicture picture) => CropOf(picture) is { Movable: true };

    /// <summary>The whole photo, to show while the player moves the cut.</summary>
    public static Texture WholeTexture(OwnPicture picture, PictureCrop crop) =>
        new("own " + picture.Hash + " (whole)", crop.PhotoWidth, crop.PhotoHeight, () => ReadPixels(picture.WholePath, crop.PhotoWidth, crop.PhotoHeight));

    /// <summary>
    /// Cuts the picture and its thumbnail again from the whole photo at <paramref name="crop"/> and keeps where the cut
    /// is; the picture keeps its place among the others. False, with the reason in the log, when the cut is fixed or
    /// the files cannot be written: then the picture is as it was, or whole at the new cut.
    /// </summary>
    public bool MoveCrop(OwnPicture picture, PictureCrop crop)
    {
        try
        {
            if (!File.Exists(picture.WholePath))
            {
                _log.Warning($"The cut of own picture {picture.Hash} is fixed: it has been played.");
                return false;
            }
            var added = File.GetLastWriteTimeUtc(picture.PicturePath);
            using (var whole = SKBitmap.Decode(picture.WholePath) ?? throw new IOException("its whole photo cannot be read."))
            {
                if ((whole.Width, whole.Height) != (crop.PhotoWidth, crop.PhotoHeight)) throw new IOException("its whole photo has another size.");
                WriteCut(picture, whole, crop);
            }
            File.SetLastWriteTimeUtc(picture.PicturePath, added);
            var temp = picture.CropPath + ".part";
            File.WriteAllText(temp, crop.Format());
            File.Move(temp, picture.CropPath, overwrite: true);
            _log.Info($"Own picture {picture.Hash} cut at {crop.Format()} of {crop.PhotoWidth} × {crop.PhotoHeight}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            TryDelete(picture.CropPath + ".part");
            _log.Warning($"Own picture {picture.Hash} could not be cut again: {e.Message}");
            return false;
        }
    }

    /// <summary>Fixes the picture's cut, as its first play does: the whole photo and the kept cut go.</summary>
    public void FixCrop(OwnPicture picture)
    {
        if (!File.Exists(picture.WholePath) && !File.Exists(picture.CropPath)) return;
        TryDelete(picture.WholePath);
        TryDelete(picture.CropPath);
        _log.Info($"Own picture {picture.Hash} played: its cut is fixed.");
    }

    // the thumbnail, then the picture, each written whole
    private static void WriteCut(OwnPicture picture, SKBitmap whole, PictureCrop crop)
    {
        var from = SKRect.Create(crop.X, crop.Y, crop.Width, crop.Height);
        using (var thumbnail = Fit(whole, from, PictureLibrary.ThumbnailWidth, PictureLibrary.ThumbnailHeight))
        using (var data = Encode(thumbnail))
            WriteWhole(picture.ThumbnailPath, data);
        using (var cut = Fit(whole, from, PictureLibrary.Width, PictureLibrary.Height))
        using (var data = Encode(cut))
            WriteWhole(picture.PicturePath, data);
    }

    /// <summary>The part <paramref name="from"/> of <paramref name="source"/>, scaled to <paramref name="width"/> × <paramref name="height"/>.</summary>
    private static SKBitmap Fit(SKBitmap source, SKRect from, int width, int height)
    {
        var fitted = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(fitted);
        canvas.Clear(SKColors.White);
        using var image = SKImage.FromBitmap(source);
        canvas.DrawImage(image, from, SKRect.Create(width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return fitted;
    }

    private static SKData Encode(SKBitmap bitmap) => bitmap.Encode(SKEncodedImageFormat.Jpeg, StoredQuality) ?? throw new IOException("the picture could not be encoded.");

    // a temporary file beside the final one, renamed over it once whole: a crash or a full disk leaves no half picture
    private static void WriteWhole(string path, SKData data)
    {
        var temp = path + ".part";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                data.SaveTo(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // what cannot be deleted now is not listed: only whole pictures with thumbnails are
        }
    }

    /// <summary>A stored picture's pixels, RGBA rows from the top; a picture that cannot be read shows grey.</summary>
    internal static byte[] ReadPixels(string path, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(128, 128, 128));
            try
            {
                using var decoded = SKBitmap.Decode(path);
                if (decoded is not null) canvas.DrawBitmap(decoded, SKRect.Create(width, height), new SKPaint());
            }
            catch (IOException)
            {
                // grey stands in for a picture removed while it was shown
            }
        }
        return bitmap.Bytes;
    }
}
