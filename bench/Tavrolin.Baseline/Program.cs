using Raylib_cs;

// The yardstick for the game's own figures: an empty Raylib window of the game's size that
// draws nothing. It writes a file at its first presented frame and quits after the seconds given.
var firstFrameFile = args.Length > 0 && args[0].Length > 0 ? args[0] : null;
var seconds = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5;

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(540, 960, "Tavrolin baseline");
Raylib.SetTargetFPS(60);
var started = Raylib.GetTime();
var first = true;
while (!Raylib.WindowShouldClose() && Raylib.GetTime() - started < seconds)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    if (first && firstFrameFile != null)
    {
        File.WriteAllText(firstFrameFile, "");
        first = false;
    }
}

Raylib.CloseWindow();
