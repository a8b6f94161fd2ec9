/*
 * Runs OwnPictures on real image files in temporary folders and checks the results on disk, in its
 * list and in the log. A typical test paints a bitmap from a colour function, encodes it, writes
 * it to the source folder and passes the path to Add. The stored JPEG is then decoded again and
 * sampled at a few points, so scaling, turning and cutting are judged by the colours that come
 * out. Formats and faults the encoder does not supply are built byte by byte in the helpers at the
 * end. xUnit makes a new instance for each test case, so the folders, the log and the OwnPictures
 * under test start fresh.
 */
using System.Buffers.Binary;
using SkiaSharp;
using Tilo.Engine.Diagnostics;
using Tilo.Game.Content;
using Tilo.Game.Pictures;
using Tilo.Testing;

namespace Tilo.Game.Tests.Pictures;

/// <summary>Adding the player's own pictures from files made here: what is kept, how it stands, and what is refused.</summary>
public sealed class OwnPicturesTests : IDisposable
{
    /// <summary>
    /// Source files go to a folder of their own, so that tests can list the data folder exactly
    /// without finding their own input there.
    /// </summary>
    private readonly TempFolder _data = new();
    private readonly TempFolder _files = new();
    private readonly Log _log = new();
    /// <summary>
    /// Built in the constructor, because a field initializer may not read the instance fields _data
    /// and _log.
    /// </summary>
    private readonly OwnPictures _pictures;

    public OwnPicturesTests() => _pictures = new OwnPictures(_data.Path, _log);

    public void Dispose()
    {
        _data.Dispose();
        _files.Dispose();
    }

    /// <summary>
    /// Any two of these differ by far more than AssertNear's tolerance in at least one channel: red
    /// and yellow are closest in red (230 and 240) but have 20 against 230 in green. A misplaced
    /// quadrant therefore cannot pass as JPEG noise.
    /// </summary>
    private static readonly SKColor Red = new(230, 20, 20), Green = new(20, 200, 20), Blue = new(20, 20, 230), Yellow = new(240, 230, 20);

    // the picture as it should stand: red, green above; blue, yellow below
    private static SKColor Quadrant(int x, int y, int width, int height) =>
        (x < width / 2, y < height / 2) switch { (true, true) => Red, (false, true) => Green, (true, false) => Blue, _ => Yellow };

    /// <summary>
    /// The caller owns the bitmap; here it is handed straight to Encode, which disposes it.
    /// </summary>
    private static SKBitmap Paint(int width, int height, Func<int, int, SKColor> color)
    {
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            bitmap.SetPixel(x, y, color(x, y));
        return bitmap;
    }

