using Raylib_cs;

// Opens a 1280×720 window without vsync or multisampling, clears its first frame, writes it as a PNG to
// the path given and exits: the least a raylib program does to show a first frame, as window.process
// measures the game doing the same.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: bare-window SCREENSHOT.png");
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "bare");
if (!Raylib.IsWindowReady()) return 1;
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Rlgl.DrawRenderBatchActive();
var image = Raylib.LoadImageFromScreen();
bool ok = Raylib.ExportImage(image, Path.GetFullPath(args[0]));
Raylib.UnloadImage(image);
Console.Error.WriteLine(ok ? $"Screenshot written to {args[0]}" : "Screenshot not written");
Raylib.EndDrawing();
Raylib.CloseWindow();
return ok ? 0 : 1;
