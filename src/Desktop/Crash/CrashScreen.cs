using System.Numerics;
using Longshot.Desktop.Ui;
using Raylib_cs;

namespace Longshot.Desktop.Crash;

/// <summary>
/// The short message a player sees when the game has stopped: what happened and where the report
/// is, drawn in the game's window (or a small one of its own when none is open) until Enter,
/// Escape, Space, a click on CLOSE or the window's close button. A run under automation sees it
/// for a few frames only, and its screenshot, when one was asked for, is of the message.
/// </summary>
internal static class CrashScreen
{
    public const string Heading = "LONGSHOT HAS STOPPED";
    private const int AutomatedFrames = 3;

    private static readonly Color Backdrop = new(12, 14, 16, 255);
    private static readonly Color Card = new(27, 31, 35, 255);
    private static readonly Color Header = new(242, 163, 58, 255);
    private static readonly Color Body = new(222, 226, 230, 255);
    private static readonly Color PathColor = new(255, 236, 160, 255);
    private static readonly Color Button = new(74, 194, 108, 255);

    /// <summary>Shows <paramref name="lines"/>; the line at <paramref name="pathLine"/> is the report's path. False when nothing could be shown.</summary>
    public static bool Show(IReadOnlyList<string> lines, int pathLine, FontSet? fonts, bool automated, string? screenshot, Action<string> log)
    {
        bool own = !Raylib.IsWindowReady();
        if (own)
        {
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return false;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(800, 450, Window.GameWindow.Title);
            if (!Raylib.IsWindowReady()) return false;
            Raylib.SetExitKey(KeyboardKey.Null);
        }
        // fonts belong to the window they were loaded in
        var ownFonts = own || fonts is null ? FontSet.Load() : null;
        try
        {
            var set = ownFonts ?? fonts!;
            // the hunt had taken the pointer; the message needs it for its button
            Raylib.EnableCursor();
            Raylib.SetTargetFPS(30);
            for (int frame = 1; ; frame++)
            {
                if (Raylib.WindowShouldClose()) break;
                Raylib.BeginDrawing();
                var close = Draw(lines, pathLine, set);
                if (frame == AutomatedFrames && screenshot != null)
                {
                    bool written = Window.Screenshot.Write(screenshot, out var error);
                    log(written ? $"desktop: screenshot {screenshot}" : $"desktop: screenshot {screenshot} failed: {error}");
                }
                Raylib.EndDrawing();
                if (automated && frame >= AutomatedFrames) break;
                if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Escape)
                    || Raylib.IsKeyPressed(KeyboardKey.Space)) break;
                if (Raylib.IsMouseButtonReleased(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), close)) break;
            }
            return true;
        }
        finally
        {
            ownFonts?.Dispose();
            if (own) Raylib.CloseWindow();
        }
    }

    /// <summary>Draws the card and gives the CLOSE button's rectangle.</summary>
    private static Rectangle Draw(IReadOnlyList<string> lines, int pathLine, FontSet fonts)
    {
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        Raylib.ClearBackground(Backdrop);
        float cardW = MathF.Min(w * 0.9f, 1000f), size = MathF.Round(Math.Clamp(h / 34f, 10f, 24f));
        float lineH = size * 1.45f, headerH = size * 3.2f, buttonH = size * 2.6f;
        float cardH = headerH + size * 1.6f + lines.Count * lineH + size * 1.4f + buttonH + size * 1.6f;
        var card = new Rectangle((w - cardW) * 0.5f, MathF.Max(0f, (h - cardH) * 0.5f), cardW, cardH);
        Raylib.DrawRectangleRounded(card, 0.06f, 8, Card);
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y, card.Width, headerH), 0.3f, 8, Header);
        Raylib.DrawRectangle((int)card.X, (int)(card.Y + headerH * 0.5f), (int)card.Width, (int)MathF.Ceiling(headerH * 0.5f), Header);
        Centered(fonts.Bold, Heading, card.X + cardW * 0.5f, card.Y + (headerH - size * 1.4f) * 0.5f, size * 1.4f, Color.White, cardW * 0.9f);
        float y = card.Y + headerH + size * 1.6f;
        for (int i = 0; i < lines.Count; i++, y += lineH)
            Centered(fonts.Regular, lines[i], card.X + cardW * 0.5f, y, size, i == pathLine ? PathColor : Body, cardW * 0.92f);
        float buttonW = MathF.Min(cardW * 0.4f, size * 11f);
        var button = new Rectangle(card.X + (cardW - buttonW) * 0.5f, y + size * 1.4f, buttonW, buttonH);
        Raylib.DrawRectangleRounded(button, 0.3f, 8, Button);
        Centered(fonts.Bold, "CLOSE", button.X + buttonW * 0.5f, button.Y + (buttonH - size * 1.1f) * 0.5f, size * 1.1f, Color.White, buttonW);
        return button;
    }

    /// <summary>A line centred on <paramref name="x"/>; a long one (a deep folder) is made smaller until it fits.</summary>
    private static void Centered(Font font, string text, float x, float y, float size, Color color, float room)
    {
        float spacing = TextLayouts.Spacing(font, size);
        var measured = Raylib.MeasureTextEx(font, text, size, spacing);
        float drawn = size;
        if (measured.X > room && measured.X > 0)
        {
            drawn = MathF.Max(7f, MathF.Floor(size * room / measured.X));
            spacing = TextLayouts.Spacing(font, drawn);
            measured = Raylib.MeasureTextEx(font, text, drawn, spacing);
        }
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x - measured.X * 0.5f), MathF.Round(y + (size - drawn) * 0.5f)), drawn, spacing, color);
    }
}
