using Raylib_cs;

// The yardsticks for the game's own figures: a Raylib window of the game's size that only clears
// ("clear"), or that also draws a generated 256x256 texture and a line of the default font every
// frame ("draw"), which pages in what any drawing window needs (the software GL's shader compiler
// among it). It writes a file at its first presented frame and quits after the seconds given.
// Arguments: [first-frame file or ""] [seconds] [clear|draw] [frame-times file]: the last gets the
// moments frames were presented, one a line in seconds since start, as the game's --frame-times.
var firstFrameFile = args.Length > 0 && args[0].Length > 0 ? args[0] : null;
var seconds = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5;
var draws = args.Length > 2 && args[2] == "draw";
var frameTimesFile = args.Length > 3 ? args[3] : null;
var frameTimes = new List<double>(4096);

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(540, 960, "Tavrolin baseline");
Raylib.SetTargetFPS(60);
var texture = default(Texture2D);
if (draws)
{
    var image = Raylib.GenImageChecked(256, 256, 32, 32, Color.Orange, Color.DarkBlue);
    texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
}

var started = Raylib.GetTime();
var first = true;
while (!Raylib.WindowShouldClose() && Raylib.GetTime() - started < seconds)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    if (draws)
    {
        Raylib.DrawTexture(texture, 142, 300, Color.White);
        Raylib.DrawText("Tavrolin baseline: one texture and one line", 20, 600, 20, Color.RayWhite);
    }

    Raylib.EndDrawing();
    frameTimes.Add(Raylib.GetTime() - started);
    if (first && firstFrameFile != null)
    {
        File.WriteAllText(firstFrameFile, "");
        first = false;
    }
}

if (draws)
{
    Raylib.UnloadTexture(texture);
}

Raylib.CloseWindow();
if (frameTimesFile != null)
{
    File.WriteAllLines(frameTimesFile, frameTimes.Select(t => t.ToString("0.000000", System.Globalization.CultureInfo.InvariantCulture)));
}
