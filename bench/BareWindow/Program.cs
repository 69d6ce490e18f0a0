using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor the game's launch and memory are measured against: raylib alone, a window of the game's size, the
// first frame drawn as soon as it can be, and, for a memory figure, plain frames for a while after it.
var (width, height, seconds) = BareWindowOptions.Parse(args);
Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
Raylib.InitWindow(width, height, "bare window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("bare window: no window could be opened");
    return 1;
}

Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.DrawRectangle(width / 4, height / 4, width / 2, height / 2, Color.Orange);
Raylib.EndDrawing();
var firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window: first frame drawn {firstFrameMs:F0} ms after launch"));

Raylib.SetTargetFPS(60);
var clock = Stopwatch.StartNew();
while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.DrawRectangle(width / 4, height / 4, width / 2, height / 2, Color.Orange);
    Raylib.EndDrawing();
}

Raylib.CloseWindow();
return 0;