    /// <summary>
    /// Takes ownership of the bitmap and disposes it, so a caller must not use it afterwards. The
    /// 95 is the quality for lossy formats, high enough to keep the flat colours within
    /// AssertNear's tolerance.
    /// </summary>
    private static byte[] Encode(SKBitmap bitmap, SKEncodedImageFormat format)
    {
        using (bitmap)
        using (var data = bitmap.Encode(format, 95))
            return data.ToArray();
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_files.Path, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Reads the file again on each call, so it sees what is on disk now, even after MoveCrop has
    /// rewritten it. The size is asserted first, because the sample points in the tests only make
    /// sense at the board's 960 × 640.
    /// </summary>
    private static SKColor StoredAt(OwnPicture picture, int x, int y)
    {
        using var bitmap = SKBitmap.Decode(picture.PicturePath);
        Assert.Equal((PictureLibrary.Width, PictureLibrary.Height), (bitmap.Width, bitmap.Height));
        return bitmap.GetPixel(x, y);
    }

    /// <summary>
    /// Compares channel by channel with room for less than 40 either way, since the picture has
    /// been scaled and stored as JPEG and exact colours do not survive that.
    /// </summary>
    private static void AssertNear(SKColor expected, SKColor actual, string where) =>
        Assert.True(Math.Abs(expected.Red - actual.Red) < 40 && Math.Abs(expected.Green - actual.Green) < 40 && Math.Abs(expected.Blue - actual.Blue) < 40,
            $"{where}: expected about {expected}, found {actual}");

    /// <summary>The four quadrants of the stored picture stand as <see cref="Quadrant"/> paints them.</summary>
    private static void AssertUpright(OwnPicture picture, string what)
    {
        // The four points are the centres of the quadrants at 960 × 640, as far as possible from
        // the borders where scaling and compression mix the colours.
        AssertNear(Red, StoredAt(picture, 240, 160), what + ", top left");
        AssertNear(Green, StoredAt(picture, 720, 160), what + ", top right");
        AssertNear(Blue, StoredAt(picture, 240, 480), what + ", bottom left");
        AssertNear(Yellow, StoredAt(picture, 720, 480), what + ", bottom right");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(8)]
    public void A_photo_stands_upright_whatever_its_EXIF_orientation(int orientation)
    {
        // stored as a camera would store it, so that turning it by its orientation stands it upright
        const int W = 600, H = 400;
        // Orientations 6 and 8 are quarter turns, so the stored picture has its sides exchanged:
        // 400 × 600 for an upright 600 × 400.
        var sideways = orientation is 6 or 8;
        var (storedW, storedH) = sideways ? (H, W) : (W, H);
        // Maps a stored pixel to its place in the upright picture. For 6, the stored corner (0, 0)
        // goes to (599, 0), the top right, and is painted green; for 8 it goes to (0, 399), the
        // bottom left, and is painted blue; for 3 it goes to (599, 399) and is painted yellow.
        Func<int, int, (int, int)> upright = orientation switch
        {
            3 => (x, y) => (storedW - 1 - x, storedH - 1 - y),
            6 => (x, y) => (storedH - 1 - y, x),
            8 => (x, y) => (y, storedW - 1 - x),
            _ => (x, y) => (x, y),
        };
        // The pattern only names the two parts of the tuple; it always matches, so the default
        // colour is never painted.
        var jpeg = Encode(Paint(storedW, storedH, (x, y) => upright(x, y) is var (u, v) ? Quadrant(u, v, W, H) : default), SKEncodedImageFormat.Jpeg);
        var result = _pictures.Add(Write("photo.jpg", WithOrientation(jpeg, orientation)));

        Assert.True(result.Added, result.Message);
        AssertUpright(result.Picture!, $"orientation {orientation}");
    }

    [Theory]
    [InlineData(SKEncodedImageFormat.Png, "photo.png")]
    [InlineData(SKEncodedImageFormat.Jpeg, "photo.jpg")]
    [InlineData(SKEncodedImageFormat.Webp, "photo.webp")]
    public void A_picture_is_kept_at_the_puzzle_s_size_with_its_thumbnail_under_its_content_hash(SKEncodedImageFormat format, string name)
    {
        // 300 × 200 is already 3:2 but smaller than the board, so the picture has to be enlarged
        // and nothing may be cut off.
        var result = _pictures.Add(Write(name, Encode(Paint(300, 200, (x, y) => Quadrant(x, y, 300, 200)), format)));

        Assert.True(result.Added, result.Message);
        var picture = result.Picture!;
        AssertUpright(picture, name);
        Assert.Matches("^[0-9a-f]{32}$", picture.Hash);
        // GetFiles promises no order, hence the ordinal sort: "jpg", "thumb", "whole". Comparing
        // the full list also shows that no temporary file stays behind.
        Assert.Equal([picture.Hash + ".jpg", picture.Hash + ".thumb.jpg", picture.Hash + ".whole.jpg"], Directory.GetFiles(_pictures.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        using var thumbnail = SKBitmap.Decode(picture.ThumbnailPath);
        Assert.Equal((PictureLibrary.ThumbnailWidth, PictureLibrary.ThumbnailHeight), (thumbnail.Width, thumbnail.Height));
        Assert.Equal(picture, Assert.Single(_pictures.All()));
        // a 3:2 photo has no other cut to move to
        Assert.Equal((false, false), (_pictures.CropOf(picture)!.Value.Movable, _pictures.CanMoveCrop(picture)));
        // Four bytes a pixel: 960 × 640 × 4 = 2,457,600.
        Assert.Equal(PictureLibrary.Width * PictureLibrary.Height * 4, picture.Texture().GetPixels().Length);
    }

    [Fact]
    public void A_BMP_and_a_GIF_s_first_frame_are_added_too()
    {
        // At 30 × 20 each source pixel covers 32 × 32 of the board. The colours also reveal a
        // reader that takes the bottom-up rows in the wrong order, since blue and yellow would
        // then stand on top.
        var bmp = _pictures.Add(Write("photo.bmp", Bmp(30, 20, (x, y) => Quadrant(x, y, 30, 20))));
        Assert.True(bmp.Added, bmp.Message);
        AssertUpright(bmp.Picture!, "bmp");
        // one white pixel
        var gif = _pictures.Add(Write("dot.gif", Convert.FromBase64String("R0lGODlhAQABAIAAAP///wAAACH5BAEAAAAALAAAAAABAAEAAAICRAEAOw==")));
        Assert.True(gif.Added, gif.Message);
        // The source is a single pixel, yet StoredAt still demands the full board size before it
        // looks at the centre.
        AssertNear(SKColors.White, StoredAt(gif.Picture!, 480, 320), "gif");
        Assert.Equal(2, _pictures.All().Count);
    }

    [Fact]
    public void A_picture_wider_or_taller_than_3_to_2_is_cut_round_its_centre()
    {
        // only the middle 600 of 1000 columns, and the middle 400 of 700 rows, are red
        var wide = _pictures.Add(Write("wide.png", Encode(Paint(1000, 400, (x, _) => x is >= 200 and < 800 ? Red : Blue), SKEncodedImageFormat.Png)));
        // 600 columns call for 400 rows at 3:2, which leaves 300 over, 150 on each side: rows 150
        // to 549.
        var tall = _pictures.Add(Write("tall.png", Encode(Paint(600, 700, (_, y) => y is >= 150 and < 550 ? Red : Blue), SKEncodedImageFormat.Png)));
        foreach (var result in new[] { wide, tall })
        {
            Assert.True(result.Added, result.Message);
            // Both cuts are enlarged 1.6 times, so a point 3 pixels from the edge lies about 2
            // source pixels inside the cut. A cut off centre by more than a few pixels would show
            // blue in one of the corners.
            foreach (var (x, y) in new[] { (3, 3), (956, 3), (3, 636), (956, 636), (480, 320) })
                AssertNear(Red, StoredAt(result.Picture!, x, y), $"({x}, {y})");
        }
    }

    [Fact]
    public void The_cut_moved_before_the_first_play_is_the_one_played_kept_across_a_restart_until_the_play_fixes_it()
    {
        // a tall photo, red in its top third and blue below: 960 × 1440 once its cut is the board's size
        var tall = _pictures.Add(Write("tall.png", Encode(Paint(600, 900, (_, y) => y < 300 ? Red : Blue), SKEncodedImageFormat.Png))).Picture!;
        var other = _pictures.Add(Write("other.png", Encode(Paint(300, 200, (x, y) => Quadrant(x, y, 300, 200)), SKEncodedImageFormat.Png))).Picture!;
        AssertNear(Blue, StoredAt(tall, 480, 320), "centred");
        var crop = _pictures.CropOf(tall)!.Value;
        Assert.Equal((960, 1440, 0, 400), (crop.PhotoWidth, crop.PhotoHeight, crop.X, crop.Y));
        Assert.Equal(crop.PhotoWidth * crop.PhotoHeight * 4, OwnPictures.WholeTexture(tall, crop).GetPixels().Length);

        // Moving the cut rewrites the picture and its thumbnail under the same paths, so the same
        // OwnPicture value stays good and its hash does not change.
        Assert.True(_pictures.MoveCrop(tall, crop.MoveTo(0, 0)));
        AssertNear(Red, StoredAt(tall, 480, 320), "cut at the top");
        using (var thumbnail = SKBitmap.Decode(tall.ThumbnailPath))
            AssertNear(Red, thumbnail.GetPixel(120, 80), "its thumbnail");

        // the next run finds the cut where it was left, and the pictures in the order they came
        var log = new Log();
        // A second instance over the same folder stands for a restart: it can know the cut and the
        // order only from disk. It has its own log, so the "is fixed" line looked for below must
        // come from this instance.
        var again = new OwnPictures(_data.Path, log);
        Assert.Equal(0, again.CropOf(tall)!.Value.Y);
        Assert.Equal([tall, other], again.All());

        // played, the cut is fixed: what stays is what was always kept, and plays as it did
        again.FixCrop(tall);
        Assert.Null(again.CropOf(tall));
        Assert.False(again.CanMoveCrop(tall));
        // The crop passed here is the old centred one. Had it been applied in spite of the
        // refusal, the middle of the stored picture would turn blue and the check below would
        // fail.
        Assert.False(again.MoveCrop(tall, crop));
        Assert.Contains(log.Lines, l => l.Contains("is fixed", StringComparison.Ordinal));
        AssertNear(Red, StoredAt(tall, 480, 320), "fixed");
        // The whole photo is gone once the cut is fixed, and with it the means to cut again. The
        // search pattern leaves out the other picture, which still has its whole file.
        Assert.Equal([tall.Hash + ".jpg", tall.Hash + ".thumb.jpg"], Directory.GetFiles(_pictures.Folder, tall.Hash + "*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // A further restart shows that the order does not depend on the deleted whole file.
        Assert.Equal([tall, other], new OwnPictures(_data.Path, _log).All());
    }

    [Fact]
    public void A_panorama_keeps_the_middle_three_cuts_of_its_length_to_choose_from()
    {
        // 400 rows become 640, so the full length would be 6400 columns. Only 3 × 960 = 2880 are
        // kept, and the centred cut starts at (2880 - 960) / 2 = 960.
        var wide = _pictures.Add(Write("wide.png", Encode(Paint(4000, 400, (x, _) => x < 2000 ? Red : Blue), SKEncodedImageFormat.Png))).Picture!;
        var crop = _pictures.CropOf(wide)!.Value;
        Assert.Equal((2880, 640, 960, 960), (crop.PhotoWidth, crop.PhotoHeight, crop.X, crop.Width));
    }

    [Fact]
    public void The_same_photo_added_twice_is_one_picture_and_a_removed_one_leaves_nothing()
    {
        var bytes = Encode(Paint(300, 200, (x, y) => Quadrant(x, y, 300, 200)), SKEncodedImageFormat.Png);
        var first = _pictures.Add(Write("a.png", bytes));
        // The same bytes under another name: the content decides, not the file name. The second
        // Add still counts as added, and only its message tells the difference.
        var again = _pictures.Add(Write("copy of a.png", bytes));
        Assert.True(first.Added && again.Added);
        Assert.Equal(first.Picture, again.Picture);
        Assert.Contains("already", again.Message);
        Assert.Single(_pictures.All());

        Assert.True(_pictures.Remove(first.Picture!.Hash));
        // Removing what is no longer there answers false and does not throw.
        Assert.False(_pictures.Remove(first.Picture.Hash));
        Assert.Empty(_pictures.All());
        Assert.Empty(Directory.GetFiles(_pictures.Folder));
    }

    [Fact]
    public void The_header_states_the_size_of_each_format_without_decoding()
    {
        // The odd, unequal sides would expose a width and height taken in the wrong order or
        // rounded.
        Assert.Equal((301, 199), PictureHeader.Size(Encode(Paint(301, 199, (_, _) => Red), SKEncodedImageFormat.Png)));
        // Orientation 6 would stand the picture at 199 × 301, but the header's size is that of the
        // stored pixels. The reader also has to get past the inserted EXIF block to find it.
        Assert.Equal((301, 199), PictureHeader.Size(WithOrientation(Encode(Paint(301, 199, (_, _) => Red), SKEncodedImageFormat.Jpeg), 6)));
        Assert.Equal((301, 199), PictureHeader.Size(Encode(Paint(301, 199, (_, _) => Red), SKEncodedImageFormat.Webp)));
        Assert.Equal((31, 19), PictureHeader.Size(Bmp(31, 19, (_, _) => Red)));
        Assert.Equal((1, 1), PictureHeader.Size(Convert.FromBase64String("R0lGODlhAQABAIAAAP///wAAACH5BAEAAAAALAAAAAABAAEAAAICRAEAOw==")));
        // Only signature and header exist here, so an answer proves that no pixel data was needed.
        Assert.Equal((30000, 30000), PictureHeader.Size(PngHeader(30000, 30000)));
        Assert.Null(PictureHeader.Size("plain text"u8));
        // The PNG signature broken off after four of its eight bytes: too short input gives null,
        // not an exception.
        Assert.Null(PictureHeader.Size([0x89, (byte)'P', (byte)'N', (byte)'G']));
    }

    /// <summary>
    /// Theory data is static and is read without a test instance, so it cannot hold paths in the
    /// temporary folder. It carries names, which Fixture turns into files once the test runs.
    /// </summary>
    public static TheoryData<string, string, TextId> BadFiles => new()
    {
        // fixture, a word the log's message must hold, what the player is told
        { "empty", "empty", TextId.PictureEmpty },
        { "text", "not a picture", TextId.PictureNotAnImage },
        { "truncated png", "damaged", TextId.PictureDamaged },
        { "truncated jpeg", "damaged", TextId.PictureDamaged },
        { "30000 x 30000 header", "30000 × 30000", TextId.PictureTooLarge },
        { "101 MB", "MB", TextId.PictureTooLarge },
        { "missing file", "cannot be read", TextId.PictureUnreadable },
        { "folder", "cannot be read", TextId.PictureUnreadable },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gets_a_clear_message_in_the_log_and_leaves_nothing_in_the_pictures_folder(string fixture, string said, TextId told)
    {
        var path = Fixture(fixture);
        var result = _pictures.Add(path);

        Assert.False(result.Added);
        Assert.Equal(told, result.Outcome);
        // The player's text comes from the language table with the file's name filled in, while
        // Message is the wording that goes to the log; the two are checked separately.
        Assert.Equal(string.Format(Texts.Get(told, Texts.German), Path.GetFileName(path)), result.Said(Texts.German));
        Assert.Contains(said, result.Message);
        Assert.Contains(Path.GetFileName(path), result.Message);
        Assert.Contains(_log.Lines, l => l.Contains(result.Message, StringComparison.Ordinal));
        // A refusal may come before the folder is ever made. Its existence is tested first because
        // listing a missing folder throws.
        Assert.True(!Directory.Exists(_pictures.Folder) || Directory.GetFileSystemEntries(_pictures.Folder).Length == 0);
        Assert.Empty(_pictures.All());
    }

    [Fact]
    public void A_picture_that_cannot_be_stored_says_so_and_leaves_no_part_behind()
    {
        // the pictures' folder cannot be made where a file stands in its way, as when the disk refuses the write
        File.WriteAllText(_pictures.Folder, "in the way");
        var result = _pictures.Add(Write("a.png", Encode(Paint(300, 200, (x, y) => Quadrant(x, y, 300, 200)), SKEncodedImageFormat.Png)));

        Assert.False(result.Added);
        Assert.Equal(TextId.PictureNotStored, result.Outcome);
        Assert.Contains("a.png could not be stored", result.Message);
        // The blocking file is the only entry left in the data folder, so nothing half written
        // lies beside it either.
        Assert.Equal(["pictures"], Directory.GetFileSystemEntries(_data.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_dropped_folder_adds_its_pictures_and_says_why_for_each_file_it_refuses()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_files.Path, "holiday")).FullName;
        File.WriteAllBytes(Path.Combine(folder, "1.png"), Encode(Paint(300, 200, (x, y) => Quadrant(x, y, 300, 200)), SKEncodedImageFormat.Png));
        File.WriteAllText(Path.Combine(folder, "2.txt"), "notes");
        File.WriteAllBytes(Path.Combine(folder, "3.jpg"), Encode(Paint(300, 200, (x, _) => x < 150 ? Red : Blue), SKEncodedImageFormat.Jpeg));

        // One result for each file, in the order of the names. The refused text file does not stop
        // the picture after it.
        var results = _pictures.AddAll([folder]);
        Assert.Equal([true, false, true], results.Select(r => r.Added));
        Assert.Contains("2.txt", results[1].Message);
        // The two pictures are painted differently on purpose; equal content would count as one.
        Assert.Equal(2, _pictures.All().Count);
    }

    private string Fixture(string name)
    {
        var png = Encode(Paint(300, 200, (x, y) => Quadrant(x, y, 300, 200)), SKEncodedImageFormat.Png);
        var jpeg = Encode(Paint(300, 200, (x, y) => Quadrant(x, y, 300, 200)), SKEncodedImageFormat.Jpeg);
        switch (name)
        {
            case "empty": return Write("empty.png", []);
            // The name ends in .png, so the refusal has to come from the content.
            case "text": return Write("notes.png", "These are notes, not a picture."u8.ToArray());
            // Half the file still has its signature and header, so it is recognised as a picture
            // and fails only when decoded. That is what separates "damaged" from "not a picture".
            case "truncated png": return Write("cut.png", png[..(png.Length / 2)]);
            case "truncated jpeg": return Write("cut.jpg", jpeg[..(jpeg.Length / 2)]);
            case "30000 x 30000 header": return Write("huge.png", PngHeader(30000, 30000));
            case "101 MB":
                var path = Path.Combine(_files.Path, "big.png");
                using (var stream = File.Create(path))
                {
                    // The file begins with a complete, valid PNG and is then stretched to 101 ×
                    // 1024 × 1024 bytes without building them in memory. Its length is thus the
                    // only ground for refusing it.
                    stream.Write(png);
                    stream.SetLength(101L * 1024 * 1024);
                }
                return path;
            case "missing file": return Path.Combine(_files.Path, "no such folder", "photo.png");
            // A folder that bears a picture's name: the path exists but cannot be opened as a
            // file.
            case "folder": return Directory.CreateDirectory(Path.Combine(_files.Path, "photos.png")).FullName;
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>A PNG's signature and header chunk for the given size, and nothing after it.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        // Four bytes of chunk type and 13 of data. They share one array because the checksum
        // covers both, but not the length before them.
        var chunk = new byte[4 + 13];
        "IHDR"u8.CopyTo(chunk);
        BinaryPrimitives.WriteInt32BigEndian(chunk.AsSpan(4), width);
        BinaryPrimitives.WriteInt32BigEndian(chunk.AsSpan(8), height);
        chunk[12] = 8; // bits per channel
        chunk[13] = 6; // RGBA
        // The eight bytes of the signature, then the length 13 as a big-endian number, which
        // counts the data only.
        var bytes = new List<byte>([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13]);
        bytes.AddRange(chunk);
        var crc = new byte[4];
        // The checksum is correct so that a reader that verifies it has no other reason than the
        // size to refuse the header.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(chunk));
        bytes.AddRange(crc);
        return [.. bytes];
    }

    // the PNG chunk checksum (CRC-32, reflected, polynomial 0xEDB88320)
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            // One step for each bit, lowest first: the polynomial is mixed in when the bit shifted
            // out is 1. No table is needed for the 17 bytes summed here.
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>The JPEG with an EXIF block after its start marker that holds only the orientation.</summary>
    private static byte[] WithOrientation(byte[] jpeg, int orientation)
    {
        byte[] tiff =
        [
            (byte)'I', (byte)'I', 42, 0, 8, 0, 0, 0, // little-endian, first directory at 8
            1, 0, // one entry
            0x12, 0x01, 3, 0, 1, 0, 0, 0, (byte)orientation, 0, 0, 0, // orientation, a short
            0, 0, 0, 0, // no next directory
        ];
        var payload = "Exif\0\0"u8.ToArray().Concat(tiff).ToArray();
        // The segment's length counts its own two bytes but not the marker: 6 + 26 bytes of
        // payload give 34. It is big-endian, unlike the little-endian block inside.
        var length = payload.Length + 2;
        byte[] app1 = [0xFF, 0xE1, (byte)(length >> 8), (byte)length, .. payload];
        // The first two bytes are the start marker, which must stay in front; the rest of the JPEG
        // follows the new block unchanged.
        return [.. jpeg[..2], .. app1, .. jpeg[2..]];
    }

    /// <summary>A 24-bit BMP, rows from the bottom as the format keeps them.</summary>
    private static byte[] Bmp(int width, int height, Func<int, int, SKColor> color)
    {
        // Rows are padded to a multiple of four bytes: 30 pixels take 90 bytes and fill 92, 31
        // pixels take 93 and fill 96.
        var stride = (width * 3 + 3) / 4 * 4;
        // 54 bytes of headers (14 for the file, 40 for the picture) come before the pixels. Header
        // fields not set below stay zero, which for the compression field means none.
        var bytes = new byte[54 + stride * height];
        "BM"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(2), bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(22), height);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(28), 24);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            // The file's row 0 is the picture's bottom row, so with a height of 20 it asks for the
            // colour at y = 19.
            var c = color(x, height - 1 - y);
            // The three bytes of a pixel are blue, green, red, the reverse of SKColor's usual
            // order.
            var at = 54 + y * stride + x * 3;
            (bytes[at], bytes[at + 1], bytes[at + 2]) = (c.Blue, c.Green, c.Red);
        }
        return bytes;
    }
}
