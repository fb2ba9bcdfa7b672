#:project ../src/Content/Content.csproj
#:property TreatWarningsAsErrors=false
// Writes the desktop's copies of the game's icon, painted by the game's own code (GameIcon in src/Content/UI),
// one PNG per size a desktop looks for:
//
//   dotnet run tools/make-icons.cs -- packaging/icons
//
// Run it again after changing GameIcon, and commit the pictures.
using Triform.Content;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: make-icons <folder>");
    return 2;
}
Directory.CreateDirectory(args[0]);
foreach (int size in GameIcon.DesktopSizes)
{
    string path = Path.Combine(args[0], $"triform-rush-{size}.png");
    if (!GameIcon.PaintImage(size).SavePng(path))
    {
        Console.Error.WriteLine($"could not write {path}");
        return 1;
    }
    Console.WriteLine(path);
}
return 0;
