using Raylib_cs;

// Opens the same 1280x720 window the player opens, draws one frame with text, and quits.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "Floor");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.DrawText("Corvan Fishing", 480, 250, 40, Color.White);
Raylib.EndDrawing();
Raylib.CloseWindow();
