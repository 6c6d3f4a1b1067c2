#:project ../src/Ringfall/Ringfall.csproj
// Packs one published build of the game into its release archive, called by make-archives:
//   dotnet run release/pack.cs -- FOLDER ARCHIVE [--desktop DESKTOP_FILE]
// The archive holds FOLDER itself: a .zip for Windows, else a .tar.gz, which keeps the
// executable's mode. With --desktop the Linux desktop entry and the game's icon (painted by
// the game's own code, as the window shows it) go into the folder first.
using System.Formats.Tar;
using System.IO.Compression;
using Engine.Raylib;
using Ringfall.Art;

if (args.Length is not (2 or 4) || (args.Length == 4 && args[2] != "--desktop"))
{
    Console.Error.WriteLine("usage: dotnet run release/pack.cs -- FOLDER ARCHIVE [--desktop DESKTOP_FILE]");
    return 2;
}
string folder = Path.GetFullPath(args[0]), archive = Path.GetFullPath(args[1]);
if (args.Length == 4)
{
    File.Copy(args[3], Path.Combine(folder, "ringfall.desktop"), overwrite: true);
    string icon = Path.Combine(folder, "ringfall.png");
    if (!TextureImage.SavePng(GameIcon.Paint(), icon))
    {
        Console.Error.WriteLine($"pack: could not write {icon}");
        return 1;
    }
}
File.Delete(archive);
if (archive.EndsWith(".zip", StringComparison.Ordinal))
{
    ZipFile.CreateFromDirectory(folder, archive, CompressionLevel.Optimal, includeBaseDirectory: true);
}
else
{
    using var file = File.Create(archive);
    using var gzip = new GZipStream(file, CompressionLevel.Optimal);
    TarFile.CreateFromDirectory(folder, gzip, includeBaseDirectory: true);
}
Console.WriteLine($"made {archive} ({new FileInfo(archive).Length / (1024 * 1024.0):0.0} MB)");
return 0;
