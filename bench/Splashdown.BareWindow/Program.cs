using Raylib_cs;

// A bare raylib window: the flags and size the game's window opens with by default (GameWindow.Open and the
// default settings), one frame cleared and presented, then closed. What `play --frames 1` costs beyond this is
// the game's own start-up.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "bare window");
if (!Raylib.IsWindowReady()) return 1;
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
Raylib.CloseWindow();
return 0;
