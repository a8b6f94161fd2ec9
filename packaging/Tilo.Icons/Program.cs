using Tilo.Game.Content;

// Draws the game's icon as an icon theme lays it out: DIR/hicolor/NxN/apps/APP-ID.png at each fixed size and
// DIR/hicolor/scalable/apps/APP-ID.svg; the packages copy the tree where their platform looks for it.
if (args.Length != 2)
{
    Console.Error.WriteLine("Usage: Tilo.Icons DIR APP-ID");
    return 2;
}
var (folder, id) = (args[0], args[1]);
foreach (var size in AppIcon.Sizes)
{
    var apps = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps");
    Directory.CreateDirectory(apps);
    File.WriteAllBytes(Path.Combine(apps, id + ".png"), AppIcon.Png(size));
}
var scalable = Path.Combine(folder, "hicolor", "scalable", "apps");
Directory.CreateDirectory(scalable);
File.WriteAllBytes(Path.Combine(scalable, id + ".svg"), AppIcon.Svg());
Console.WriteLine(folder);
return 0;
