using Raylib_cs;

// Opens a window as the game does, draws one frame and says so the moment it is on screen.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Bare window");
if (!Raylib.IsWindowReady()) return 1;
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(20, 28, 52, 255));
Raylib.DrawText("First frame", 40, 40, 40, Color.RayWhite);
Raylib.EndDrawing();
Console.WriteLine("First frame presented");
Raylib.CloseWindow();
return 0;
