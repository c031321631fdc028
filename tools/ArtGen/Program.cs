using Wuffle.ArtGen;

// Draws every piece of the game's art and packs it into atlas pages. Painters are found by
// reflection, so adding a painter never touches this file. Rerunning reproduces the files.
var output = args.Length > 0 ? args[0] : Path.Combine(ArtPaths.RepoRoot(), "src", "Wuffle.Game", "Resources", "Art");
var book = new ArtBook();
foreach (var type in typeof(ArtBook).Assembly.GetTypes())
{
    if (type.IsAbstract || !typeof(IArtPainter).IsAssignableFrom(type)) continue;
    var painter = (IArtPainter)Activator.CreateInstance(type)!;
    var before = book.SpriteCount;
    painter.Paint(book);
    Console.WriteLine($"{type.Name}: {book.SpriteCount - before} sprites");
}
AtlasWriter.Write(book, output);
// The program's icon sits with the desktop program, which puts it on its window and executable.
Wuffle.ArtGen.Icon.AppIcon.Write(args.Length > 0 ? Path.Combine(output, "Icon") : Path.Combine(ArtPaths.RepoRoot(), "src", "Wuffle", "Icon"));
