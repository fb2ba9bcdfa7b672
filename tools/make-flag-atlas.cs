#:package Raylib-cs@7.0.2
#:property TreatWarningsAsErrors=false
// Builds src/Content/assets/flags/flags.png: every country's flag in one picture, in the order of the
// game's country code list; the cell after the last country stays clear (the game draws its neutral flag there).
//
//   cd /tmp && npm pack svg-country-flags@1.2.10 && tar -xzf svg-country-flags-1.2.10.tgz
//   dotnet run tools/make-flag-atlas.cs -- /tmp/package/png250px src/Engine/Geo/CountryCodes.cs src/Content/assets/flags/flags.png
//
// The cell size and the column count must match FlagAtlas in src/Engine/Geo.
using System.Text.RegularExpressions;
using Raylib_cs;

const int CellWidth = 64, CellHeight = 43, Columns = 16, Border = 1;

if (args.Length != 3)
{
    Console.Error.WriteLine("usage: make-flag-atlas <png folder> <CountryCodes.cs> <atlas.png>");
    return 2;
}
string pngFolder = args[0];
var codes = Regex.Matches(File.ReadAllText(args[1]), "^\\s+(\"[A-Z]{2}\",\\s*)+", RegexOptions.Multiline)
    .SelectMany(m => Regex.Matches(m.Value, "\"([A-Z]{2})\"").Select(c => c.Groups[1].Value))
    .ToList();
if (codes.Count != 249) { Console.Error.WriteLine($"expected 249 codes, read {codes.Count}"); return 1; }

int cells = codes.Count + 1;
int rows = (cells + Columns - 1) / Columns;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var atlas = Raylib.GenImageColor(Columns * CellWidth, rows * CellHeight, new Color(0, 0, 0, 0));
var missing = new List<string>();
for (int i = 0; i < codes.Count; i++)
{
    string path = Path.Combine(pngFolder, codes[i].ToLowerInvariant() + ".png");
    if (!File.Exists(path)) { missing.Add(codes[i]); continue; }
    var flag = Raylib.LoadImage(path);
    Raylib.ImageFormat(ref flag, PixelFormat.UncompressedR8G8B8A8);
    // Fit inside the cell keeping the flag's shape, with a clear border so filtering never bleeds between cells.
    float scale = MathF.Min((CellWidth - 2f * Border) / flag.Width, (CellHeight - 2f * Border) / flag.Height);
    int w = Math.Max(1, (int)MathF.Round(flag.Width * scale)), h = Math.Max(1, (int)MathF.Round(flag.Height * scale));
    Raylib.ImageResize(ref flag, w, h);
    int x = i % Columns * CellWidth + (CellWidth - w) / 2, y = i / Columns * CellHeight + (CellHeight - h) / 2;
    Raylib.ImageDraw(ref atlas, flag, new Rectangle(0, 0, w, h), new Rectangle(x, y, w, h), Color.White);
    Raylib.UnloadImage(flag);
}

Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(args[2]))!);
if (!Raylib.ExportImage(atlas, args[2])) { Console.Error.WriteLine("could not write " + args[2]); return 1; }
Console.WriteLine($"{args[2]}: {codes.Count} flags, {missing.Count} without a picture{(missing.Count > 0 ? ": " + string.Join(' ', missing) : "")}");
return 0;
